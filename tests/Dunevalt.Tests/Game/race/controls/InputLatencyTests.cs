using Dunevalt.Engine;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.controls;

/// <summary>
/// From a key event to the physics step that reads it, in a race reached from the menu: the host
/// writes the key between two frames, as the window host does when its poll sees it; the first
/// fixed step run after that must read it, which is never more than one fixed step of game time
/// later, at any frame rate, and a tap let go before any step ran still reaches one.
/// </summary>
public class InputLatencyTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_key_event_reaches_the_first_physics_step_after_it(int hz)
    {
        using var f = new RaceFixture(viaMenu: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        f.Host.FrameTime = 1.0 / hz;
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        double worst = 0;
        // Events at every phase of the frames against the steps.
        for (int phase = 0; phase < 8; phase++)
        {
            f.Host.RunFrames(phase + 1);
            float before = bike._vertical;
            long steps = Time.fixedStepCount;
            double at = Time.time;
            f.Host.KeyDown(Keys.Right);
            while (Time.fixedStepCount == steps) f.Host.Step();
            int ran = (int)(Time.fixedStepCount - steps);
            // Every step after the event read it: the throttle rose by 0.5 in each, from the first.
            Assert.Equal(MathF.Min(before + 0.5f * ran, BikeController.AcceleratorCap), bike._vertical, 4);
            double firstStepAt = Time.fixedTime - (ran - 1) * Time.fixedDeltaTime;
            worst = Math.Max(worst, firstStepAt - at);
            f.Host.KeyUp(Keys.Right);
            f.Host.RunFrames(2);
        }
        Assert.True(worst <= Time.fixedDeltaTime + 1e-4, $"at {hz} Hz a key waited {worst * 1000:0.0} ms of game time for its step");
    }

    [Fact]
    public void A_tap_shorter_than_a_step_at_a_high_frame_rate_still_reaches_a_step_and_only_one()
    {
        using var f = new RaceFixture(viaMenu: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        f.Host.FrameTime = 1.0 / 240;
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        // Find a frame that runs no step while the bike stands on the ground, and tap within it.
        long steps;
        do
        {
            f.Host.RunFrames(1);
            if (bike.inair) { steps = -1; continue; }
            steps = Time.fixedStepCount;
            f.Host.KeyDown(Keys.Space);
            f.Host.Step();
            f.Host.KeyUp(Keys.Space);
        }
        while (Time.fixedStepCount != steps);
        float vyBefore = bike.body.velocity.Y;
        while (Time.fixedStepCount == steps) f.Host.Step();
        Assert.Equal(BikeController.JumpLean, bike.controls.Count > 0 ? Name(bike.controls[0].target) : "");
        Assert.True(bike.body.velocity.Y > vyBefore + 1f, "the tapped jump never reached the bike");
        long after = Time.fixedStepCount;
        while (Time.fixedStepCount == after) f.Host.Step();
        Assert.Equal(0, bike.controls.Count);
    }

    private static string Name(Dunevalt.race.controls.ControlTarget t) => t == Dunevalt.race.controls.ControlTarget.Jump ? BikeController.JumpLean : t.ToString();
}
