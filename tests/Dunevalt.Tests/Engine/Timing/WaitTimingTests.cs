/*
 * Checks when coroutines and delayed calls resume, and what stops them, by stepping a headless
 * loop with chosen frame times. A behaviour keeps a list of marks with their real time; the
 * coroutines and the invoked method add to it, and the tests compare its order, times or length.
 * Time scale separates game seconds from real ones: a game wait stretches or never ends, while a
 * real wait keeps its length.
 */
using System.Collections;
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Timing;

public class WaitTimingTests
{
    public sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Marks carry unscaled time, so waits under different time scales can be compared in real
        /// seconds.
        /// </summary>
        public readonly List<(string what, float realTime)> Log = new();
        /// <summary>
        /// Start reads this, so a test has to set it before the first frame runs; null starts no
        /// coroutine.
        /// </summary>
        public Func<IEnumerator>? Routine;
        public void Mark(string what) => Log.Add((what, Time.unscaledTime));
        public void Later() => Mark("invoke");
        public override void Start() { if (Routine is not null) StartCoroutine(Routine()); }
    }

    private static IEnumerator GameSeconds(Waiter w) { yield return new WaitForSeconds(1f); w.Mark("game"); }
    private static IEnumerator RealSeconds(Waiter w) { yield return new WaitForSecondsRealtime(1f); w.Mark("real"); }

    // Real seconds until a 1 s wait ends, per time scale (null: never within 10 s).
    public static TheoryData<string, float, double?> Cases => new()
    {
        { "game", 1f, 1.0 }, { "game", 0.4f, 2.5 }, { "game", 0f, null },
        { "real", 1f, 1.0 }, { "real", 0.4f, 1.0 }, { "real", 0f, 1.0 },
        { "invoke", 1f, 1.0 }, { "invoke", 0.4f, 2.5 }, { "invoke", 0f, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OneSecondWait_EndsAfterTheRightRealTime(string kind, float scale, double? expected)
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var w = new GameObject("w").AddComponent<Waiter>();
        w.Routine = kind switch { "game" => () => GameSeconds(w), "real" => () => RealSeconds(w), _ => null };
        if (kind == "invoke") w.Invoke(nameof(Waiter.Later), 1f);
        Time.timeScale = scale;
        // 1000 frames of 0.01 s make 10 real seconds. At scale 0.4 one game second lasts 1 / 0.4 =
        // 2.5 real seconds; at scale 0 game time stands still and the wait never ends.
        host.RunFrames(1000);
        // A wait can end only on a frame, so the time may be off by one frame of 0.01 s, plus a
        // little for rounding.
        if (expected is null) Assert.Empty(w.Log);
        else Assert.InRange(Assert.Single(w.Log).realTime, expected.Value - 0.011, expected.Value + 0.011);
    }

    private static IEnumerator Sequence(Waiter w)
    {
        w.Mark("start");
        yield return null;
        w.Mark("frame");
        yield return WaitForFixedUpdate.Instance;
        // Resuming outside the physics step would leave a different mark and so break the expected
        // list.
        w.Mark(Time.inFixedTimeStep ? "fixed" : "fixed-outside-step");
        // Yielding another enumerator holds this one until the inner one has finished, which puts
        // "nested" before "after-nested".
        yield return Nested(w);
        w.Mark("after-nested");
    }

    private static IEnumerator Nested(Waiter w) { yield return null; w.Mark("nested"); }

    [Fact]
    public void Coroutine_RunsToFirstYieldAtOnce_ThenByItsWaits()
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(Sequence(w));
        // No frame has run yet: StartCoroutine itself runs the body up to its first yield.
        Assert.Equal(["start"], w.Log.Select(l => l.what));
        host.RunFrames(5);
        Assert.Equal(["start", "frame", "fixed", "nested", "after-nested"], w.Log.Select(l => l.what));
    }

    private static IEnumerator Forever(Waiter w) { while (true) { w.Mark("tick"); yield return null; } }

    public static TheoryData<string, Action<Waiter, Coroutine?>> Stops => new()
    {
        { "deactivated", (w, _) => w.gameObject.SetActive(false) },
        { "destroyed", (w, _) => EngineObject.Destroy(w.gameObject) },
        { "StopAllCoroutines", (w, _) => w.StopAllCoroutines() },
        { "StopCoroutine", (w, c) => w.StopCoroutine(c) },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Coroutine_Stops(string how, Action<Waiter, Coroutine?> stop)
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        var c = w.StartCoroutine(Forever(w));
        host.RunFrames(3);
        stop(w, c);
        // One more step lets a stop that takes effect during the frame, such as Destroy, complete
        // before the ticks are counted.
        host.Step();
        int ticks = w.Log.Count;
        host.RunFrames(5);
        Assert.True(ticks == w.Log.Count, how);
        // Activating the object again must not revive the coroutine, so the count stays the same.
        if (how == "deactivated") { w.gameObject.SetActive(true); host.RunFrames(3); Assert.Equal(ticks, w.Log.Count); }
    }

    [Fact]
    public void DisablingTheBehaviour_KeepsItsCoroutinesAndDelayedCalls()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(Forever(w));
        w.Invoke(nameof(Waiter.Later), 0.1f);
        // Unlike deactivating the object, switching off only the behaviour leaves its coroutines
        // and delayed calls running.
        w.enabled = false;
        host.RunFrames(10);
        Assert.Contains(w.Log, l => l.what == "invoke");
        Assert.True(w.Log.Count(l => l.what == "tick") > 5);
    }

    [Fact]
    public void InvokeRepeating_AndCancel()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var w = new GameObject("w").AddComponent<Waiter>();
        w.InvokeRepeating(nameof(Waiter.Later), 0.5f, 0.5f);
        host.RunSeconds(2.2);
        // Calls fall due at 0.5, 1.0, 1.5 and 2.0 s; the fifth, at 2.5 s, lies beyond the 2.2 s
        // run. Without the cancel, the extra second below would bring it.
        Assert.Equal(4, w.Log.Count);
        Assert.True(w.IsInvoking(nameof(Waiter.Later)));
        w.CancelInvoke(nameof(Waiter.Later));
        host.RunSeconds(1);
        Assert.Equal(4, w.Log.Count);
        Assert.False(w.IsInvoking());
    }

    [Fact]
    public void InvokeOfAMissingMethod_LogsAnError_AndNothingElse()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) lines.Add(m); }
        // The event is static, so the handler is removed in finally; otherwise it would go on
        // collecting errors from later tests.
        Dunevalt.Engine.Log.Written += Listen;
        try { new GameObject("w").AddComponent<Waiter>().Invoke("NoSuchMethod", 0f); host.RunFrames(2); }
        finally { Dunevalt.Engine.Log.Written -= Listen; }
        Assert.Contains(lines, l => l.Contains("NoSuchMethod"));
    }
}
