using System.Diagnostics;
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.selection;

namespace Dunevalt.Bench;

/// <summary>
/// The bikes' fixed step in a real race: six riders on level 5 (or the level given), the five
/// computer riders on their own AI and the player's bike on the autopilot, headless at one fixed
/// step per frame (0.02 s). After a whole race to warm up, 1500 steps from the start of the next
/// one are timed: the time per step (behaviours, physics and the rest of the frame) and the bytes
/// allocated per step.
/// </summary>
internal static class BikeBench
{
    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        int level = args.Length > 0 && int.TryParse(args[0], out int l) && l is >= 1 and <= 15 ? l : 5;
        string folder = Directory.CreateTempSubdirectory("dunevalt-bike-bench-").FullName;
        try
        {
            var start = new RaceStart(ModeSelection.NoOfRacers.six, level, Seed: 3, Autopilot: true);
            using var host = start.CreateHost(frameTime: 0.02);
            BenchRace.Load(start, host, folder);
            const int steps = 1500;
            // A whole first race on unoptimized code, then the measured start of a second one.
            Started(host);
            host.RunUntil(() => RaceManager._instance!.rank.Count >= RaceManager._instance.allRacers.Count, 50 * 200);
            GameManager._instance!.Reset();
            host.Step();
            Started(host);
            var rm = RaceManager._instance!;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.RunFrames(steps);
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var player = GameManager._instance!.currentPlayerBike!;
            Console.WriteLine($"bike.level: {level} (six riders, {rm.allRacers.Count} on the track, computer riders on their AI, the player on the autopilot)");
            Console.WriteLine($"bike.step_ms: {sw.Elapsed.TotalMilliseconds / steps:0.000}");
            Console.WriteLine($"bike.alloc_bytes_per_step: {allocated / (double)steps:0.#}");
            Console.WriteLine($"bike.player_x_m: {player.transform.position.X:0}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Started(HeadlessHost host)
    {
        if (!host.RunUntil(() => RaceManager._instance is { isRaceStarted: true }, 50 * 60)) throw new InvalidOperationException("the race did not start");
    }
}
