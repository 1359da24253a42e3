namespace Dunevalt.Engine;

/// <summary>Facts about the running game and requests to its host.</summary>
public static class Application
{
    /// <summary>Where the store and the log live (--data-dir; by default the user's data folder).</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>Frames per second the host aims for; -1 leaves it to the display's refresh (vsync).</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>The engine's version as the build stamped it, with the drawing library's.</summary>
    public static string engineVersion { get; } =
        (System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(Application).Assembly)?.InformationalVersion ?? "0.0.0")
        + ", MonoGame " + typeof(Microsoft.Xna.Framework.Game).Assembly.GetName().Version;

    public static bool isPlaying => true;

    /// <summary>True when no window exists (tests, benchmarks, --headless).</summary>
    public static bool isHeadless { get; set; } = true;

    public static bool QuitRequested { get; private set; }

    public static event Action? Quitting;

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>
    /// Raised when the player closes the window. A scene that asks first (the menu's exit dialog)
    /// listens; while anyone listens the window stays open and the listener decides.
    /// </summary>
    public static event Action? quitAsked;

    /// <summary>The window's close button: true when a listener took the question (the window stays open).</summary>
    public static bool AskToQuit()
    {
        if (QuitRequested || quitAsked is null) return false;
        quitAsked.Invoke();
        return true;
    }

    /// <summary>A new run: no quit asked for, and no listener left over from an earlier loop's scenes.</summary>
    internal static void ResetQuit()
    {
        QuitRequested = false;
        quitAsked = null;
    }

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Dunevalt");
    }
}
