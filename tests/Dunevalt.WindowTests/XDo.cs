using System.Diagnostics;

namespace Dunevalt.WindowTests;

/// <summary>Drives the virtual screen with xdotool: finds the game's window, focuses it, presses keys.</summary>
public static class XDo
{
    /// <summary>The id of the window of process PID once it is mapped, or null after TIMEOUT.</summary>
    public static string? WaitForWindow(int pid, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, output) = Run("search", "--onlyvisible", "--pid", pid.ToString(), "--name", "Dunevalt");
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && first is not null) return first;
            Thread.Sleep(200);
        }
        return null;
    }

    /// <summary>Focuses WINDOW and taps KEYS (xdotool key names, e.g. "F11", "Escape", "alt+Return").</summary>
    public static void Key(string window, params string[] keys)
    {
        Run("windowactivate", "--sync", window);
        Run("windowfocus", "--sync", window);
        foreach (var k in keys) Run("key", "--clearmodifiers", k);
    }

    /// <summary>
    /// A left click at X,Y in WINDOW (pixels from its top left) whose press and release follow each
    /// other at once, well inside one frame, as a quick tap on a touchpad does.
    /// </summary>
    public static void QuickClick(string window, int x, int y)
    {
        Run("windowactivate", "--sync", window);
        Run("mousemove", "--window", window, "--sync", x.ToString(), y.ToString());
        Run("mousedown", "1", "mouseup", "1");
    }

    /// <summary>Focuses WINDOW and holds KEY down until <see cref="KeyUp"/>.</summary>
    public static void KeyDown(string window, string key)
    {
        Run("windowactivate", "--sync", window);
        Run("keydown", key);
    }

    public static void KeyUp(string window, string key) => Run("keyup", key);

    /// <summary>Moves the pointer to X, Y (pixels from the window's top left) and clicks the left button there.</summary>
    public static void Click(string window, int x, int y)
    {
        Run("windowactivate", "--sync", window);
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Run("click", "1");
    }

    /// <summary>Focuses WINDOW and types TEXT as key presses.</summary>
    public static void Type(string window, string text)
    {
        Run("windowactivate", "--sync", window);
        Run("type", "--delay", "60", text);
    }

    /// <summary>Resizes WINDOW to W x H pixels, as a player dragging its corner would.</summary>
    public static void Resize(string window, int w, int h) => Run("windowsize", "--sync", window, w.ToString(), h.ToString());

    private static (int code, string output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return (p.HasExited ? p.ExitCode : -1, output);
    }
}
