namespace Dunevalt.Desktop;

/// <summary>
/// Picks the display the window opens on. Left to itself, SDL falls back to its off-screen driver
/// when no display answers, and the game then runs where nobody sees it. On Linux the driver is
/// therefore the one the session names (DISPLAY: X11, else WAYLAND_DISPLAY: Wayland), so a display
/// that does not answer fails to open; with neither set there is no display to try. A driver the
/// person chose (SDL_VIDEODRIVER) is kept.
/// </summary>
internal static class DisplayChoice
{
    /// <summary>Null when a window may be tried; otherwise why there is no display.</summary>
    public static string? Choose()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return null;
        string? driver = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? "x11"
            : !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "wayland"
            : null;
        if (driver is null) return "no display is set (neither DISPLAY nor WAYLAND_DISPLAY)";
        NativeSdl.SetHint("SDL_VIDEODRIVER", driver);
        return null;
    }
}
