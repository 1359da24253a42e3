using System.Diagnostics;
using System.Text;

namespace Dunevalt.WindowTests;

/// <summary>
/// A started game process: its output is collected as it comes; dispose kills it if it still runs
/// and ends its virtual screen.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();

    private readonly VirtualScreen? screen;

    internal RunningGame(Process process, string dataDir, VirtualScreen? screen, string? display)
    {
        this.process = process;
        this.screen = screen;
        DataDir = dataDir;
        Display = display;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string DataDir { get; }

    /// <summary>The display the game's window is on (null: none was set).</summary>
    public string? Display { get; }
    public int ProcessId => process.Id;
    public bool HasExited => process.HasExited;

    /// <summary>The log file so far.</summary>
    public string Log
    {
        get
        {
            string path = Path.Combine(DataDir, "dunevalt.log");
            if (!File.Exists(path)) return "";
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(s).ReadToEnd();
        }
    }

    /// <summary>Waits for the game to end, killing it after TIMEOUT.</summary>
    public GameResult WaitForExit(TimeSpan timeout)
    {
        bool exited = process.WaitForExit((int)timeout.TotalMilliseconds);
        if (!exited)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        }
        process.WaitForExit(); // also drains the output readers
        lock (output) lock (errors)
            return new GameResult(exited ? process.ExitCode : -1, output.ToString(), errors.ToString(), !exited, DataDir, clock.Elapsed);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.WaitForExit();
        }
        process.Dispose();
        screen?.Dispose();
    }
}
