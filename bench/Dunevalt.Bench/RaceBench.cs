using System.Diagnostics;
using Dunevalt.Engine;
using Dunevalt.race.bike;
using Dunevalt.race;
using Dunevalt.selection;

namespace Dunevalt.Bench;

/// <summary>
/// Races ridden by the autopilot (six riders, or two with "two" after the level), headless at 60
/// frames a second, from the end of the countdown until the last rider finishes (or 180 s of race
/// time). Warm-up races come first (JIT, pools, label caches); then five runs, each of races
/// restarted by Retry until at least 5 s of real time have passed, are measured: the median run's
/// simulation speed against real time, managed allocation per frame and the 99th percentile of the
/// frame time; over all measured runs, the gen0 collections per minute of race time and the longest
/// collection pause seen in one frame. Aether.Physics2D allocates a small closure object in its
/// contact solver's position pass on every call (a local captured for its multithreaded branch,
/// made on entry even on the serial path; no threshold or setting avoids it), so collections are
/// rare but not absent, and these two lines show what they cost.
/// The share of ray casts answered from the physics' per-step store of ray answers is printed too,
/// and the simulation speed against the processor time of the thread that runs the loop
/// (race.sim_speed_cpu_x), which a machine busy with other work moves far less than the speed
/// against real time.
/// RACE_ALLOC=1 also prints the sampled allocations by type; RACE_NOCRASH=1 races with the crash
/// sensors off (to tell the crash sequence's copies from the rest).
/// </summary>
internal static class RaceBench
{
    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        int level = args.Length > 0 && int.TryParse(args[0], out int l) && l is >= 1 and <= 15 ? l : 5;
        string mode = args.Length > 1 && args[1] is "two" or "four" or "six" ? args[1] : "six";
        string folder = Directory.CreateTempSubdirectory("dunevalt-race-bench-").FullName;
        try
        {
            var start = new RaceStart(Enum.Parse<ModeSelection.NoOfRacers>(mode), level, Seed: 3, Autopilot: true);
            var host = start.CreateHost();
            BenchRace.Load(start, host, folder);

            // Warm-up races (each restarted by Retry) until 4 s of real time have passed: a race
            // simulates in about a second, and the runtime moves hot code to its optimized tier only
            // after a quiet spell with no new code to compile, so one race would be measured
            // mostly on unoptimized code.
            var warmClock = Stopwatch.StartNew();
            double warmSeconds;
            int warmRaces = 0;
            do
            {
                warmSeconds = Race(host, measure: false).seconds;
                warmRaces++;
                GameManager._instance!.Reset();
                host.Step();
            } while (warmClock.Elapsed.TotalSeconds < 4.0);
            using var sampler = Environment.GetEnvironmentVariable("RACE_ALLOC") is null ? null : new AllocSampler();
            if (sampler is not null) sampler.On = true;
            const int Runs = 5;
            var runs = new (double speed, double allocPerFrame, double p99, int races, double wall, int finishers, double cpuSpeed)[Runs];
            var physics = GameLoop.Current.System<Physics2DSystem>();
            long rays0 = physics.RayCasts, stored0 = physics.RayCacheHits;
            double raceSeconds = 0, pauseMax = 0;
            int gen0 = 0;
            for (int r = 0; r < Runs; r++)
            {
                double seconds = 0, wall = 0, p99 = 0, cpu = 0;
                long allocated = 0;
                int frames = 0, races = 0, finishers = 0;
                while (wall < 5.0)
                {
                    var race = Race(host, measure: true);
                    seconds += race.seconds; wall += race.wall; allocated += race.allocated; frames += race.frames; cpu += race.cpu;
                    p99 = Math.Max(p99, race.p99);
                    raceSeconds += race.seconds; gen0 += race.gen0; pauseMax = Math.Max(pauseMax, race.pauseMax);
                    finishers = race.finishers;
                    races++;
                    GameManager._instance!.Reset();
                    host.Step();
                }
                runs[r] = (seconds / wall, allocated / (double)frames, p99, races, wall, finishers, seconds / Math.Max(cpu, 1e-9));
            }
            if (sampler is not null) foreach (var kv in sampler.ByType.OrderByDescending(k => k.Value).Take(15)) Console.WriteLine($"  alloc {kv.Value} x100KB {kv.Key}");
            Array.Sort(runs, static (a, b) => a.speed.CompareTo(b.speed));
            var median = runs[Runs / 2];

            Console.WriteLine($"race.level: {level} ({mode} riders; {warmRaces} warm-up races, the last {warmSeconds:0.0} s; {Runs} runs of {median.races} races in {median.wall:0.0} s, {median.finishers} finishers)");
            Console.WriteLine($"race.sim_speed_x: {median.speed:0.0}");
            Console.WriteLine($"race.sim_speed_x_runs: {string.Join(" ", runs.Select(x => x.speed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))}");
            var byCpu = runs.Select(x => x.cpuSpeed).Order().ToArray();
            Console.WriteLine($"race.sim_speed_cpu_x: {byCpu[Runs / 2]:0.0} (runs {string.Join(" ", byCpu.Select(x => x.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))})");
            long rays = physics.RayCasts - rays0;
            Console.WriteLine($"race.ray_store_share: {(physics.RayCacheHits - stored0) / (double)Math.Max(1, rays):0.000} ({rays} ray casts)");
            Console.WriteLine($"race.alloc_bytes_per_frame: {median.allocPerFrame:0.#}");
            Console.WriteLine($"race.frame_ms_p99: {median.p99:0.000}");
            Console.WriteLine($"race.gc_per_min: {gen0 / (raceSeconds / 60.0):0.00} ({gen0} gen0 collections in {raceSeconds / 60.0:0.0} min of racing)");
            Console.WriteLine($"race.gc_pause_max_ms: {pauseMax:0.000}");
            host.Dispose();
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static (double seconds, double wall, long allocated, int frames, double p99, int finishers, int gen0, double pauseMax, double cpu) Race(HeadlessHost host, bool measure)
    {
        if (!host.RunUntil(() => RaceManager._instance is { isRaceStarted: true }, 60 * 60)) throw new InvalidOperationException("the race did not start");
        var rm = RaceManager._instance!;
        if (Environment.GetEnvironmentVariable("RACE_NOCRASH") is not null)
            foreach (var c in EngineObject.FindObjectsOfType<CrashSensor>()) c.enabled = false;
        int riders = rm.allRacers.Count;
        // 180 s of race time; stunts' slow motion stretches it over more frames.
        const int maxFrames = 60 * 180 * 3;
        var times = new double[maxFrames];
        int frames = 0;
        double start = Time.time;
        int gen0Before = GC.CollectionCount(0);
        // The process's total collection pause, read after every frame (it allocates nothing): the
        // largest rise in one frame is the longest pause a frame suffered.
        var paused = GC.GetTotalPauseDuration();
        double pauseMax = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        double cpu0 = ThreadClock.Seconds();
        var wall = Stopwatch.StartNew();
        while (frames < maxFrames && rm.rank.Count < riders && Time.time - start < 180.0)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[frames++] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var now = GC.GetTotalPauseDuration();
            pauseMax = Math.Max(pauseMax, (now - paused).TotalMilliseconds);
            paused = now;
        }
        wall.Stop();
        double cpu = ThreadClock.Seconds() - cpu0;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times, 0, frames);
        double p99 = frames > 0 ? times[Math.Min(frames - 1, (int)(frames * 0.99))] : 0;
        if (measure && Environment.GetEnvironmentVariable("RACE_ALLOC") is not null)
            Console.WriteLine("  finishers: " + string.Join(", ", rm.rank));
        return (Time.time - start, wall.Elapsed.TotalSeconds, allocated, Math.Max(frames, 1), p99, rm.rank.Count, GC.CollectionCount(0) - gen0Before, pauseMax, cpu);
    }
}
