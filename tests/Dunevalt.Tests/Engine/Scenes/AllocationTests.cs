/*
 * Measures managed memory allocated by the frame loop once it has settled. Two hundred busy
 * behaviours run their callbacks and a coroutine while the thread's allocation counter is compared
 * before and after.
 */
using System.Collections;
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Scenes;

public class AllocationTests
{
    private sealed class Busy : Behaviour
    {
        private static readonly WaitForSeconds Wait = new(0.05f);
        public int n;
        public override void Start() { StartCoroutine(Loop()); }
        public override void FixedUpdate() => n++;
        public override void Update() => n++;
        public override void LateUpdate() => n++;
        /// <summary>
        /// Cycles through three kinds of yield, reusing shared wait objects so the coroutine body
        /// itself allocates nothing per turn.
        /// </summary>
        private IEnumerator Loop() { while (true) { yield return null; yield return Wait; yield return WaitForFixedUpdate.Instance; } }
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 200; i++) new GameObject("b" + i).AddComponent<Busy>();
        // Warm-up frames absorb one-time costs such as Start and the coroutine objects.
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
