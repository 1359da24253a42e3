using System.Reflection;
using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Dunevalt.Tests.Engine.Physics2D;

/// <summary>
/// The physics layer allocates nothing of its own per step; what the library's step allocates
/// (a 32-byte closure per position pass of each awake island) is counted apart and bounded.
/// </summary>
public class PhysicsAllocationTests
{
    /// <summary>Bytes the library allocates per position pass of one island.</summary>
    internal const int LibraryBytesPerPass = 32;
    /// <summary>Most position passes the library runs per island and step.</summary>
    internal const int MaxPositionPasses = 3;

    /// <summary>Pushes its body a little every step, so it never falls asleep and its island is solved.</summary>
    private sealed class Nudge : Behaviour
    {
        private Rigidbody2D? rb;
        public override void Start() => rb = GetComponent<Rigidbody2D>();
        public override void FixedUpdate() => rb?.AddForce(new Vector2(MathF.Sin(Time.time * 3f) * 5f, 0f), ForceMode2D.Force);
    }

    [Fact]
    public void Library_still_makes_the_position_pass_closure_the_bounds_allow_for()
    {
        // If a library update removes the captured local, the per-step residual is gone: tighten
        // the bounds here and in the race allocation test to zero.
        var closure = typeof(ContactSolver).GetNestedTypes(BindingFlags.NonPublic)
            .FirstOrDefault(t => t.GetField("contactsOkay") is not null);
        Assert.True(closure is not null, "Aether's ContactSolver no longer captures contactsOkay: the physics step may be allocation-free now");
        Assert.Equal("2.2.0.0", typeof(ContactSolver).Assembly.GetName().Version!.ToString());
    }

    [Fact]
    public void Bodies_resting_and_colliding_allocate_only_the_library_residual()
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        var ground = new GameObject("ground");
        ground.AddComponent<PolygonCollider2D>().points = [new Vector2(-20, -5), new Vector2(20, -5), new Vector2(20, 0), new Vector2(-20, 0)];
        for (int i = 0; i < 3; i++)
        {
            var box = new GameObject("box" + i);
            box.transform.position = new Vector3(i * 3f, 1f + i, 0f);
            box.AddComponent<Rigidbody2D>();
            box.AddComponent<BoxCollider2D>();
            box.AddComponent<Nudge>();
        }
        var physics = GameLoop.Current.System<Physics2DSystem>();
        host.RunFrames(100);
        long steps0 = physics.StepCount, lib0 = physics.StepAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        long lib = physics.StepAllocatedBytes - lib0;
        long steps = physics.StepCount - steps0;

        Assert.Equal(300, steps);
        Assert.Equal(0, total - lib); // the wrapper, contact dispatch and pose sync allocate nothing
        Assert.Equal(0, lib % LibraryBytesPerPass);
        Assert.InRange(lib, 0, steps * 3 * MaxPositionPasses * LibraryBytesPerPass);
    }
}
