using Dunevalt.Engine;
using Dunevalt.race.controls;
using Dunevalt.scenery;

namespace Dunevalt;

/// <summary>Registers the assets the game loads by name.</summary>
public static class GameResources
{
    /// <summary>Folder of the shipped assets (fonts), next to the game's binaries.</summary>
    public static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    public static void Register()
    {
        // The interface font: a free TrueType face shipped with the game stands in for "Arial.ttf".
        Resources.Register("Arial.ttf", () => File.ReadAllBytes(Path.Combine(AssetsDir, "fonts", "DejaVuSans.ttf")));
        Resources.Register("Arial Bold.ttf", () => File.ReadAllBytes(Path.Combine(AssetsDir, "fonts", "DejaVuSans-Bold.ttf")));
        // The race's on-screen controls (a camera with its touch targets).
        race.controls.ControlsResource.Register();
        scenery.EnvironmentResources.Register();
        // The lobby's opponents: their pictures and the list of invented rider names, one a line.
        Resources.Register("iconss", ui.style.Portraits.Opponents);
        Resources.Register("ainames", () => File.ReadAllText(Path.Combine(AssetsDir, "text", "ainames.txt")));
    }
}
