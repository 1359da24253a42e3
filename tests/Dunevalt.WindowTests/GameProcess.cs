using System.Diagnostics;
using System.Text;

namespace Dunevalt.WindowTests;

/// <summary>
/// Runs the built game (Dunevalt.Desktop.dll, copied next to the tests) as a child process with
/// `dotnet`, in a fresh data folder unless one is given, and waits for it with a timeout. The
/// child inherits the test's display (the suite runs under xvfb-run); ENVIRONMENT adds or removes
/// variables (a null value removes one), e.g. ALSOFT_CONF for recording sound to a file.
/// </summary>
public static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Dunevalt.Desktop.dll");

    /// <summary>A new empty folder under the system's temp folder.</summary>
    public static string NewTempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dunevalt-wt-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Runs the game with ARGS. --data-dir is added (a new temp folder) unless ARGS has one. The
    /// process is killed after TIMEOUT (default 90 s) and the result says so.
    /// </summary>
    public static GameResult Run(IEnumerable<string> args, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string?>? environment = null, string? dataDir = null)
    {
        var list = new List<string>(args);
        if (!list.Contains("--data-dir"))
        {
            dataDir ??= NewTempDir();
            list.Insert(0, dataDir);
            list.Insert(0, "--data-dir");
        }
        else dataDir = list[list.IndexOf("--data-dir") + 1];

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
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) psi.Environment.Remove(key);
                else psi.Environment[key] = value;
            }

        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        var clock = Stopwatch.StartNew();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool exited = process.WaitForExit((int)(timeout ?? TimeSpan.FromSeconds(90)).TotalMilliseconds);
        if (!exited)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.WaitForExit();
        }
        else process.WaitForExit(); // drains the output readers
        lock (output) lock (errors)
            return new GameResult(exited ? process.ExitCode : -1, output.ToString(), errors.ToString(), !exited, dataDir, clock.Elapsed);
    }

    public static GameResult Run(params string[] args) => Run((IEnumerable<string>)args);
}
