namespace Dunevalt.Bench;

/// <summary>
/// Start-up in a window: process start to the first drawn frame of a six-rider race started
/// directly, and of the game's first scene; the worst frame in the race's first 10 s after its
/// first frame. Each is the median of three launches.
/// </summary>
internal static class BootBench
{
    public static int Run(string[] args)
    {
        const int Launches = 3;
        var race = new List<WindowRun.Result>();
        var first = new List<WindowRun.Result>();
        for (int i = 0; i < Launches; i++)
        {
            var r = WindowRun.Run("--scene", "InGame", "--mode", "six", "--level", "5", "--autoplay", "--frames", "720");
            var s = WindowRun.Run("--frames", "30");
            if (r is null || s is null) return 1;
            race.Add(r);
            first.Add(s);
        }
        static double Median(IEnumerable<double> v) { var a = v.OrderBy(x => x).ToArray(); return a[a.Length / 2]; }
        Console.WriteLine($"boot.first_frame_s: {Median(race.Select(r => r.FirstFrameS)):0.000}");
        Console.WriteLine($"boot.scene0_first_frame_s: {Median(first.Select(r => r.FirstFrameS)):0.000}");
        Console.WriteLine($"boot.worst_frame_ms: {Median(race.Select(r => r.WorstBootMs)):0.0}");
        return 0;
    }
}
