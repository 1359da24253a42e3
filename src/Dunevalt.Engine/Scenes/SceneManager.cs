namespace Dunevalt.Engine;

/// <summary>
/// The build list and scene loading. Scenes are built by code: the game registers a builder per
/// scene name, and loading runs it on a fresh scene. A load asked during a frame happens at the
/// end of that frame (the last request wins); objects kept with DontDestroyOnLoad stay.
/// Scenes registered but not in the build list (tools, demos) load by name only.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static string[] buildList = Array.Empty<string>();

    /// <summary>After a scene is loaded and built.</summary>
    public static event Action<Scene>? sceneLoaded;

    public static int sceneCountInBuildSettings => buildList.Length;

    public static IReadOnlyList<string> BuildList => buildList;

    public static void SetBuildList(params string[] names) => buildList = (string[])names.Clone();

    public static void Register(string name, Action<Scene> builder) => Builders[name] = builder;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredNames => Builders.Keys;

    public static Scene GetActiveScene() => GameLoop.Current.ActiveScene;

    public static int BuildIndexOf(string name) => Array.IndexOf(buildList, name);

    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Length)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {buildList.Length} scenes");
            return;
        }
        GameLoop.Current.RequestLoad(buildList[buildIndex], buildIndex);
    }

    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return;
        }
        GameLoop.Current.RequestLoad(name, Array.IndexOf(buildList, name));
    }

    /// <summary>Loads at the end of the frame, like LoadScene; the operation reports when it is done.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) { LoadScene(buildIndex); return GameLoop.Current.PendingOperation(); }

    public static AsyncOperation LoadSceneAsync(string name) { LoadScene(name); return GameLoop.Current.PendingOperation(); }

    internal static void Build(Scene scene)
    {
        if (!Builders.TryGetValue(scene.name, out var builder)) return;
        Log.Info("scene: " + scene.name);
        try { builder(scene); }
        catch (Exception e) { Log.Exception(e, $"scene {scene.name}"); }
    }

    internal static void RaiseLoaded(Scene scene)
    {
        var handlers = sceneLoaded;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)d)(scene); }
            catch (Exception e) { Log.Exception(e, "sceneLoaded"); }
        }
    }

    // A fresh loop starts with none of the last loop's state.
    static SceneManager() => LoopLocal.OnEachLoop(ResetEvents);

    private static void ResetEvents() => sceneLoaded = null;
}
