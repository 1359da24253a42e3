using Dunevalt.Engine;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race;

/// <summary>
/// What the player sees of a moving bike at screen rates that do not match the 50 physics steps a
/// second: the race reached from the menu, the accelerator held, each frame drawn as the window host
/// draws it (the loop's before-draw pass, then reading the poses, then the after-draw pass).
/// </summary>
public class RaceInterpolationTests
{
    [Theory]
    [InlineData(144)]
    [InlineData(60)]
    [InlineData(30)]
    public void The_bike_and_the_camera_drawn_advance_evenly_from_frame_to_frame(int hz)
    {
        using var f = new RaceFixture(viaMenu: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        f.Host.FrameTime = 1.0 / hz;
        var bike = f.GM.currentPlayerBike!;
        var body = bike.GetComponent<Rigidbody2D>()!;
        var camera = GameObject.Find("SmoothFollow")!.transform;
        f.Host.KeyDown(Keys.Right);
        Assert.True(f.Host.RunUntil(() => body.velocity.X > 5f, 10 * hz), "the bike does not get going");

        int frames = hz / 2;
        var drawn = new float[frames];
        var onScreen = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            f.Host.Step();
            f.Host.Loop.BeforeDraw();
            drawn[i] = bike.transform.position.X;
            onScreen[i] = drawn[i] - camera.position.X;
            f.Host.Loop.AfterDraw();
        }
        f.Host.KeyUp(Keys.Right);

        // Each frame's advance against the one before: equal up to what the bike's own change of
        // speed within a step makes (a few per cent); a frame that showed no movement, or two
        // steps' worth, would be 100 % off.
        float mean = (drawn[^1] - drawn[0]) / (frames - 1);
        Assert.True(mean > 4f / hz, $"the bike drawn moves {mean * hz:0.0} units a second");
        float worst = 0f;
        for (int i = 2; i < frames; i++) worst = MathF.Max(worst, MathF.Abs((drawn[i] - drawn[i - 1]) - (drawn[i - 1] - drawn[i - 2])) / mean);
        Assert.True(worst < 0.15f, $"at {hz} Hz one frame's advance differs from the last by {worst:P0} of the mean");
        // The camera follows the bike as drawn: the bike holds its place on the screen.
        for (int i = 1; i < frames; i++) Assert.True(MathF.Abs(onScreen[i] - onScreen[0]) < 1e-3f, $"the bike shakes on the screen by {onScreen[i] - onScreen[0]} units at frame {i}");
    }
}
