using System.Diagnostics;

namespace Dunevalt.WindowTests;

/// <summary>
/// Drives a game's virtual screen with xdotool: finds the game's window, focuses it, presses keys.
/// Every command goes to the display the window is on.
/// </summary>
public static class XDo
{
    /// <summary>The window of GAME once it is mapped, or null after TIMEOUT.</summary>
    public static XWindow? WaitForWindow(RunningGame game, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, output) = Run(game.Display, "search", "--onlyvisible", "--pid", game.ProcessId.ToString(), "--name", "Dunevalt");
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && first is not null) return new XWindow(game.Display, first);
            Thread.Sleep(200);
        }
        return null;
    }

    /// <summary>Focuses WINDOW and taps KEYS (xdotool key names, e.g. "F11", "Escape", "alt+Return").</summary>
    public static void Key(XWindow window, params string[] keys)
    {
        Run(window.Display, "windowactivate", "--sync", window.Id);
        Run(window.Display, "windowfocus", "--sync", window.Id);
        foreach (var k in keys) Run(window.Display, "key", "--clearmodifiers", k);
    }

    /// <summary>Taps KEY as it is, leaving the keys held down as they are (a picture taken mid-race while the throttle is held).</summary>
    public static void Tap(XWindow window, string key)
    {
        Run(window.Display, "windowfocus", "--sync", window.Id);
        Run(window.Display, "key", key);
    }

    /// <summary>
    /// A left click at X,Y in WINDOW (pixels from its top left) whose press and release follow each
    /// other at once, well inside one frame, as a quick tap on a touchpad does.
    /// </summary>
    public static void QuickClick(XWindow window, int x, int y)
    {
        Run(window.Display, "windowactivate", "--sync", window.Id);
        Run(window.Display, "mousemove", "--window", window.Id, "--sync", x.ToString(), y.ToString());
        Run(window.Display, "mousedown", "1", "mouseup", "1");
    }

    /// <summary>Moves the pointer to X, Y in WINDOW and holds the left button down there until <see cref="MouseUp"/>.</summary>
    public static void MouseDown(XWindow window, int x, int y)
    {
        Run(window.Display, "mousemove", "--window", window.Id, "--sync", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Run(window.Display, "mousedown", "1");
    }

    public static void MouseUp(XWindow window) => Run(window.Display, "mouseup", "1");

    /// <summary>Focuses WINDOW and holds KEY down until <see cref="KeyUp"/>.</summary>
    public static void KeyDown(XWindow window, string key)
    {
        Run(window.Display, "windowactivate", "--sync", window.Id);
        Run(window.Display, "windowfocus", "--sync", window.Id);
        Run(window.Display, "keydown", key);
    }

    public static void KeyUp(XWindow window, string key) => Run(window.Display, "keyup", key);

    /// <summary>Moves the pointer to X, Y (pixels from the window's top left) and clicks the left button there.</summary>
    public static void Click(XWindow window, int x, int y)
    {
        Run(window.Display, "windowactivate", "--sync", window.Id);
        Run(window.Display, "mousemove", "--window", window.Id, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Run(window.Display, "click", "1");
    }

    /// <summary>Focuses WINDOW and types TEXT as key presses.</summary>
    public static void Type(XWindow window, string text)
    {
        Run(window.Display, "windowactivate", "--sync", window.Id);
        Run(window.Display, "type", "--delay", "60", text);
    }

    /// <summary>Resizes WINDOW to W x H pixels, as a player dragging its corner would.</summary>
    public static void Resize(XWindow window, int w, int h) => Run(window.Display, "windowsize", "--sync", window.Id, w.ToString(), h.ToString());

    private static (int code, string output) Run(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null) psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return (p.HasExited ? p.ExitCode : -1, output);
    }
}
