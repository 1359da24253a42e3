using Dunevalt.Engine;

namespace Dunevalt;

/// <summary>
/// Everything the game registers with the engine before the first frame: the build list, the
/// scene builders and the resources loaded by name. Hosts call <see cref="Register"/> once per
/// process; it is safe to call again (tests create many loops).
/// </summary>
public static class GameSetup
{
    /// <summary>Start-up scenes 0 to 2 ("SampleScene" holds the splash), the menu at 3, the race at 4.</summary>
    public static readonly string[] BuildList = ["Startup", "Intro", "SampleScene", "MainMenu", "InGame"];

    private static bool registered;

    public static void Register()
    {
        SceneManager.SetBuildList(BuildList);
        if (registered) return;
        registered = true;
        SceneBuilders.RegisterAll(typeof(GameSetup).Assembly);
        GameResources.Register();
    }

    /// <summary>The scene a run starts in: --scene, or the first of the build list.</summary>
    public static string StartScene(LaunchOptions o) => o.Scene ?? BuildList[0];
}
