using System.Diagnostics;
using System.Globalization;
using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.selection;
using Dunevalt.race.ai;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.scenes;

namespace Dunevalt.Bench;

/// <summary>
/// Every player bike on every track, ridden by the autopilot against the AI riders, headless at 30
/// frames a second: the two-rider races of all fifteen levels and the six-rider races. Prints per
/// level the autopilot's finishing times (min/median/max over the bikes, and how many bikes did not
/// finish), the AI riders' median finishing time per difficulty, how often the player won, and
/// the crash, fall-through and stuck counts (stuck: 10 s windows in which a rider still racing
/// gained less than a unit). First the flat-ground time to the cap of every bike. Arguments:
/// "two" or "six" to run one format only, "flat" for the flat-ground table only, "novice" for the
/// flat-ground and novice tables only (the novice table, with the full autopilot on the same bike beside it, comes with every
/// two-rider sweep), "level=N" for
/// one level, "bike=N" for one bike, "fps=N" for another frame rate, "checked" for the races that
/// must be ridden cleanly (see <see cref="Checked"/>). SWEEP_VERBOSE=1 prints every race and every stuck window;
/// SWEEP_TRACE=X (with SWEEP_RIDER=I) traces rider I over the 60 units from track x X; SWEEP_SEGMENTS=L prints
/// the seconds every rider spends in each L units of track (where a rider loses time) and where each crash happened;
/// SWEEP_LANDINGS=1 prints every landing the wheels' landing judges saw (pitch against the surface, speed into it, airtime, whether it wrecked).
/// </summary>
internal static class SweepBench
{
    /// <summary>Frame time of the races (30 frames a second unless "fps=N" is given).</summary>
    private static double FrameTime = 1.0 / 30.0;
    /// <summary>Race seconds after which a race is called off (riders not in by then did not finish).</summary>
    private const double MaxRaceSeconds = 200.0;

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        var modes = new List<string>();
        int? onlyLevel = null, onlyBike = null;
        foreach (var a in args)
        {
            if (a is "two" or "six") modes.Add(a);
            else if (a.StartsWith("level=", StringComparison.Ordinal)) onlyLevel = int.Parse(a[6..], CultureInfo.InvariantCulture);
            else if (a.StartsWith("fps=", StringComparison.Ordinal)) FrameTime = 1.0 / int.Parse(a[4..], CultureInfo.InvariantCulture);
            else if (a.StartsWith("bike=", StringComparison.Ordinal)) onlyBike = int.Parse(a[5..], CultureInfo.InvariantCulture);
        }
        if (args.Contains("checked")) return Checked();
        if (modes.Count == 0) modes.AddRange(["two", "six"]);

        if (args.Contains("flat") || args.Contains("novice")) modes.Clear();
        Console.WriteLine("sweep: flat ground, accelerator held from standing (time to the 18 units/s cap; pitch range in degrees)");
        Console.WriteLine("| bike | time to cap (s) | pitch min / max | front wheel up (steps of 300) |");
        Console.WriteLine("|---|---|---|---|");
        for (int bike = 0; bike < 10; bike++)
        {
            var run = FlatGroundRun.Ride(bike);
            if (Environment.GetEnvironmentVariable("SWEEP_VERBOSE") is not null)
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bike {bike}: vx {run.EndVelocity.X:0.00} x {run.EndPosition.X:0.0} y {run.EndPosition.Y:0.00}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {bike} | {(run.ReachedCap < 0 ? "never" : run.ReachedCap.ToString("0.00", CultureInfo.InvariantCulture))} | {run.MinPitch:0.0} / {run.MaxPitch:0.0} | {run.FrontUpSteps} |"));
        }

        var wall = Stopwatch.StartNew();
        int races = 0, bad = 0;
        foreach (var mode in modes)
        {
            Console.WriteLine();
            Console.WriteLine($"sweep: {mode}-rider races, autopilot on each bike (times in race seconds; dnf = bikes that did not finish)");
            Console.WriteLine("| level | autopilot min / median / max | dnf | won | AI easy | AI medium | AI hard | AI extra hard | crashes (player / AI) | falls | stuck |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
            for (int level = 1; level <= ContentCatalog.LevelCount; level++)
            {
                if (onlyLevel is int ol && ol != level) continue;
                var player = new List<float>();
                var ai = new List<float>[4] { new(), new(), new(), new() };
                int dnf = 0, won = 0, crashP = 0, crashAi = 0, falls = 0, stuck = 0, aiDnf = 0;
                for (int bike = 0; bike < 10; bike++)
                {
                    if (onlyBike is int ob && ob != bike) continue;
                    var r = SweepRace.Ride(mode, level, bike, FrameTime, MaxRaceSeconds);
                    races++;
                    if (r.PlayerTime is float t) player.Add(t); else dnf++;
                    if (r.PlayerWon) won++;
                    crashP += r.PlayerCrashes;
                    crashAi += r.AiCrashes;
                    falls += r.Falls;
                    stuck += r.Stuck;
                    foreach (var (d, time) in r.AiTimes)
                    {
                        if (time is float at) ai[(int)d].Add(at); else aiDnf++;
                    }
                    // A failed race: the autopilot did not finish, or a rider fell out of the world.
                    if (r.PlayerTime is null || r.Falls > 0) bad++;
                    if (Environment.GetEnvironmentVariable("SWEEP_VERBOSE") is not null)
                        Console.Error.WriteLine($"  {mode} L{level} bike {bike}: {(r.PlayerTime is float pt ? pt.ToString("0.0", CultureInfo.InvariantCulture) : "dnf at x " + r.PlayerX.ToString("0", CultureInfo.InvariantCulture))} crashes {r.PlayerCrashes} falls {r.Falls} stuck {r.Stuck}");
                }
                Console.WriteLine($"| {level} | {Spread(player)} | {dnf} | {won} | {Median(ai[0])} | {Median(ai[1])} | {Median(ai[2])} | {Median(ai[3])} | {crashP} / {crashAi} | {falls} | {stuck} |{(aiDnf > 0 ? $" AI dnf {aiDnf}" : "")}");
            }
        }
        if (modes.Contains("two") || args.Contains("novice"))
        {
            // A new player on the starter bike: the accelerator held, the boost whenever the meter is full, no leaning.
            Console.WriteLine();
            // Beside it the full autopilot on the same bike and seed: the gap between the two is what skill buys.
            Console.WriteLine("sweep: novice on bike 0 (accelerator held, boost when the meter is full, no leaning) and the full autopilot on bike 0, two-rider races (race seconds; margin = AI time less the rider's)");
            Console.WriteLine("| level | novice | AI | novice won | novice margin (s) | autopilot | AI | autopilot won | autopilot margin (s) | crashes (novice / AI) |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
            for (int level = 1; level <= ContentCatalog.LevelCount; level++)
            {
                if (onlyLevel is int ol && ol != level) continue;
                var r = SweepRace.Ride("two", level, 0, FrameTime, MaxRaceSeconds, AutopilotProfile.novice);
                var e = SweepRace.Ride("two", level, 0, FrameTime, MaxRaceSeconds);
                races += 2;
                static float? Ai(SweepRace.Result x) => x.AiTimes.Count > 0 ? x.AiTimes[0].Item2 : null;
                static string T(float? t) => t is float v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "dnf";
                static string Margin(SweepRace.Result x) => x.PlayerTime is float p && Ai(x) is float a ? (a - p).ToString("+0.0;-0.0", CultureInfo.InvariantCulture) : "-";
                Console.WriteLine($"| {level} | {T(r.PlayerTime)} | {T(Ai(r))} | {(r.PlayerWon ? "yes" : "no")} | {Margin(r)} | {T(e.PlayerTime)} | {T(Ai(e))} | {(e.PlayerWon ? "yes" : "no")} | {Margin(e)} | {r.PlayerCrashes} / {r.AiCrashes} |");
            }
        }
        Console.WriteLine();
        Console.WriteLine($"sweep.races: {races}");
        Console.WriteLine($"sweep.failed_races: {bad}");
        Console.WriteLine($"sweep.wall_s: {wall.Elapsed.TotalSeconds:0.0}");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// "checked": the two-rider races every release must ride cleanly: every track on the starter
    /// bike, and every bike on an early, a middle and the last track. Each must finish with no crash
    /// of the autopilot, no rider through the ground and none stuck, and the starter bike must win
    /// every level against its level's opponent.
    /// </summary>
    private static int Checked()
    {
        var races = new List<(int level, int bike)>();
        for (int level = 1; level <= ContentCatalog.LevelCount; level++) races.Add((level, 0));
        foreach (int level in new[] { 3, 9, ContentCatalog.LevelCount })
            for (int bike = 1; bike < 10; bike++) races.Add((level, bike));
        var wall = Stopwatch.StartNew();
        int bad = 0;
        foreach (var (level, bike) in races)
        {
            var r = SweepRace.Ride("two", level, bike, FrameTime, MaxRaceSeconds);
            var faults = new List<string>();
            if (r.PlayerTime is null) faults.Add($"did not finish (at x {r.PlayerX:0.0})");
            if (r.PlayerCrashes > 0) faults.Add($"{r.PlayerCrashes} crashes");
            if (r.Falls > 0) faults.Add($"{r.Falls} riders through the ground");
            if (r.Stuck > 0) faults.Add($"{r.Stuck} riders stuck");
            if (bike == 0 && !r.PlayerWon) faults.Add("the starter bike lost");
            if (faults.Count > 0) bad++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sweep.checked L{level} bike {bike}: {(r.PlayerTime is float t ? t.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "dnf")}{(r.PlayerWon ? ", won" : "")}{(faults.Count > 0 ? " FAILED: " + string.Join(", ", faults) : "")}"));
        }
        Console.WriteLine($"sweep.checked_races: {races.Count}");
        Console.WriteLine($"sweep.failed_races: {bad}");
        Console.WriteLine($"sweep.wall_s: {wall.Elapsed.TotalSeconds:0.0}");
        return bad == 0 ? 0 : 1;
    }

    private static string Spread(List<float> xs)
    {
        if (xs.Count == 0) return "-";
        xs.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"{xs[0]:0.0} / {xs[xs.Count / 2]:0.0} / {xs[^1]:0.0}");
    }

    private static string Median(List<float> xs)
    {
        if (xs.Count == 0) return "-";
        xs.Sort();
        return xs[xs.Count / 2].ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>One race ridden to its end on its own headless host.</summary>
    private static class SweepRace
    {
        public sealed record Result(float? PlayerTime, bool PlayerWon, float PlayerX, int PlayerCrashes, int AiCrashes, int Falls, int Stuck,
            List<(Difficulty, float?)> AiTimes);

        private static float traceFrom;
        private static readonly int traceRider = int.TryParse(Environment.GetEnvironmentVariable("SWEEP_RIDER"), out int tr) ? tr : 0;

        public static Result Ride(string mode, int level, int bike, double frameTime, double maxSeconds, AutopilotProfile profile = AutopilotProfile.expert)
        {
            string folder = Directory.CreateTempSubdirectory("dunevalt-sweep-").FullName;
            var raceStart = new RaceStart(Enum.Parse<ModeSelection.NoOfRacers>(mode), level, bike, Seed: 11 + level * 10 + bike, Autopilot: true,
                NoviceAutopilot: profile == AutopilotProfile.novice);
            var host = raceStart.CreateHost(frameTime);
            try
            {
                BenchRace.Load(raceStart, host, folder);
                if (!host.RunUntil(() => RaceManager._instance is { isRaceStarted: true }, (int)(60 / frameTime)))
                    throw new InvalidOperationException($"{mode} level {level} bike {bike}: the race did not start");

                var gm = GameManager._instance!;
                var rm = RaceManager._instance!;
                var track = gm.myLevel!.GetComponent<RaceTrackBuilder>()!.track!;
                var offset = gm.myLevel.transform.position;
                float bottom = track.Ground.Bottom + offset.Y;
                int n = rm.allRacers.Count;
                var bikes = new BikeController[n];
                var names = new string[n];
                for (int i = 0; i < n; i++)
                {
                    bikes[i] = rm.allRacers[i].GetComponent<BikeController>()!;
                    names[i] = rm.allRacers[i].GetComponent<BikerDetails>()!.name;
                }
                var crashes = new int[n];
                // SWEEP_LANDINGS=1: every judged landing of every rider (pitch against the surface, speed into it, airtime).
                bool landings = Environment.GetEnvironmentVariable("SWEEP_LANDINGS") is not null;
                var judges = new LandingJudge[n][];
                var judged = new int[n][];
                for (int i = 0; i < n; i++)
                {
                    judges[i] = rm.allRacers[i].GetComponentsInChildren<LandingJudge>();
                    judged[i] = new int[judges[i].Length];
                }
                var wasCrashing = new bool[n];
                var lowSince = new double[n];
                var fell = new bool[n];
                var windowStartX = new float[n];
                var stuckCounted = new bool[n];
                for (int i = 0; i < n; i++) { lowSince[i] = -1; windowStartX[i] = bikes[i].body.position.X; }
                double start = Time.time, windowStart = start;
                bool trace = Environment.GetEnvironmentVariable("SWEEP_TRACE") is string tr && float.TryParse(tr, CultureInfo.InvariantCulture, out traceFrom);
                int stuck = 0, falls = 0;
                // SWEEP_SEGMENTS=L: the race second at which each rider first passes every L units of track.
                float segment = float.TryParse(Environment.GetEnvironmentVariable("SWEEP_SEGMENTS"), CultureInfo.InvariantCulture, out float sl) ? sl : 0f;
                var passed = segment > 0f ? new List<double>[n] : null;
                if (passed is not null) for (int i = 0; i < n; i++) passed[i] = new List<double>();
                while (rm.rank.Count < n && Time.time - start < maxSeconds)
                {
                    host.Step();
                    double now = Time.time;
                    if (passed is not null)
                    {
                        for (int i = 0; i < n; i++)
                            while ((passed[i].Count + 1) * segment <= bikes[i].body.position.X - offset.X) passed[i].Add(now - start);
                    }
                    int tr0 = traceRider;
                    if (trace && bikes[tr0].body.position.X - offset.X > traceFrom && bikes[tr0].body.position.X - offset.X < traceFrom + 60)
                        Console.Error.WriteLine($"    t {now - start:0.00} x {bikes[tr0].body.position.X - offset.X:0.0} y {bikes[tr0].body.position.Y - offset.Y:0.0} vx {bikes[tr0].body.velocity.X:0.0} vy {bikes[tr0].body.velocity.Y:0.0} pitch {bikes[tr0].transform.eulerAngles.Z:0} thr {bikes[tr0]._vertical:0.0} hz {bikes[tr0]._horizontal:0.00} rear {bikes[tr0].rayHit_back.collider is not null} crashing {bikes[tr0].IsCrashing} boost {gm.boost} meter {gm.currentboost:0} ts {Time.timeScale}");
                    for (int i = 0; i < n; i++)
                    {
                        var b = bikes[i];
                        for (int w = 0; landings && w < judges[i].Length; w++)
                        {
                            var j = judges[i][w];
                            if (j.Landings == judged[i][w]) continue;
                            judged[i][w] = j.Landings;
                            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                                $"    landing: rider {i} ({(i == 0 ? profile.ToString() : b.difficulty.ToString())}) {j.gameObject.name} at track x {b.body.position.X - offset.X:0.0}, {now - start:0.0} s in: pitch {j.LastPitch:0} above the surface, {j.LastImpact:0.0} units/s into it, {j.LastAirtime:0.00} s in the air{(b.IsCrashing ? ", WRECKED" : "")}"));
                        }
                        if (b.IsCrashing && !wasCrashing[i])
                        {
                            crashes[i]++;
                            if (trace || passed is not null) Console.Error.WriteLine($"    crash: rider {i} ({b.difficulty}) at track x {b.body.position.X - offset.X:0.0}, {now - start:0.0} s in, pitch {b.transform.eulerAngles.Z:0}, v ({b.body.velocity.X:0.0}, {b.body.velocity.Y:0.0})");
                        }
                        wasCrashing[i] = b.IsCrashing;
                        var p = b.body.position;
                        bool finished = rm.rank.Contains(names[i]);
                        // Below the ground's underside is only allowed over a gap, and a crash must follow.
                        if (p.Y < bottom && !b.IsCrashing)
                        {
                            if (lowSince[i] < 0) lowSince[i] = now;
                            bool overGap = track.Ground.IsGap(p.X - offset.X);
                            if (!fell[i] && !finished && (!overGap || now - lowSince[i] > 3.0))
                            {
                                fell[i] = true;
                                falls++;
                                if (Environment.GetEnvironmentVariable("SWEEP_VERBOSE") is not null)
                                    Console.Error.WriteLine($"    fell: rider {i} ({b.difficulty}) at track x {p.X - offset.X:0.0} y {p.Y - offset.Y:0.0}, {now - start:0.0} s in, over a gap {overGap}, v ({b.body.velocity.X:0.0}, {b.body.velocity.Y:0.0})");
                            }
                        }
                        else lowSince[i] = -1;
                    }
                    if (now - windowStart >= 10.0)
                    {
                        if (trace) for (int i = 0; i < n; i++) Console.Error.WriteLine($"    at {now - start:0}: rider {i} ({bikes[i].difficulty}) x {bikes[i].body.position.X - offset.X:0.0} crashes {crashes[i]} finished {rm.rank.Contains(names[i])}");
                        for (int i = 0; i < n; i++)
                        {
                            float x = bikes[i].body.position.X;
                            if (!rm.rank.Contains(names[i]) && x - windowStartX[i] < 1f && !stuckCounted[i])
                            {
                                stuckCounted[i] = true;
                                stuck++;
                                if (Environment.GetEnvironmentVariable("SWEEP_VERBOSE") is not null)
                                    Console.Error.WriteLine($"    stuck: rider {i} ({bikes[i].difficulty}) at track x {x - offset.X:0.0} y {bikes[i].body.position.Y - offset.Y:0.0}, {now - start:0} s in; pitch {bikes[i].transform.eulerAngles.Z:0} vx {bikes[i].body.velocity.X:0.0} throttle {bikes[i]._vertical:0.0} rear {bikes[i].rayHit_back.collider is not null} front {bikes[i].rayHit_front.collider is not null} crashing {bikes[i].IsCrashing} constraints {bikes[i].body.constraints} freez {bikes[i].isFreez} enabled {bikes[i].enableControlls} bodyType {bikes[i].body.bodyType} awake {bikes[i].body.IsAwake()}");
                            }
                            windowStartX[i] = x;
                        }
                        windowStart = now;
                    }
                }

                if (passed is not null)
                {
                    Console.Error.WriteLine($"  segments of {segment} units, {mode} L{level} bike {bike} ({profile}): seconds spent in each, per rider");
                    for (int k = 0; k < passed[0].Count; k++)
                    {
                        var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"    {k * segment,6:0}"));
                        for (int i = 0; i < n; i++)
                            line.Append(k < passed[i].Count ? string.Create(CultureInfo.InvariantCulture, $" {passed[i][k] - (k > 0 ? passed[i][k - 1] : 0):0.00}") : " -");
                        Console.Error.WriteLine(line.ToString());
                    }
                }

                float? Time0(int i)
                {
                    int at = rm.rank.IndexOf(names[i]);
                    return at >= 0 ? rm.racersTimeOfComplete[at] : null;
                }
                var aiTimes = new List<(Difficulty, float?)>();
                int aiCrashes = 0;
                for (int i = 1; i < n; i++) { aiTimes.Add((bikes[i].difficulty, Time0(i))); aiCrashes += crashes[i]; }
                return new Result(Time0(0), rm.rank.Count > 0 && rm.rank[0] == names[0], bikes[0].body.position.X - offset.X,
                    crashes[0], aiCrashes, falls, stuck, aiTimes);
            }
            finally
            {
                host.Dispose();
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }
}
