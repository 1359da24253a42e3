/*
 * Sends bike colliders straight into the finish trigger of a started race and checks what follows:
 * the ranking, the camera and sound objects, and the reward or results page. StartedRace takes a
 * fixture past the objective panel to the start, Cross puts one bike over the line, and the tests
 * then run the host's clock to each timer. The trigger is reached through its static instance, so
 * the fixture has to exist before Cross is called. Cross is internal because the finish camera
 * tests use it too.
 */
using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.finish;

namespace Dunevalt.Tests.Game.race.finish;

/// <summary>The finish line: one entry per rider, the player's finish sequence on its timers, and the one-time first-race reward.</summary>
public sealed class FinishLineTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The extra preferences are applied
    /// after GameHelp, so a test can override that value too.
    /// </summary>
    private static RaceFixture StartedRace(string mode = "four", Action? prefs = null)
    {
        var f = new RaceFixture(mode, 1, prefs: () => { PlayerPrefs.SetInt("GameHelp", 1); prefs?.Invoke(); });
        f.ConfirmObjective();
        f.RunUntilStarted();
        return f;
    }

    /// <summary>
    /// Calls the trigger once per collider in the same instant, without moving the bike. One
    /// crossing is therefore several entries, and the trigger has to count riders, not colliders.
    /// </summary>
    internal static void Cross(GameObject bike)
    {
        var trigger = LevelCompleteTrigger._instance!;
        // Every part of the bike meets the line: chassis and both wheels.
        foreach (var c in bike.GetComponentsInChildren<Collider2D>()) trigger.OnTriggerEnter2D(c);
    }

    /// <summary>
    /// Two computer riders finish ahead of the player, the first of them twice. That gives 2 ranked
    /// riders while myRank is still 0, and the player then takes position 2 + 1 = 3.
    /// </summary>
    [Fact]
    public void A_rider_crossing_twice_is_ranked_once_and_the_player_gets_the_next_position()
    {
        using var f = StartedRace();
        var ai = f.RM.currentAiBikes;
        Cross(ai[0]);
        Cross(ai[0]);
        Cross(ai[1]);
        var trigger = LevelCompleteTrigger._instance!;
        Assert.Equal(2, f.RM.rank.Count);
        Assert.Equal(2, trigger.triggeredCount);
        // The race counts as ended once a computer rider is home; it does not wait for the player.
        Assert.True(f.RM.isRaceEnd);
        Assert.Equal(0, trigger.myRank);
        var aiBike = ai[0].GetComponent<BikeController>()!;
        Assert.False(aiBike.enableControlls);
        Assert.True(aiBike.reachedFinish);
        Assert.True(ai[0].GetComponent<BikerDetails>()!.stopCurrentTime);

        Cross(f.GM.currentPlayerBike!);
        Cross(f.GM.currentPlayerBike!);
        Assert.Equal(3, trigger.myRank);
        Assert.Equal(3, f.RM.rank.Count);
        // Names and finishing times are separate lists, so a repeated crossing must not lengthen
        // one without the other.
        Assert.Equal(f.RM.rank.Count, f.RM.racersTimeOfComplete.Count);
    }

    /// <summary>
    /// The stray object has a body and a collider, enough to enter the trigger, but no rider
    /// components, so it must neither take a position nor end the race.
    /// </summary>
    [Fact]
    public void Things_that_are_not_riders_do_not_finish()
    {
        using var f = StartedRace();
        var stray = new GameObject("Stray");
        stray.AddComponent<Rigidbody2D>();
        var box = stray.AddComponent<BoxCollider2D>();
        LevelCompleteTrigger._instance!.OnTriggerEnter2D(box);
        Assert.Empty(f.RM.rank);
        Assert.False(f.RM.isRaceEnd);
    }

    /// <summary>
    /// The waits add up from the crossing: at 1.85 s the second camera has replaced the first, at
    /// 3.75 s the reward panel is still closed, at 3.9 s it is open, and by 5.1 s the cut sound is
    /// off. Changing one wait shifts the checks after it.
    /// </summary>
    [Fact]
    public void The_players_finish_runs_the_camera_flight_the_cut_and_the_first_reward_on_their_timers()
    {
        using var f = StartedRace();
        var gm = f.GM;
        var trigger = LevelCompleteTrigger._instance!;
        var controls = gm.UICanvas;
        Cross(gm.currentPlayerBike!);
        Assert.Equal(1, trigger.myRank);
        // A scene without a controls canvas passes as well; only a canvas that is still active
        // fails.
        Assert.False(controls is not null && controls.activeSelf);
        Assert.True(gm.cutsound!.activeSelf && gm.finalCam1!.activeSelf && gm.mainCam!.activeSelf);
        Assert.All(trigger.particleEffs, e => Assert.True(e.activeSelf));
        var follow = gm.smoothflow!.GetComponent<SmoothFollow>()!;
        Assert.False(follow.setPlyaerBike);

        f.Host.RunSeconds(1.05);
        f.Host.RunSeconds(0.8);
        Assert.True(gm.finalCam2!.activeSelf);
        Assert.False(gm.finalCam1.activeSelf);
        f.Host.RunSeconds(1.9);
        Assert.False(gm.levelFReward!.activeSelf);
        f.Host.RunSeconds(0.15);
        // The first race: the reward panel, and bike 2 is now the player's.
        Assert.True(gm.levelFReward.activeSelf);
        Assert.False(gm.raceCompletePage!.activeSelf);
        Assert.Equal(1, Prefs.Get(PrefKeys.level_1_reward));
        Assert.True(BikeOwnership.IsOwned(2));
        Assert.True(gm.cutsound.activeSelf);
        f.Host.RunSeconds(1.2);
        Assert.False(gm.cutsound.activeSelf);

        // The panel's button leads to the results page.
        gm.TryThis();
        Assert.False(gm.levelFReward.activeSelf);
        Assert.True(gm.raceCompletePage.activeSelf);
    }

    private static bool Vector3Near(Microsoft.Xna.Framework.Vector3 a, Microsoft.Xna.Framework.Vector3 b) => (a - b).Length() < 0.05f;

    /// <summary>
    /// Each row sets up just one of the two conditions, which shows that either alone is enough to
    /// skip the reward panel.
    /// </summary>
    public static TheoryData<string, string> Owned => new()
    {
        { "level_1_reward", "" },
        { "", "UnlockedPlayer2" },
    };

    [Theory, MemberData(nameof(Owned))]
    public void Once_the_reward_was_given_or_bike_2_is_owned_the_results_page_opens_instead(string rewardKey, string bikeKey)
    {
        using var f = StartedRace(prefs: () =>
        {
            if (rewardKey != "") PlayerPrefs.SetInt(rewardKey, 1);
            if (bikeKey != "") PlayerPrefs.SetString(bikeKey, "Purchased");
        });
        Cross(f.GM.currentPlayerBike!);
        // This is the moment at which the reward panel is open in the timer test (1.05 + 0.8 + 1.9
        // + 0.15 s), so finding it closed here means it was skipped, not that it is late.
        f.Host.RunSeconds(3.9);
        Assert.False(f.GM.levelFReward!.activeSelf);
        Assert.True(f.GM.raceCompletePage!.activeSelf);
    }

    [Fact]
    public void The_camera_flies_to_the_finish_mark_in_one_second()
    {
        using var f = StartedRace();
        var cam = Camera.main!.transform;
        var trigger = LevelCompleteTrigger._instance!;
        // Read before the crossing, because the crossing starts the flight and the half-way point
        // is worked out from this position.
        var from = cam.position;
        Cross(f.GM.currentPlayerBike!);
        f.Host.RunSeconds(0.5);
        var half = cam.position;
        f.Host.RunSeconds(0.55);
        Assert.True(Vector3Near(cam.position, trigger.finishCamPos!.position), $"{cam.position} vs {trigger.finishCamPos.position}");
        // Linear: half way after half the time.
        var mid = (from + trigger.finishCamPos.position) / 2f;
        // The tolerance is a tenth of the flight's length, but at least 0.1 units: a flight of 30
        // units may be 3 units off the middle.
        Assert.True((half - mid).Length() < 0.1f * Math.Max(1f, (from - trigger.finishCamPos.position).Length()), $"{half} vs {mid}");
    }
}
