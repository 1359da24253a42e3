using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Dunevalt.Bench;

/// <summary>
/// Runs the built game (the Release Desktop program, started directly, as a player's launch does)
/// in a window, under xvfb-run at 1280x720 when there is no display, and reads the figures of its
/// exit lines. Build first: dotnet build -c Release.
/// </summary>
internal static partial class WindowRun
{
    public sealed record Result(double AverageFrameMs, double FirstFrameS, double WorstBootMs, double P99Ms, int Cameras, int Draws, int Triangles, double PeakMb, double WallS);

    public static Result? Run(params string[] args)
    {
        string? app = FindGame();
        if (app is null) { Console.Error.WriteLine("build first: dotnet build Dunevalt.slnx -c Release (no Dunevalt.Desktop in src/Dunevalt.Desktop/bin/Release)"); return null; }
        string data = Directory.CreateTempSubdirectory("dunevalt-window-bench-").FullName;
        try
        {
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            var psi = new ProcessStartInfo(display ? app : "xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", app }) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "--data-dir", data }.Concat(args)) psi.ArgumentList.Add(a);
            var wall = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            wall.Stop();
            string log = output + err.Result;
            var frame = FrameLine().Match(log);
            var stats = StatsLine().Match(log);
            if (p.ExitCode != 0 || !frame.Success || !stats.Success)
            {
                Console.Error.WriteLine($"the game exited with {p.ExitCode}; its last lines:\n{string.Join('\n', log.Split('\n').TakeLast(12))}");
                return null;
            }
            double D(Match m, string g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            return new Result(D(frame, "avg"), D(stats, "first"), D(stats, "worst"), D(stats, "p99"), (int)D(stats, "cams"), (int)D(stats, "draws"), (int)D(stats, "tris"), D(stats, "mb"), wall.Elapsed.TotalSeconds);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Dunevalt.slnx"))) continue;
            var bin = new DirectoryInfo(Path.Combine(dir.FullName, "src", "Dunevalt.Desktop", "bin", "Release"));
            if (!bin.Exists) return null;
            return bin.EnumerateFiles("Dunevalt.Desktop", SearchOption.AllDirectories).Select(f => f.FullName).FirstOrDefault();
        }
        return null;
    }

    [GeneratedRegex(@"average frame (?<avg>[\d.]+) ms")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"first frame (?<first>[\d.-]+) s after process start, worst frame in the next \d+ s (?<worst>[\d.]+) ms, frame p99 (?<p99>[\d.]+) ms, last frame (?<cams>\d+) cameras (?<draws>\d+) draws (?<tris>\d+) triangles, peak resident (?<mb>\d+) MB")]
    private static partial Regex StatsLine();
}
