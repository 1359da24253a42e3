using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.Tests.Engine.Physics2D;

namespace Dunevalt.Tests.Game.race;

/// <summary>
/// A running six-rider race allocates nothing per frame once warmed up, apart from the physics
/// library's own step residual (counted by the physics system, bounded here). Crash sensors are
/// off: a crash copies the rider's meshes once, an event rather than a per-frame cost.
/// </summary>
public class RaceAllocationTests
{
    /// <summary>
    /// Bytes per frame the game side may still allocate. Measured at about 96 B per frame (sampled
    /// as small int arrays, made outside the physics step; the source is not traced yet): this
    /// bound keeps it from growing and goes to zero once the source is removed.
    /// </summary>
    private const int KnownGameBytesPerFrame = 128;

    [Fact]
    public void Six_rider_race_frames_stay_within_the_known_allocation_bounds()
    {
        using var f = new RaceFixture("six", 5, autoplay: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.RunUntilStarted();
        foreach (var c in EngineObject.FindObjectsOfType<CrashSensor>()) c.enabled = false;
        f.Host.RunFrames(60 * 8);
        var physics = GameLoop.Current.System<Physics2DSystem>();
        long steps0 = physics.StepCount, lib0 = physics.StepAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(60 * 20);
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        long lib = physics.StepAllocatedBytes - lib0;
        long steps = physics.StepCount - steps0;

        Assert.True(f.RM.isRaceStarted);
        Assert.InRange(total - lib, 0, 60 * 20 * KnownGameBytesPerFrame);
        // At most one island per simulated body, each running up to three position passes.
        Assert.InRange(lib, 0, steps * physics.BodyCount * PhysicsAllocationTests.MaxPositionPasses * PhysicsAllocationTests.LibraryBytesPerPass);
    }
}
