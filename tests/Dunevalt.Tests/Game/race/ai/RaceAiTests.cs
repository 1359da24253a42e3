/*
 * Covers AI riders from the choice of difficulty to their driving on real physics. The first tests
 * check the level-to-difficulty rule alone and then through a whole race set-up, where confirming
 * the objective is what puts the opponents in the race. Another follows the same bike copies from
 * inactive objects to active physics bodies around that confirmation. The last one blocks a single
 * AI bike with a wall, records its throttle and stuck count after each physics step, and searches
 * that recording for the ramp, the backing up and the timer's reset.
 */
using System.Collections;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.content;
using Dunevalt.race.ai;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.race.hud;
using Dunevalt.race;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.race.ai;

/// <summary>The AI riders: the two-rider opponent's difficulty, the throttle ramp and the stuck back-up on real physics.</summary>
public sealed class RaceAiTests
{
    /// <summary>
    /// The rows sit on the band edges: 3 to 4, 6 to 7 and 10 to 11. Level 0 falls below the first
    /// band and gets extrahard, the same as 11 and up.
    /// </summary>
    public static TheoryData<int, Difficulty> Levels => new()
    {
        { 0, Difficulty.extrahard },
        { 1, Difficulty.easy }, { 3, Difficulty.easy },
        { 4, Difficulty.medium }, { 6, Difficulty.medium },
        { 7, Difficulty.hard }, { 10, Difficulty.hard },
        { 11, Difficulty.extrahard }, { 15, Difficulty.extrahard }, { 99, Difficulty.extrahard },
    };

    [Theory, MemberData(nameof(Levels))]
    public void Two_rider_difficulty_follows_the_level(int level, Difficulty expected)
        => Assert.Equal(expected, GameManager.TwoRiderDifficulty(level));

    [Theory]
    [InlineData("two", 11, Difficulty.extrahard)]
    [InlineData("two", 5, Difficulty.medium)]
    public void The_two_rider_race_sets_its_opponent_from_the_level(string mode, int level, Difficulty expected)
    {
        using var f = new RaceFixture(mode, level, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        // The opponent list stays empty until the objective is confirmed, so nothing can be
        // asserted about riders before this call.
        f.ConfirmObjective();
        Assert.Single(f.RM.currentAiBikes);
        Assert.Equal(expected, f.RM.currentAiBikes[0].GetComponent<BikeController>()!.difficulty);
    }

    [Fact]
    public void Four_and_six_rider_riders_keep_their_templates_difficulty_and_stand_in_deeper_lanes()
    {
        using var f = new RaceFixture("six", 4, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        var ai = ContentCatalog.Shared.AiBikes;
        Assert.Equal(5, f.RM.currentAiBikes.Count);
        Assert.Equal(5, f.GM.aiCount);
        Assert.Equal(6, f.RM.allRacers.Count);
        Assert.Same(f.GM.currentPlayerBike, f.RM.allRacers[0]);
        var p = f.GM.currentPlayerBike!.transform.position;
        for (int i = 0; i < 5; i++)
        {
            var bike = f.RM.currentAiBikes[i];
            // The template's difficulty is converted through int, so its numbers must keep
            // matching those of Difficulty.
            Assert.Equal((Difficulty)(int)ai[i].difficulty, bike.GetComponent<BikeController>()!.difficulty);
            // Each rider stands two depth units beyond the one before: the first is 2 units from
            // the player and the fifth 10, all at the same X.
            Assert.Equal(p.Z + RaceDepth.Deeper * 2f * (i + 1), bike.transform.position.Z, 3);
            Assert.Equal(p.X, bike.transform.position.X, 3);
            Assert.True(f.GM.GetComponent<SlotsHolder>()!.slot[i + 1]!.activeSelf);
        }
        Assert.Equal(5, f.GM.startStandList.Count);
    }

    [Fact]
    public void The_riders_are_copied_while_the_objective_is_read_and_join_the_physics_one_frame_after_ok()
    {
        using var f = new RaceFixture("six", 4, viaMenu: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        var physics = GameLoop.Current.System<Physics2DSystem>()!;
        // The player reads the objective until OK can be pressed.
        Assert.True(f.Host.RunUntil(() => GameObject.Find("OkButton")?.GetComponent<Button>() is { interactable: true }, 20 * 60));
        // The copies are still inactive, so the search has to include inactive objects, and the
        // scene check drops bikes that belong to no scene. The list is kept so the same instances
        // can be compared after OK.
        var copies = EngineObject.FindObjectsOfType<BikeController>(includeInactive: true).Where(b => b.controltype == controlType.AI && b.gameObject.scene is not null).ToList();
        Assert.Equal(5, copies.Count);
        Assert.All(copies, b => Assert.False(b.gameObject.activeSelf));
        Assert.Equal(0, physics.BodyCount);

        f.Host.Click("OkButton");
        // Read after the click but before the next frame, while no opponent has joined, so the
        // later count shows only what the riders add.
        int playerOnly = physics.BodyCount;
        Assert.Empty(f.RM.currentAiBikes);
        f.Host.RunFrames(1);
        // This compares order as well as identity: the riders must be the very copies found
        // earlier, not new ones.
        Assert.Equal(copies.Select(b => b.gameObject), f.RM.currentAiBikes);
        Assert.All(copies, b => Assert.True(b.gameObject.activeInHierarchy));
        // Each bike brings three bodies, the frame and two wheels, so five riders add 15.
        Assert.Equal(playerOnly + 5 * 3, physics.BodyCount);
    }

    /// <summary>Records the bike's throttle and stuck state after every physics step.</summary>
    private sealed class StepRecorder : Behaviour
    {
        public BikeController? bike;
        public readonly List<(float time, float throttle, bool stuck, float count)> Steps = new();

        public override void Start() => StartCoroutine(Record());

        private IEnumerator Record()
        {
            while (true)
            {
                // Waiting for the end of the physics step means each entry holds the values that
                // step left behind, one entry per step.
                yield return WaitForFixedUpdate.Instance;
                Steps.Add((Time.fixedTime, bike!._vertical, bike.isAiStrucked, bike.aiStruckedCount));
            }
        }
    }

    /// <summary>An AI bike on flat ground facing a wall 3 units ahead, the race running.</summary>
    private static (BikeController bike, StepRecorder rec) Blocked(HeadlessHost host, Difficulty difficulty)
    {
        Physics2D.IgnoreLayerCollision(RaceBikeBuilder.BikeLayer, RaceBikeBuilder.BikeLayer);
        var ground = new GameObject("Ground") { tag = CrashSensor.GroundTag };
        ground.transform.position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(400f, 2f);
        var wall = new GameObject("Wall") { tag = CrashSensor.GroundTag };
        // Centre 4 and width 1 put the near face at x 3.5, and the wall spans y 0 to 20, so the
        // bike cannot ride over it.
        wall.transform.position = new Vector3(4f, 10f, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(1f, 20f);
        var rm = new GameObject("Race").AddComponent<RaceManager>();
        var t = ContentCatalog.Shared.AiBikes[0];
        var go = RaceBikeBuilder.Build("Ai", t.Physics, t.Look, controlType.AI, null, active: true);
        // The wheels start 0.01 above the ground, close enough to drive at once without starting
        // sunk into it.
        go.transform.position = new Vector3(0f, t.Physics.WheelRadius + 0.01f, 0f);
        var bike = go.GetComponent<BikeController>()!;
        // Replaces the template's difficulty before the first step, so the whole recording runs
        // under the tested one.
        bike.difficulty = difficulty;
        var rec = go.AddComponent<StepRecorder>();
        rec.bike = bike;
        // The start is given after the bike has set itself up, as at the end of a countdown.
        host.Step();
        rm.isRaceStarted = true;
        bike.enableControlls = true;
        return (bike, rec);
    }

    public static TheoryData<Difficulty, float, float> StuckCases => new()
    {
        // difficulty, throttle cap, throttle while backing up (easy: keeps falling, given as the per-step change)
        { Difficulty.easy, 1.0f, -0.02f },
        { Difficulty.medium, 1.5f, -0.875f },
        { Difficulty.hard, 1.85f, -0.65f },
        { Difficulty.extrahard, 1.9f, -0.59f },
    };

    [Theory, MemberData(nameof(StuckCases))]
    public void A_rider_stuck_for_three_seconds_backs_up_until_the_timer_clears(Difficulty difficulty, float cap, float backing)
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        var (bike, rec) = Blocked(host, difficulty);
        host.RunSeconds(12);

        // The ramp reaches the cap and stays there while driving.
        Assert.Contains(rec.Steps, s => MathF.Abs(s.throttle - cap) < 1e-4f);
        Assert.DoesNotContain(rec.Steps, s => s.throttle > cap + 1e-4f);

        // The first negative throttle marks the start of backing up. FindIndex gives -1 when there
        // is none, and requiring more than 0 also keeps the look at the previous step in range.
        int trigger = rec.Steps.FindIndex(s => s.throttle < 0f);
        Assert.True(trigger > 0, "the rider never backed up");
        // Backing up starts once three seconds were spent stuck.
        Assert.True(rec.Steps[trigger - 1].count >= 3f - 0.02f - 1e-4f);
        Assert.InRange(rec.Steps[trigger].time, 3f, 6f);

        // While the first 0.3 s timer runs, the throttle is pinned (or, for easy, keeps falling by 0.02 a step).
        for (int k = trigger + 1; k < trigger + 12; k++)
        {
            // Eleven steps of 0.02 s, 0.22 s in all, stay inside the 0.3 s timer. Easy is checked
            // by the difference between neighbouring steps, the others by the value itself.
            if (difficulty == Difficulty.easy) Assert.Equal(backing, rec.Steps[k].throttle - rec.Steps[k - 1].throttle, 3);
            else Assert.Equal(backing, rec.Steps[k].throttle, 3);
        }
        // The timer clears the stuck count 0.3 s after it started.
        int cleared = rec.Steps.FindIndex(trigger, s => s.count < 0.5f);
        // The search starts at the trigger because the count is also low early in the run. The
        // range allows 14 to 18 steps around the nominal 15.
        Assert.InRange(rec.Steps[cleared].time - rec.Steps[trigger].time, 0.28f, 0.36f);
        // The bike must still be on its own side of the wall's centre, so it was blocked and did
        // not pass through.
        Assert.True(bike.transform.position.X < 4f);
    }
}
