/*
 * Exercises scene loading by index and by name, including objects that survive a load and requests
 * that cannot be met. Host registers five builders, each of which notes its scene name and creates
 * one recorded object. SceneManager.LoadScene only takes effect at the end of a step, so the tests
 * call it, step the host and then look at the active scene.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Scenes;

public class SceneLoadTests
{
    private static readonly List<string> Built = new();

    private static HeadlessHost Host()
    {
        Built.Clear();
        Recorder.Calls.Clear();
        // List position is the build index, so index 4 means "T4" and index 3 means "T3".
        SceneManager.SetBuildList("S0", "S1", "S2", "T3", "T4");
        foreach (var n in new[] { "S0", "S1", "S2", "T3", "T4" })
        {
            string name = n;
            SceneManager.Register(name, s => { Built.Add(s.name); new GameObject(name + "-obj").AddComponent<Recorder>(); });
        }
        return new HeadlessHost(frameTime: 0.02);
    }

    [Fact]
    public void LoadByIndexAndName_HappensAtTheEndOfTheFrame_ReplacingTheScene()
    {
        using var host = Host();
        host.LoadScene("S0");
        Assert.Equal("S0", SceneManager.GetActiveScene().name);
        SceneManager.LoadScene(4);
        Assert.Equal("S0", SceneManager.GetActiveScene().name); // not yet
        Assert.NotNull(GameObject.Find("S0-obj"));
        host.Step();
        Assert.Equal("T4", SceneManager.GetActiveScene().name);
        Assert.Equal(4, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("S0-obj"));
        Assert.Contains("S0-obj.OnDestroy", Recorder.Calls);
        SceneManager.LoadScene("T3");
        host.Step();
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
        // One entry per load, in order, shows that no builder ran twice.
        Assert.Equal(["S0", "T4", "T3"], Built);
    }

    [Fact]
    public void Survivors_StayAcrossLoads_AndSceneLoadedIsRaised()
    {
        using var host = Host();
        host.LoadScene("S0");
        var keeper = new GameObject("keeper");
        var child = new GameObject("child", keeper.transform);
        child.AddComponent<Recorder>();
        EngineObject.DontDestroyOnLoad(child); // marks the whole root
        var loaded = new List<string>();
        // Subscribed after S0 was loaded, which is why S0 is missing from the expected names.
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        SceneManager.LoadScene(1);
        host.Step();
        SceneManager.LoadScene(2);
        host.Step();
        Assert.Equal(["S1", "S2"], loaded);
        Assert.Same(keeper, GameObject.Find("keeper"));
        // The recorder sits on the child, so this shows the child survived along with its root.
        Assert.DoesNotContain("child.OnDestroy", Recorder.Calls);
    }

    [Fact]
    public void BadLoads_AreLoggedAndIgnored()
    {
        using var host = Host();
        host.LoadScene("S0");
        var errors = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Listen;
        try
        {
            // Index 9 lies past the five entries and "Nowhere" was not registered; each request
            // must log one error and leave S0 active.
            SceneManager.LoadScene(9);
            SceneManager.LoadScene("Nowhere");
            host.Step();
        }
        finally { Log.Written -= Listen; }
        Assert.Equal("S0", SceneManager.GetActiveScene().name);
        Assert.Equal(2, errors.Count);
    }
}
