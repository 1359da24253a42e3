using System.Diagnostics;
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.replay;
using Dunevalt.selection;

namespace Dunevalt.Bench;

/// <summary>
/// Replays and the ghost. Six-rider races on levels 1, 5 and 10, ridden by the autopilot at a
/// window's pace (60 Hz with up to half a millisecond of jitter and an occasional long frame, in
/// whole microseconds as the window hands them over), each recorded and saved: the replay file's
/// size per minute of racing (the worst level and the mean) and its ghost file's. Then a race
/// with the best run's ghost: what the ghost costs per frame (its step and its placing between
/// poses at drawing time), timed over many frames of a running race.
/// </summary>
internal static class ReplayBench
{
    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        string folder = Directory.CreateTempSubdirectory("dunevalt-replay-bench-").FullName;
        try
        {
            double worst = 0, sum = 0, ghostPerMinute = 0;
            int races = 0;
            foreach (int level in new[] { 1, 5, 10 })
            {
                var (bytes, ghostBytes, minutes) = RecordRace(folder, level, seed: 3 + level);
                double perMinute = bytes / 1024.0 / minutes;
                worst = Math.Max(worst, perMinute);
                sum += perMinute;
                ghostPerMinute = Math.Max(ghostPerMinute, ghostBytes / 1024.0 / minutes);
                races++;
                Console.WriteLine($"replay_kb_per_minute_level{level}: {perMinute:0.00}");
            }
            Console.WriteLine($"replay_kb_per_minute_worst: {worst:0.00}");
            Console.WriteLine($"replay_kb_per_minute_mean: {sum / races:0.00}");
            Console.WriteLine($"ghost_kb_per_minute: {ghostPerMinute:0.00}");
            Console.WriteLine($"ghost_ms_per_frame: {GhostCost(folder):0.0000}");
            return 0;
        }
        finally
        {
            GameLoop.ShutdownCurrent();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static HeadlessHost Start(string folder, int level, int seed)
    {
        var start = new RaceStart(ModeSelection.NoOfRacers.six, level, Seed: seed, Autopilot: true);
        var host = start.CreateHost();
        BenchRace.Load(start, host, folder);
        return host;
    }

    private static (long bytes, long ghostBytes, double minutes) RecordRace(string folder, int level, int seed)
    {
        var host = Start(folder, level, seed);
        var jitter = new Random(seed);
        int frame = 0;
        bool done = host.RunUntil(() =>
        {
            double ms = ++frame % 97 == 0 ? 33.4 : 16.667 + (jitter.NextDouble() - 0.5);
            host.FrameTime = Math.Round(ms * 1000.0) / 1_000_000.0;
            return RaceReplay.lastFinished is not null;
        }, 60 * 300);
        if (!done) throw new InvalidOperationException($"level {level}: the player did not finish");
        ReplayShelf.FinishSaving();
        var record = RaceReplay.lastFinished!;
        long bytes = new FileInfo(ReplayShelf.LastFile!).Length;
        string ghost = Path.Combine(ReplayShelf.Folder!, ReplayShelf.BestGhostName(2, level));
        long ghostBytes = File.Exists(ghost) ? new FileInfo(ghost).Length : 0;
        return (bytes, ghostBytes, record.RealSeconds / 60.0);
    }

    /// <summary>Milliseconds per frame of the ghost's work in a race on level 1 that has a best run (recorded above).</summary>
    private static double GhostCost(string folder)
    {
        var host = Start(folder, 1, seed: 77);
        host.FrameTime = 1.0 / 60.0;
        if (!host.RunUntil(() => RaceManager._instance is { isRaceStarted: true }, 60 * 60)) throw new InvalidOperationException("the race did not start");
        host.RunFrames(60);
        var ghost = RaceReplay.ghost ?? throw new InvalidOperationException("no ghost in a race with a best run");
        // Each frame of a 60 Hz race: five sixths of a step on average, and one placing for drawing.
        // The best run is ridden again and again (a fresh rider each lap, as each race makes one).
        const int Frames = 200_000;
        var clock = new Stopwatch();
        for (int frames = 0; frames < Frames;)
        {
            var lap = ghost.gameObject.AddComponent<GhostRider>();
            (lap.track, lap.bodyPart, lap.frontPart, lap.backPart) = (ghost.track, ghost.bodyPart, ghost.frontPart, ghost.backPart);
            clock.Start();
            for (int i = 0; i < ghost.track!.Steps * 6 / 5 && frames < Frames; i++, frames++)
            {
                if (i % 6 != 5) lap.Advance();
                lap.Place((i % 10) * 0.1f);
            }
            clock.Stop();
            EngineObject.Destroy(lap);
        }
        return clock.Elapsed.TotalMilliseconds / Frames;
    }
}
