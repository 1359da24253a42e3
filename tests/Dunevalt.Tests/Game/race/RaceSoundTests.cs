/*
 * Follows one race from the menu to the results page and checks the audio sources at each stage.
 * The stages build on each other: the OK click starts the loop and lets the riders appear, the
 * held key brings the player's motor in, and the finish is set off by hand. Motor pitch and volume
 * are recomputed here from each bike's forward speed, so a change to those formulas in the game
 * must be matched here.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio.pool;
using Dunevalt.audio.synth;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race.bike;
using Dunevalt.race.finish;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race;

/// <summary>The race's sound as a player hears it: the background loop after OK, every bike's motor on its speed, silence from the motors at the finish.</summary>
public sealed class RaceSoundTests
{
    [Fact]
    public void The_race_loop_plays_after_OK_every_motor_follows_its_speed_and_the_finish_silences_them()
    {
        using var f = new RaceFixture("four", 2, viaMenu: true, prefs: () =>
        {
            PlayerPrefs.SetInt("GameHelp", 1);
            Prefs.Set(PrefKeys.level_1_reward, 1);
        });
        var bg = GameObject.Find("BGSoundManager")!.GetComponent<AudioSource>()!;
        Assert.False(bg.isPlaying);
        // The button is not clickable at once, so the click waits for it, at most 10 s at 60
        // frames a second.
        Assert.True(f.Host.RunUntil(() => f.GM.ObjectivePanel!.GetComponent<Dunevalt.race.hud.ObjectivePanel>()!.okBtnObjectivePanel!.interactable, 60 * 10));
        f.Host.Click(f.GM.ObjectivePanel!.GetComponent<Dunevalt.race.hud.ObjectivePanel>()!.okBtnObjectivePanel!.gameObject);
        Assert.True(bg.isPlaying && bg.loop);
        Assert.Same(SoundBank.Current.raceAmbience, bg.clip);

        // The computer riders need these frames to appear before currentAiBikes is read.
        f.Host.RunFrames(2);
        var player = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        var riders = f.RM.currentAiBikes.Select(b => b.GetComponent<BikeController>()!).ToList();
        Assert.Equal(3, riders.Count);
        // The player's motor waits for the throttle; the computer riders' idle at the line.
        Assert.False(player.groundedSource!.enabled);
        Assert.All(riders, r => Assert.True(r.groundedSource!.isPlaying));

        f.RunUntilStarted();
        f.Host.KeyDown(Keys.Right);
        f.Host.RunSeconds(3);
        var motor = player.groundedSource!;
        Assert.True(motor.isPlaying);
        Assert.Same(SoundBank.Current.engine, motor.clip);
        float vx = player.body.velocity.X;
        Assert.True(vx > 5f, $"the player barely moved: {vx}");
        // At 9.5 units a second on the ground the pitch is 0.5 and the volume 0.95; from 10
        // upwards the volume stays at 1.
        Assert.Equal(player.inair ? 0.5f : vx / 19f, motor.pitch, 2);
        Assert.Equal(Math.Min(1f, vx / 10f), motor.volume, 2);
        foreach (var r in riders)
        {
            float rvx = r.body.velocity.X;
            Assert.True(rvx > 3f, $"a rider barely moved: {rvx}");
            // Pitch is compared only while the back ray hits something; its floor of 0.3 holds up
            // to 5.7 units a second.
            if (r.rayHit_back.collider is not null) Assert.Equal(Math.Max(0.3f, rvx / 19f), r.groundedSource!.pitch, 2);
            Assert.Equal(Math.Max(0.5f, rvx / 10f) * BikeController.AiEngineLevel, r.groundedSource!.volume, 2);
        }

        // The player crosses the line: once the results page opens no motor plays.
        var trigger = LevelCompleteTrigger._instance!;
        // Calling the trigger directly saves riding the whole track; passing all the bike's
        // colliders avoids depending on which one it reacts to.
        foreach (var c in player.GetComponentsInChildren<Collider2D>()) trigger.OnTriggerEnter2D(c);
        Assert.True(f.Host.RunUntil(() => f.GM.raceCompletePage!.activeSelf, 60 * 5));
        f.Host.RunFrames(1);
        Assert.All(riders.Append(player), b => Assert.False(b.groundedSource!.enabled || b.groundedSource.isPlaying));
    }
}
