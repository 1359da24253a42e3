/*
 * Pins down the order in which lifecycle callbacks run, using a recorder that appends
 * "name.Callback" strings to a static list. Each scenario builds objects and steps the host
 * itself, and the resulting list is compared whole with the expected one. Some scenarios add a
 * "--" entry to mark the border between frames. The list is shared by the tests, so hosts here
 * come from NewHost, which empties it first.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Scenes;

public class LifecycleTests
{
    private static HeadlessHost NewHost()
    {
        Recorder.Calls.Clear();
        // 0.02 s frames: exactly one fixed step per frame keeps the recordings short.
        return new HeadlessHost(frameTime: 0.02);
    }

    [Fact]
    public void ObjectCreatedActive_RunsAwakeEnableAtOnce_StartBeforeFirstStep()
    {
        using var host = NewHost();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // No step has run yet, so AddComponent itself must have called both.
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Calls);
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Calls);
    }

    public static TheoryData<string, Action<HeadlessHost>, string[]> Cases => new()
    {
        {
            "created inactive, activated after a frame",
            h => { var go = new GameObject("a"); go.SetActive(false); go.AddComponent<Recorder>(); h.Step(); Recorder.Calls.Add("--"); go.SetActive(true); h.Step(); },
            ["--", "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"]
        },
        {
            "deactivated in Awake: no OnEnable, no Start",
            h =>
            {
                var go = new GameObject("a"); go.SetActive(false);
                // The object is inactive while the component is added, which holds Awake back
                // until the hook is in place. On an active object Awake would run inside
                // AddComponent, before OnCall could be set.
                go.AddComponent<Recorder>().OnCall = (r, w) => { if (w == "Awake") r.gameObject.SetActive(false); };
                go.SetActive(true); h.Step();
            },
            ["a.Awake"]
        },
        {
            "destroyed in Start: the frame still runs, the destroy lands at its end",
            h => { var go = new GameObject("a"); go.AddComponent<Recorder>().OnCall = (r, w) => { if (w == "Start") EngineObject.Destroy(r.gameObject); }; h.Step(); h.Step(); },
            ["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"]
        },
        {
            "created during Update: Start on the next frame",
            h =>
            {
                var go = new GameObject("a");
                // The frame count is still 0 during the first step, so the hook creates "b" once
                // and not again in the second step.
                go.AddComponent<Recorder>().OnCall = (r, w) => { if (w == "Update" && Time.frameCount == 0) new GameObject("b").AddComponent<Recorder>(); };
                h.Step(); Recorder.Calls.Add("--"); h.Step();
            },
            ["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate",
             "--", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"]
        },
        {
            "disabled behaviour: Awake only, Start when enabled",
            h => { var go = new GameObject("a"); var r = go.AddComponent<Recorder>(); r.enabled = false; h.Step(); Recorder.Calls.Add("--"); r.enabled = true; h.Step(); },
            ["a.Awake", "a.OnEnable", "a.OnDisable", "--", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"]
        },
        {
            "parent deactivated: children disabled; reactivated: enabled again without a second Awake or Start",
            h =>
            {
                var p = new GameObject("p"); var c = new GameObject("c", p.transform);
                // Clearing here drops the callbacks of the first frame, leaving just what the two
                // parent switches cause.
                c.AddComponent<Recorder>(); h.Step(); Recorder.Calls.Clear();
                // The step taken while the parent is inactive must record nothing, hence OnDisable
                // is followed directly by OnEnable.
                p.SetActive(false); h.Step(); p.SetActive(true); h.Step();
            },
            ["c.OnDisable", "c.OnEnable", "c.FixedUpdate", "c.Update", "c.LateUpdate"]
        },
        {
            "template: nothing runs; its copy runs the full lifecycle",
            h =>
            {
                var t = GameObject.CreateTemplate("t"); t.AddComponent<Recorder>(); h.Step(); Recorder.Calls.Add("--");
                // The copy wakes inside Instantiate, before its name is changed, so Awake and
                // OnEnable are recorded under "t" and the later calls under "copy".
                var copy = EngineObject.Instantiate(t); copy.name = "copy"; h.Step();
            },
            ["--", "t.Awake", "t.OnEnable", "copy.Start", "copy.FixedUpdate", "copy.Update", "copy.LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LifecycleOrder(string what, Action<HeadlessHost> scenario, string[] expected)
    {
        using var host = NewHost();
        scenario(host);
        // Comparing the sequences by hand allows a message with the case name and both full lists,
        // which makes a wrong order easy to spot.
        Assert.True(expected.SequenceEqual(Recorder.Calls), $"{what}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", Recorder.Calls)}");
    }

    [Fact]
    public void ExceptionInOneBehaviour_IsLoggedWithItsName_AndOthersStillRun()
    {
        using var host = NewHost();
        var errors = new List<string>();
        // Counts errors only, so messages of other levels cannot upset the single-error check.
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // The log event is static and would keep calling this listener after the test, so the
        // finally block removes it even when a check throws.
        Log.Written += Listen;
        try
        {
            new GameObject("bad").AddComponent<Recorder>().OnCall = (_, w) => { if (w == "Update") throw new InvalidOperationException("boom"); };
            // Added after the throwing one, so its callbacks show that the loop carries on past
            // the exception.
            new GameObject("good").AddComponent<Recorder>();
            host.Step();
        }
        finally { Log.Written -= Listen; }
        Assert.Contains("good.Update", Recorder.Calls);
        Assert.Contains("good.LateUpdate", Recorder.Calls);
        Assert.Single(errors);
        Assert.Contains("'bad'", errors[0]);
    }
}
