namespace Dunevalt.Bench;

/// <summary>
/// Start-up in a window: process start to the first drawn frame of a six-rider race started
/// directly, and of the game's first scene; the worst frame in the race's first 10 s after its
/// first frame. Each is the median of three launches into a data folder that an earlier launch has
/// used (as a player's every start after the first); the very first start, which paints the
/// pictures and makes the sounds for the cache, is reported on its own, with its peak resident memory.
/// </summary>
internal static class BootBench
{
    public static int Run(string[] args)
    {
        const int Launches = 3;
        string[] raceArgs = ["--scene", "InGame", "--mode", "six", "--level", "5", "--autoplay", "--frames", "1500"]; // at least the 10 s the worst frame is looked for in, below 150 fps
        string[] firstArgs = ["--frames", "30"];
        string raceData = Directory.CreateTempSubdirectory("dunevalt-boot-race-").FullName, firstData = Directory.CreateTempSubdirectory("dunevalt-boot-first-").FullName;
        try
        {
            var cold = WindowRun.RunIn(raceData, raceArgs);
            var coldFirst = WindowRun.RunIn(firstData, firstArgs);
            if (cold is null || coldFirst is null) return 1;
            var race = new List<WindowRun.Result>();
            var first = new List<WindowRun.Result>();
            for (int i = 0; i < Launches; i++)
            {
                var r = WindowRun.RunIn(raceData, raceArgs);
                var s = WindowRun.RunIn(firstData, firstArgs);
                if (r is null || s is null) return 1;
                race.Add(r);
                first.Add(s);
            }
            static double Median(IEnumerable<double> v) { var a = v.OrderBy(x => x).ToArray(); return a[a.Length / 2]; }
            Console.WriteLine($"boot.first_frame_s: {Median(race.Select(r => r.FirstFrameS)):0.000}");
            Console.WriteLine($"boot.scene0_first_frame_s: {Median(first.Select(r => r.FirstFrameS)):0.000}");
            Console.WriteLine($"boot.worst_frame_ms: {Median(race.Select(r => r.WorstBootMs)):0.0}");
            Console.WriteLine($"boot.first_start_first_frame_s: {cold.FirstFrameS:0.000} (race; first scene {coldFirst.FirstFrameS:0.000}; an empty data folder)");
            Console.WriteLine($"boot.first_start_rss_mb: {cold.PeakMb:0} (the race's peak resident memory on that first start)");
            return 0;
        }
        finally
        {
            foreach (var d in new[] { raceData, firstData })
                try { Directory.Delete(d, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
