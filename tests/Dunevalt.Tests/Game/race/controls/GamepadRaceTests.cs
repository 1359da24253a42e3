using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.finish;
using Dunevalt.selection;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.controls;

/// <summary>A whole race on the gamepad, reached from the menu with the pad alone.</summary>
public class GamepadRaceTests
{
    /// <summary>
    /// (trigger, travel, throttle after each of four steps): the accelerator's ramp of 0.5 a step up to
    /// 2.5 times the pull, the brake's down to -2 times the pull; a trigger at rest is no finger, so
    /// the throttle stays where the start left it.
    /// </summary>
    public static TheoryData<string, float, float[]> Throttle => new()
    {
        { "RT", 0f, new[] { 0f, 0f, 0f, 0f } },
        { "RT", 0.5f, new[] { 0.5f, 1f, 1.25f, 1.25f } },
        { "RT", 1f, new[] { 0.5f, 1f, 1.5f, 2f } },
        { "LT", 0.5f, new[] { -0.5f, -1f, -1f, -1f } },
        { "LT", 1f, new[] { -0.5f, -1f, -1.5f, -2f } },
    };

    [Theory, MemberData(nameof(Throttle))]
    public void A_trigger_pulled_part_way_drives_the_throttle_to_that_part_of_its_cap(string trigger, float travel, float[] throttle)
    {
        using var race = new PadRace(frameTime: 0.02);
        race.Pad(leftTrigger: trigger == "LT" ? travel : 0f, rightTrigger: trigger == "RT" ? travel : 0f);
        for (int i = 0; i < throttle.Length; i++)
        {
            race.Steps(1);
            Assert.Equal(throttle[i], race.Bike._vertical, 4);
        }
        race.Steps(2);
        float held = trigger == "RT" ? 2.5f * travel : -2f * travel;
        Assert.Equal(held, race.Bike._vertical, 4);
    }

    /// <summary>(stick x, lean after 25 steps): left leans back, right forward, each to its share of the lean's cap of 2.</summary>
    [Theory]
    [InlineData(-1f, -2f)]
    [InlineData(-0.5f, -1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    public void The_left_stick_leans_the_bike_in_proportion(float x, float lean)
    {
        using var race = new PadRace(frameTime: 0.02);
        race.Pad(leftStick: new Vector2(x, 0f));
        race.Steps(25);
        Assert.Equal(lean, race.Bike._horizontal, 4);
        // A lean half way held with the accelerator keeps at least the accelerator's nose-up.
        race.Pad(rightTrigger: 1f, leftStick: new Vector2(-0.2f, 0f));
        race.Steps(3);
        Assert.Equal(-0.52f, race.Bike._horizontal, 4);
        // Let go: the lifted fingers act one step more, as a lifted finger does, then the lean is 0.
        race.Pad();
        race.Steps(2);
        Assert.Equal(0, race.Bike.controls.Count);
        Assert.Equal(0f, race.Bike._horizontal);
    }

    [Fact]
    public void A_jumps_X_boosts_Y_plays_the_stunt_and_Start_pauses_and_resumes()
    {
        using var race = new PadRace(frameTime: 0.02);
        var gm = race.GM;
        race.Steps(20);
        Assert.False(race.Bike.inair);
        race.Pad(Buttons.A);
        race.Steps(1);
        Assert.True(race.Bike.body.velocity.Y > 1f, $"no jump: vy {race.Bike.body.velocity.Y}");
        race.Pad();
        // The stunt button replaces the jump after a moment in the air; Y plays a trick.
        Assert.True(race.Host.RunUntil(() => gm.stuntBtn!.gameObject.activeInHierarchy, 60), "the stunt button never shows");
        race.Pad(Buttons.Y);
        race.Steps(1);
        Assert.True(race.Bike.stuntController!.isdoingStunt);
        race.Pad();
        race.Host.RunUntil(() => !race.Bike.stuntController.isdoingStunt && !race.Bike.inair, 400);

        race.Pad(Buttons.X);
        race.Steps(3);
        Assert.True(gm.boost);
        Assert.Equal(22.5f, race.Bike._vertical);
        race.Pad();
        race.Steps(2);
        Assert.False(gm.boost);

        race.Host.PressPad(Buttons.Start);
        Assert.True(gm.PausePannel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        race.Host.PressPad(Buttons.B);
        Assert.False(gm.PausePannel.activeSelf);
        race.Host.PressPad(Buttons.Start);
        Assert.True(gm.PausePannel.activeSelf);
        race.Host.PressPad(Buttons.Start);
        Assert.False(gm.PausePannel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // B while racing is not pause: it may be bound to a riding action.
        race.Host.PressPad(Buttons.B);
        Assert.False(gm.PausePannel.activeSelf);
    }

    [Fact]
    public void The_help_page_and_the_results_page_take_A_on_their_main_button()
    {
        using var race = new PadRace(helpSeen: false);
        LevelCompleteTrigger._instance!.myRank = 1;
        LevelCompleteTrigger._instance.ShowLevelComplete();
        race.Host.RunFrames(3);
        Assert.Equal("ContinueBtn", race.Front.Focused);
        race.Host.PressPad(Buttons.A);
        race.Host.RunSeconds(3.2);
        Assert.Equal("InGame", race.Front.Scene);
        Assert.Equal(2, LevelSelection._instance!.levelNumber);
    }
}
