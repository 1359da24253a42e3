/*
 * Tests the rider's poses, from the setters and the random picker to a wheelie in a race, and the
 * wheel contact flags. The setter, picker and contact tests use a BikeFixture; the wheelie test
 * holds keys in a RaceFixture and samples the bike after every frame. Two tests write 99 into
 * currentPose first, a value outside the poses, so a pose set by the tested call can be told from
 * a leftover.
 */
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.bike;

public class RiderPoseTests
{
    public static TheoryData<string, int> Setters => new()
    {
        { nameof(CharController.LeanNormal), 0 },
        { nameof(CharController.LeanForward), 1 },
        { nameof(CharController.LeanBackWard), 2 },
        { nameof(CharController.RidePose), 3 },
        { nameof(CharController.ResetAnim), -1 },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void PoseSetters_ActOnlyWhileTheBikeWantsRiderAnimation(string setter, int pose)
    {
        using var f = new BikeFixture();
        var rider = f.Bike.bikeManChar!.GetComponent<CharController>()!;
        var anim = rider.GetComponent<Animator>()!;
        rider.currentPose = 99;
        // The theory data carries method names, so the setter is found by reflection; it must stay
        // public and take no parameters, or GetMethod or Invoke fails.
        void Call() => typeof(CharController).GetMethod(setter)!.Invoke(rider, null);
        Call();
        Assert.Equal(99, rider.currentPose); // every bike clears needCharAnimation when it starts
        f.Bike.needCharAnimation = true;
        Call();
        Assert.Equal(pose, rider.currentPose);
        Assert.Equal(pose, anim.GetInteger(CharController.PoseParameter));
    }

    [Fact]
    public void A_wheelie_past_20_degrees_leans_the_rider_back_at_most_once_a_second_and_the_latch_clears()
    {
        // GameHelp at 1 marks the help as seen, so confirming the objective is enough to reach the
        // countdown.
        using var f = new RaceFixture("two", 1, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        var bike = f.GM.currentPlayerBike!.GetComponent<BikeController>()!;
        f.Host.KeyDown(Keys.Right);
        f.Host.RunFrames(60);
        // Right stays down as well, so throttle and backward lean act together through the whole
        // sampling loop.
        f.Host.KeyDown(Keys.Up);
        int setAt = -1;
        var releases = new List<int>();
        for (int frame = 0; frame < 300; frame++)
        {
            f.Host.RunFrames(1);
            float pitch = bike.transform.localEulerAngles.Z;
            if (setAt < 0)
            {
                if (bike.stuntonetime) { Assert.InRange(pitch, 20f, 315f); setAt = frame; }
                else Assert.True(pitch <= 20.5f, $"pitched {pitch} without the pose");
            }
            else if (!bike.stuntonetime && (releases.Count == 0 || releases[^1] != frame - 1)) releases.Add(frame);
        }
        Assert.True(setAt >= 0, "the wheelie never leaned the rider back");
        // Still pitched far: the pose fires again a step after each release, one second apart.
        Assert.True(releases.Count >= 2, $"the latch cleared {releases.Count} times");
        // The first gap runs from the frame the latch was set, later ones from release to release:
        // set at 40 with releases at 100 and 161 gives 60 and 61.
        int last = setAt;
        foreach (int r in releases)
        {
            Assert.InRange(r - last, 59, 62);
            last = r;
        }
    }

    [Fact]
    public void Randomanim_PicksPoses0To2_AndRepeatsEvery3s()
    {
        using var f = new BikeFixture();
        var rider = f.Bike.bikeManChar!.GetComponent<CharController>()!;
        rider.Randomanim();
        var seen = new HashSet<int> { rider.currentPose };
        for (int i = 0; i < 20; i++)
        {
            // Without this reset, a timer that stopped repeating would leave the old pose in place
            // and still pass the range check.
            rider.currentPose = 99;
            f.Steps(150); // 3 s
            Assert.InRange(rider.currentPose, 0, 2);
            seen.Add(rider.currentPose);
        }
        Assert.True(seen.Count >= 2, "always the same pose");
    }

    [Fact]
    public void CollisionTester_MarksTheWheelsThatTouch_AndClearsTheFrontEveryFrame()
    {
        using var f = new BikeFixture();
        // The flag is static and outlives a fixture, so a value left by an earlier test could
        // satisfy the assertion below.
        CollisionTester2D.rear_collided = false;
        f.Steps(5);
        Assert.True(CollisionTester2D.rear_collided);
        // Stay callbacks run in the physics step, the clearing in the frame's update after it.
        Assert.False(CollisionTester2D.front_collided);
        // Not a "Game_" scene: the front wheel's constraints are removed, never frozen.
        Assert.Equal(RigidbodyConstraints2D.None, f.Bike.frontwheel.constraints);
    }
}
