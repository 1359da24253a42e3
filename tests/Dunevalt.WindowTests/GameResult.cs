namespace Dunevalt.WindowTests;

/// <summary>What a run of the game left behind: exit code (-1 when it was killed), its console output and its data folder.</summary>
public sealed record GameResult(int ExitCode, string Output, string Errors, bool TimedOut, string DataDir, TimeSpan Elapsed)
{
    /// <summary>The game's log file of the run (empty when it wrote none).</summary>
    public string Log => File.Exists(Path.Combine(DataDir, "dunevalt.log")) ? File.ReadAllText(Path.Combine(DataDir, "dunevalt.log")) : "";

    /// <summary>Everything for an assertion message.</summary>
    public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")} after {Elapsed.TotalSeconds:0.0} s\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
