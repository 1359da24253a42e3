using System.Globalization;
using System.Text.RegularExpressions;

namespace Dunevalt.Bench;

/// <summary>
/// How evenly a race's frames reach the screen: a two-rider autoplay race on level 2 in a window at
/// 1280x720 for 1500 frames on the real clock, once as a player runs it and once with --no-pacing,
/// reading the window's "present pacing" line: the presented interval's mean, standard deviation
/// and worst after the first 60 frames (the objective panel, the race's assembly and the countdown
/// included), what paced the frames (vsync or the window itself), the share of frames that made
/// their refresh slot with the spread among those, and the same over the run's last 600 frames,
/// which are the race itself (it starts about 11 s in).
/// </summary>
internal static partial class PacingBench
{
    public static int Run(string[] args)
    {
        var paced = Measure();
        var raw = Measure("--no-pacing");
        if (paced is null || raw is null) return 1;
        Console.WriteLine($"pacing.paced_by: {paced.Value.by}");
        Console.WriteLine(FormattableString.Invariant($"pacing.interval_mean_ms: {paced.Value.mean:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"pacing.interval_sd_ms: {paced.Value.sd:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"pacing.interval_worst_ms: {paced.Value.worst:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"pacing.on_time_percent: {paced.Value.onTime:0.0}"));
        Console.WriteLine(FormattableString.Invariant($"pacing.on_time_sd_ms: {paced.Value.onSd:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"pacing.race_interval_sd_ms: {paced.Value.tailSd:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"pacing.race_interval_worst_ms: {paced.Value.tailWorst:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"pacing.race_on_time_percent: {paced.Value.tailOn:0.0}"));
        Console.WriteLine(FormattableString.Invariant($"pacing.unpaced_interval_mean_ms: {raw.Value.mean:0.000}"));
        Console.WriteLine(FormattableString.Invariant($"pacing.unpaced_interval_sd_ms: {raw.Value.sd:0.000}"));
        return 0;
    }

    private static (string by, double mean, double sd, double worst, double onTime, double onSd, double tailSd, double tailWorst, double tailOn)? Measure(params string[] extra)
    {
        string data = Directory.CreateTempSubdirectory("dunevalt-pacing-bench-").FullName;
        try
        {
            if (WindowRun.RunIn(data, "--frames", "5") is null) return null;
            string[] race = ["--scene", "InGame", "--mode", "two", "--level", "2", "--autoplay", "--frames", "1500"];
            if (WindowRun.RunIn(data, [.. race, .. extra]) is null) return null;
            string log = File.ReadAllText(Path.Combine(data, "dunevalt.log"));
            var m = PacingLine().Matches(log);
            if (m.Count == 0) { Console.Error.WriteLine("the window wrote no pacing line"); return null; }
            var last = m[^1];
            double D(string g) => double.Parse(last.Groups[g].Value, CultureInfo.InvariantCulture);
            return (last.Groups["by"].Value, D("mean"), D("sd"), D("worst"), D("on"), D("onsd"), D("tsd"), D("tworst"), D("ton"));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [GeneratedRegex(@"present pacing: by (?<by>[\w -]+?), interval mean (?<mean>[\d.]+) ms sd (?<sd>[\d.]+) ms worst (?<worst>[\d.]+) ms over \d+ frames; (?<on>[\d.]+)% on time, sd (?<onsd>[\d.]+) ms among them; last \d+ frames: mean [\d.]+ ms sd (?<tsd>[\d.]+) ms worst (?<tworst>[\d.]+) ms, (?<ton>[\d.]+)% on time")]
    private static partial Regex PacingLine();
}
