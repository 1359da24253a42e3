using System.Diagnostics;

namespace Dunevalt.WindowTests;

/// <summary>
/// Runs the built game (Dunevalt.Desktop.dll, copied next to the tests) as a child process with
/// `dotnet`, in a fresh data folder unless one is given, on a virtual screen of its own
/// (<see cref="VirtualScreen"/>) unless ENVIRONMENT names the DISPLAY, so that the games of tests
/// running side by side never meet. ENVIRONMENT adds or removes variables (a null value removes
/// one), e.g. ALSOFT_CONF for recording sound to a file. <see cref="Run"/> waits for the end;
/// <see cref="Start"/> hands back the running game for tests that act on the window meanwhile.
/// <para>
/// The game steps a fixed <see cref="FrameTime"/> per frame unless the test passes its own
/// --frame-time or asks for the real clock, so frame N shows the same moment however loaded the
/// machine is. Only a test of the clock itself (late frames, sound on the device's time) runs on it.
/// </para>
/// </summary>
public static class GameProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    /// <summary>Seconds of game time per frame in a window test (60 frames a second).</summary>
    public const string FrameTime = "0.0166666667";

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Dunevalt.Desktop.dll");

    /// <summary>A new empty folder under the system's temp folder.</summary>
    public static string NewTempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dunevalt-wt-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Runs the game with ARGS and waits; it is killed after TIMEOUT (default 90 s) and the result says so.</summary>
    public static GameResult Run(IEnumerable<string> args, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string?>? environment = null, string? dataDir = null, bool realClock = false)
    {
        using var game = Start(args, environment, dataDir, realClock);
        return game.WaitForExit(timeout ?? DefaultTimeout);
    }

    public static GameResult Run(params string[] args) => Run((IEnumerable<string>)args);

    /// <summary>
    /// Starts the game with ARGS (--data-dir is added, a new temp folder, unless ARGS has one; so is
    /// --frame-time <see cref="FrameTime"/>, unless ARGS has one or REALCLOCK).
    /// </summary>
    public static RunningGame Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? dataDir = null,
        bool realClock = false)
    {
        var list = new List<string>(args);
        if (!realClock && !list.Contains("--frame-time")) list.AddRange(["--frame-time", FrameTime]);
        int at = list.IndexOf("--data-dir");
        if (at < 0)
        {
            dataDir ??= NewTempDir();
            list.InsertRange(0, ["--data-dir", dataDir]);
        }
        else dataDir = list[at + 1];

        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in list) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        var screen = environment?.ContainsKey("DISPLAY") == true ? null : VirtualScreen.Start();
        if (screen is not null) psi.Environment["DISPLAY"] = screen.Display;
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) psi.Environment.Remove(key);
                else psi.Environment[key] = value;
            }
        return new RunningGame(Process.Start(psi)!, dataDir, screen, psi.Environment.TryGetValue("DISPLAY", out var d) ? d : null);
    }
}
