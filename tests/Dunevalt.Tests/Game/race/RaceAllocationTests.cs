using System.Text;
using Dunevalt.Engine;
using Dunevalt.Tests.Engine.Physics2D;
using Dunevalt.race;
using Dunevalt.race.bike;

namespace Dunevalt.Tests.Game.race;

/// <summary>
/// A running six-rider race allocates nothing per frame once warmed up, apart from the physics
/// library's own step residual (counted by the physics system, bounded here). A first race warms
/// up (label texts, pooled delayed calls, contact pairs); the retried race is measured frame by
/// frame from its start through the finishes (the finish freeze included). Crashes, coin pick-ups
/// and obstacle hits are events, each allowed a bounded one-off cost; the crash sensors and the
/// fall guard stay on, as a rider left lying on its back or falling into a gap would hold the
/// race open and measure a state no race stays in.
/// </summary>
public class RaceAllocationTests
{
    private const double RaceSeconds = 180;
    // One-off allocations a retried race may still make, each in a single frame: the rebuilt bike's
    // particle effects make their particle pools the first time they show (about 7 KB each), the
    // results page opens, a rider reaches a distance no rider's label showed before.
    private const int MaxAllocatingFrames = 16;
    private const long MaxOneOffBytes = 48 * 1024;
    // A coin pays in one frame (about 1 KB: its routine and the saved coin total's write inside the
    // database library); an obstacle's hit, blast and removal fall in up to three frames.
    private const int MaxFramesPerTrackObject = 2;
    private const long MaxBytesPerTrackObject = 2 * 1024;
    // A crash copies the rider's body and wheels for the wreck (37 to 57 KB, by the bike and what it
    // carries when it goes), and the put-back shows the rebuilt bike's effects: a few frames per crash.
    private const int MaxFramesPerCrash = 3;
    private const long MaxBytesPerCrash = 64 * 1024;

    [Fact]
    public void Retried_six_rider_race_frames_allocate_nothing_of_the_games_own()
    {
        using var f = new RaceFixture("six", 5, autoplay: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        var physics = GameLoop.Current.System<Physics2DSystem>();
        Ride(f, physics, null);
        f.GM.Reset();
        f.Host.Step();
        var allocating = new List<(int frame, long bytes)>();
        var (frames, crashes, lib, steps) = Ride(f, physics, allocating);

        Assert.True(f.RM.rank.Count > 0, "nobody finished the measured race");
        Assert.True(frames > 60 * 60, $"the race ended after {frames} frames");
        long oneOff = 0;
        var seen = new StringBuilder();
        foreach (var (frame, bytes) in allocating) { oneOff += bytes; seen.Append(frame).Append(':').Append(bytes).Append(' '); }
        int objects = TrackObjectCount();
        Assert.True(objects > 0, "the raced track has no coins or obstacles");
        int allowedFrames = MaxAllocatingFrames + objects * MaxFramesPerTrackObject + crashes * MaxFramesPerCrash;
        long allowedBytes = MaxOneOffBytes + objects * MaxBytesPerTrackObject + crashes * MaxBytesPerCrash;
        Assert.True(allocating.Count <= allowedFrames && oneOff <= allowedBytes,
            $"{allocating.Count} of {frames} frames allocated {oneOff} B outside the physics step with {objects} track objects and {crashes} crashes (frame:bytes) {seen}");
        // At most one island per simulated body, each running up to three position passes.
        Assert.InRange(lib, 0, steps * physics.BodyCount * PhysicsAllocationTests.MaxPositionPasses * PhysicsAllocationTests.LibraryBytesPerPass);
    }

    /// <summary>The coins and obstacles of the raced level (the active level's track objects).</summary>
    private static int TrackObjectCount()
    {
        int n = 0;
        foreach (var level in EngineObject.FindObjectsOfType<Dunevalt.race.RaceTrackBuilder>())
            n += level.transform.Find("TrackObjects")?.childCount ?? 0;
        return n;
    }

    /// <summary>
    /// Rides a race from its start until every rider finished or 180 s passed, noting each frame
    /// that allocated outside the physics library's step in ALLOCATING; returns the frames ridden,
    /// the crashes on the way and what the library's steps allocated.
    /// </summary>
    private static (int frames, int crashes, long lib, long steps) Ride(RaceFixture f, Physics2DSystem physics, List<(int, long)>? allocating)
    {
        f.RunUntilStarted();
        var rm = f.RM;
        int riders = rm.allRacers.Count;
        var bikes = rm.allRacers.Select(r => r.GetComponent<BikeController>()!).ToArray();
        var wasCrashing = new bool[bikes.Length];
        int crashes = 0;
        long steps0 = physics.StepCount, lib0 = physics.StepAllocatedBytes;
        double start = Time.time;
        int frames = 0;
        while (rm.rank.Count < riders && Time.time - start < RaceSeconds)
        {
            long lib = physics.StepAllocatedBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step();
            long game = GC.GetAllocatedBytesForCurrentThread() - before - (physics.StepAllocatedBytes - lib);
            frames++;
            for (int i = 0; i < bikes.Length; i++)
            {
                if (bikes[i].IsCrashing && !wasCrashing[i]) crashes++;
                wasCrashing[i] = bikes[i].IsCrashing;
            }
            if (game > 0) allocating?.Add((frames, game));
        }
        return (frames, crashes, physics.StepAllocatedBytes - lib0, physics.StepCount - steps0);
    }
}
