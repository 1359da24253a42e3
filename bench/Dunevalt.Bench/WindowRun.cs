/*
 * Starts the game as a child process, waits for it to exit and turns the text it printed into a
 * Result. Run hands over to RunIn with no data folder; RunIn asks FindGame for the program,
 * launches it and matches the combined output against the three generated patterns. A null Result
 * means no program was found or the run failed, with the reason already on standard error. The
 * path FindGame settles on is kept in a static field, so later calls don't repeat the build
 * through run.sh.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Dunevalt.Bench;

/// <summary>
/// Runs the built game (the program run.sh builds and starts, launched directly as a player's start
/// does) in a window, under xvfb-run at 1280x720 when there is no display, and reads the figures of
/// its exit lines.
/// </summary>
internal static partial class WindowRun
{
    /// <summary>
    /// TailFrameMs is NaN when the pacing line is absent; the other parsed figures are required.
    /// WallS is timed here and covers the whole child process, start-up included.
    /// </summary>
    public sealed record Result(double AverageFrameMs, double TailFrameMs, double FirstFrameS, double WorstBootMs, double P99Ms, int Cameras, int Draws, int Triangles, int PeakDraws, int PeakTriangles, int UiDraws, int UiQuads, int PeakUiDraws, double SteadyAllocBytes, double PeakMb, double WallS);

    public static Result? Run(params string[] args) => RunIn(null, args);

    /// <summary>Runs the game with DATA as its data folder (kept, with the caches the game writes there); a fresh folder when null.</summary>
    public static Result? RunIn(string? dataFolder, params string[] args)
    {
        string? app = FindGame();
        if (app is null) { Console.Error.WriteLine("no game program: run.sh could not build one and there is none in src/Dunevalt.Desktop/bin/Release"); return null; }
        string data = dataFolder ?? Directory.CreateTempSubdirectory("dunevalt-window-bench-").FullName;
        try
        {
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            // Without DISPLAY the program becomes the last of xvfb-run's own arguments, so the
            // game's arguments must be added after it.
            var psi = new ProcessStartInfo(display ? app : "xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", app }) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "--data-dir", data }.Concat(args)) psi.ArgumentList.Add(a);
            var wall = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            // Standard error is drained in the background while standard output is read to its
            // end; reading them one after the other could hang once the child filled the unread
            // pipe.
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            wall.Stop();
            string log = output + err.Result;
            var frame = FrameLine().Match(log);
            var stats = StatsLine().Match(log);
            var tail = TailLine().Match(log);
            if (p.ExitCode != 0 || !frame.Success || !stats.Success)
            {
                Console.Error.WriteLine($"the game exited with {p.ExitCode}; its last lines:\n{string.Join('\n', log.Split('\n').TakeLast(12))}");
                return null;
            }
            // Invariant culture, so 16.67 parses the same on a machine whose decimal sign is a
            // comma.
            double D(Match m, string g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            return new Result(D(frame, "avg"), tail.Success ? D(tail, "tail") : double.NaN, D(stats, "first"), D(stats, "worst"), D(stats, "p99"), (int)D(stats, "cams"), (int)D(stats, "draws"), (int)D(stats, "tris"), (int)D(stats, "pdraws"), (int)D(stats, "ptris"), (int)D(stats, "uidraws"), (int)D(stats, "uiquads"), (int)D(stats, "puidraws"), D(stats, "alloc"), D(stats, "mb"), wall.Elapsed.TotalSeconds);
        }
        finally
        {
            // A folder the caller passed in is left in place; an I/O or access failure while
            // deleting is swallowed so it doesn't replace the result.
            if (dataFolder is null) try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string? game;

    /// <summary>
    /// The program a player's start launches: run.sh's build in out/run (made or refreshed here
    /// through run.sh itself, once per bench run), else the Release build in bin.
    /// </summary>
    private static string? FindGame()
    {
        if (game is not null) return game;
        // Climbs from the bench's own output folder to the nearest one holding Dunevalt.slnx.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Dunevalt.slnx"))) continue;
            string script = Path.Combine(dir.FullName, "run.sh"), built = Path.Combine(dir.FullName, "out", "run", "Dunevalt.Desktop");
            if (File.Exists(script))
            {
                var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add(script);
                psi.ArgumentList.Add("--check-content");
                using var p = Process.Start(psi)!;
                var err = p.StandardError.ReadToEndAsync();
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                // Exit code 0 alone is not enough, the file must exist too; otherwise the search
                // falls through to the Release build.
                if (p.ExitCode == 0 && File.Exists(built)) return game = built;
                Console.Error.WriteLine($"run.sh did not build the game: {err.Result}");
            }
            var bin = new DirectoryInfo(Path.Combine(dir.FullName, "src", "Dunevalt.Desktop", "bin", "Release"));
            if (!bin.Exists) return null;
            // The pattern has no wildcard, so Dunevalt.Desktop.dll doesn't match; with nothing
            // found the result is null.
            return game = bin.EnumerateFiles("Dunevalt.Desktop", SearchOption.AllDirectories).Select(f => f.FullName).FirstOrDefault();
        }
        return null;
    }

    [GeneratedRegex(@"average frame (?<avg>[\d.]+) ms")]
    private static partial Regex FrameLine();

    // The pacing line's mean interval between presents over the run's last frames.
    [GeneratedRegex(@"last \d+ frames: mean (?<tail>[\d.]+) ms")]
    private static partial Regex TailLine();

    /// <summary>
    /// The whole line must match word for word, so a change in the game's wording makes RunIn
    /// return null even after exit code 0. The first-frame and allocation groups accept a minus
    /// sign: "allocates -1 bytes" gives -1.
    /// </summary>
    [GeneratedRegex(@"first frame (?<first>[\d.-]+) s after process start, worst frame in the next \d+ s (?<worst>[\d.]+) ms, frame p99 (?<p99>[\d.]+) ms, last frame (?<cams>\d+) cameras (?<draws>\d+) draws (?<tris>\d+) triangles, most in a frame (?<pdraws>\d+) draws (?<ptris>\d+) triangles, interface last frame (?<uidraws>\d+) draws (?<uiquads>\d+) quads, most in a frame (?<puidraws>\d+) draws, steady frame allocates (?<alloc>[\d-]+) bytes, peak resident (?<mb>\d+) MB")]
    private static partial Regex StatsLine();
}
