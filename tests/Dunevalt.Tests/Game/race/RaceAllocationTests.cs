using System.Text;
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.Tests.Engine.Physics2D;

namespace Dunevalt.Tests.Game.race;

/// <summary>
/// A running six-rider race allocates nothing per frame once warmed up, apart from the physics
/// library's own step residual (counted by the physics system, bounded here). A first race warms
/// up (label texts, pooled delayed calls, contact pairs); the retried race is measured frame by
/// frame from its start through the finishes (the finish freeze included). Crash sensors are off:
/// a crash copies the rider's meshes once, an event rather than a per-frame cost.
/// </summary>
public class RaceAllocationTests
{
    private const double RaceSeconds = 180;
    // One-off allocations a retried race may still make, each in a single frame: the rebuilt bike's
    // particle effects make their particle pools the first time they show (about 7 KB each), the
    // results page opens, a rider reaches a distance no rider's label showed before.
    private const int MaxAllocatingFrames = 16;
    private const long MaxOneOffBytes = 32 * 1024;

    [Fact]
    public void Retried_six_rider_race_frames_allocate_nothing_of_the_games_own()
    {
        using var f = new RaceFixture("six", 5, autoplay: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        var physics = GameLoop.Current.System<Physics2DSystem>();
        Ride(f, physics, null);
        f.GM.Reset();
        f.Host.Step();
        var allocating = new List<(int frame, long bytes)>();
        var (frames, lib, steps) = Ride(f, physics, allocating);

        Assert.True(f.RM.rank.Count > 0, "nobody finished the measured race");
        Assert.True(frames > 60 * 60, $"the race ended after {frames} frames");
        long oneOff = 0;
        var seen = new StringBuilder();
        foreach (var (frame, bytes) in allocating) { oneOff += bytes; seen.Append(frame).Append(':').Append(bytes).Append(' '); }
        Assert.True(allocating.Count <= MaxAllocatingFrames && oneOff <= MaxOneOffBytes,
            $"{allocating.Count} of {frames} frames allocated {oneOff} B outside the physics step (frame:bytes) {seen}");
        // At most one island per simulated body, each running up to three position passes.
        Assert.InRange(lib, 0, steps * physics.BodyCount * PhysicsAllocationTests.MaxPositionPasses * PhysicsAllocationTests.LibraryBytesPerPass);
    }

    /// <summary>
    /// Rides a race from its start until every rider finished or 180 s passed, noting each frame
    /// that allocated outside the physics library's step in ALLOCATING; returns the frames ridden
    /// and what the library's steps allocated.
    /// </summary>
    private static (int frames, long lib, long steps) Ride(RaceFixture f, Physics2DSystem physics, List<(int, long)>? allocating)
    {
        f.RunUntilStarted();
        foreach (var c in EngineObject.FindObjectsOfType<CrashSensor>()) c.enabled = false;
        // The fall guard's put-back is a crash too (a one-off copy of the rider's meshes).
        foreach (var g in EngineObject.FindObjectsOfType<TrackFallGuard>()) g.enabled = false;
        var rm = f.RM;
        int riders = rm.allRacers.Count;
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
            if (game > 0) allocating?.Add((frames, game));
        }
        return (frames, physics.StepAllocatedBytes - lib0, physics.StepCount - steps0);
    }
}
