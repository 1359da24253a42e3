namespace Dunevalt.TrackGen;

/// <summary>
/// The fifteen levels. Themes come in blocks of five (desert, then jungle, then snow) so the
/// game travels from region to region as it gets harder; within and across blocks every level
/// has more jumps, gaps and obstacles than the one before, steeper ramps and a longer course.
/// </summary>
internal static class Levels
{
    public const int Count = 15;
    private const double StartFlat = 60, PlayerX = 20, RunOut = 60;
    /// <summary>Levels that teach riding before jumping: small kickers, dunes that keep the wheels down.</summary>
    private const int FirstRides = 2;
    /// <summary>Kicker height (units) on the first levels, and what the third level adds to its own (less on each later level).</summary>
    private const double FirstKicker = 0.8, KickerLift = 0.6;
    /// <summary>Top speed (units per second) at which the first levels' dune crests still hold a bike on the ground.</summary>
    private const double CrestSpeed = 18 * 1.25;

    private static readonly string[] Names =
    [
        "Sunbaked Run", "Dune Hopper", "Scorpion Gap", "Mesa Ridge", "Sandstorm Pass",
        "Canopy Trail", "Vine Bridge", "Temple Steps", "Monsoon Ravine", "Lost River",
        "Frostbite Flats", "Pine Drop", "Glacier Gap", "Avalanche Alley", "Summit Dash",
    ];

    private static readonly string[] Objectives =
    [
        "Welcome to the dunes! Hold the throttle, keep the front wheel down on the climbs and beat your rival to the finish.",
        "Two kickers today. Land with both wheels together to keep your speed, and grab the coins in the air.",
        "Your first gap jump: hit the ramp at full speed or you will drop into the sand. Smash the crates for fun.",
        "Hurdles brake everyone who hits them. Jump them or ride around them, and stay ahead on the mesa.",
        "The sandstorm pass has it all: dunes, table-tops and a gap. Use your boost on the long straights.",
        "Into the jungle. Roots make the trail bumpy: stand up, keep the throttle steady and watch for balls.",
        "Two gaps over the river. Lean back a little in the air to land rear wheel first.",
        "Temple steps climb steeply. Carry speed into every ramp and do not let the hurdles stop you.",
        "The monsoon has washed out the trail: three gaps in a row. Miss one and you lose the race.",
        "Last jungle run: long jumps, tight landings, crates everywhere. Finish strong to reach the mountains.",
        "Snow country. The air is thin and the ramps are steep: pick your line and collect every coin.",
        "Pine Drop is steep and fast. Control your speed on the descents and fly the gaps.",
        "The glacier is cracked wide open. Full throttle on every ramp and boost before the widest gap.",
        "Avalanche Alley: obstacles in lines, jumps in rows. Only the bravest riders get through clean.",
        "The final summit. Every trick you learned in one race. Win it and you are the champion of Dunevalt!",
    ];

    private static string ThemeOf(int level) => level <= 5 ? "desert" : level <= 10 ? "jungle" : "snow";

    public static GeneratedTrack Build(int level)
    {
        var rng = new SplitMix(0xD00E_0000UL + (ulong)level * 7919UL);
        double d = (level - 1) / (double)(Count - 1);
        string theme = ThemeOf(level);

        // Counts rise with the level (never fall), so each level is harder than the last.
        int kickers = 1 + level / 2;
        int gaps = level < 3 ? 0 : 1 + (int)((level - 3) * 0.45);
        int bumps = 1 + level / 4 + (theme == "jungle" ? 1 : 0);
        int tables = level >= 5 ? 1 + (level - 5) / 4 : 0;
        int obstacles = 2 + level;
        double target = 700 + 65 * (level - 1);

        // Ramps steepen with the level; hills and climbs stay gentler than the ramps.
        // The first levels teach riding: their kickers are low, so a rider who keeps the throttle
        // on in the air still comes down softly enough to ride on; later ones grow tall enough
        // that such a rider lands hard on the rear wheel and is wrecked (the bike's landing judge).
        bool firstRides = level <= FirstRides;
        double kickSlope = 0.35 + 0.4 * d;
        double gapSlope = 0.4 + 0.35 * d;
        double gentle = kickSlope * 0.85;

        var features = new List<Action<TrackBuilder>>();
        for (int i = 0; i < kickers; i++)
        {
            double h = 1.4 + 2.0 * d + rng.Range(-0.3, 0.3);
            // The middle levels' kickers are lifted most: the last levels' are tall already.
            h = firstRides ? Math.Min(h, FirstKicker) : h + KickerLift * (1 - d);
            features.Add(b => b.Kicker(h, kickSlope));
        }
        for (int i = 0; i < gaps; i++)
        {
            double h = 1.5 + 1.5 * d + rng.Range(-0.2, 0.3);
            double w = Math.Min(14, 5 + 8 * d + rng.Range(-0.8, 0.8));
            double drop = rng.Range(0.4, 1.2);
            features.Add(b => b.GapJump(h, gapSlope, w, drop));
        }
        for (int i = 0; i < bumps; i++)
        {
            int n = rng.Int(4, 6 + level / 3);
            double amp = theme == "jungle" ? rng.Range(0.5, 0.9) : rng.Range(0.4, 0.7);
            double wl = rng.Range(4.5, 6);
            features.Add(b => b.Bumps(n, Math.Min(amp, gentle * wl / Math.PI), wl));
        }
        for (int i = 0; i < tables; i++)
        {
            double h = 1.5 + 1.5 * d;
            double top = rng.Range(8, 14);
            features.Add(b => b.Table(h, kickSlope, top));
        }
        AddScenery(features, theme, rng, gentle, level);

        rng.Shuffle(features);

        // Lay the course out: the start flat, then a flat between every two features, then the finish.
        var probe = new TrackBuilder(new SplitMix(1), 0);
        double featureLength = 0;
        foreach (var f in features) { double x0 = probe.X; f(probe); featureLength += probe.X - x0; }
        double filler = target - StartFlat - featureLength;
        int flats = features.Count;
        if (filler / flats < 26) throw new InvalidOperationException($"level {level}: only {filler:0} units of flat ground for {flats} stretches; shorten the features");

        var b = new TrackBuilder(rng, 0);
        b.Flat(StartFlat, 0, forObstacles: false);
        var weights = new double[flats];
        double sum = 0;
        for (int i = 0; i < flats; i++) { weights[i] = rng.Range(0.7, 1.3); sum += weights[i]; }
        for (int i = 0; i < features.Count; i++)
        {
            // The stretches between features climb or fall gently (at most 1 in 12), so the course
            // wanders up and down over its length; a drift beyond ±20 is steered back.
            double length = filler * weights[i] / sum;
            double rise = length * rng.Range(-0.08, 0.08) - Math.Clamp(b.Y / 20, -1, 1) * length * 0.04;
            b.Flat(length, theme == "desert" ? 0.12 : 0.18, forObstacles: true, rise);
            features[i](b);
        }
        double finishX = Math.Round(b.X + 20, 2);
        b.Flat(20 + RunOut, 0, forObstacles: false);

        var obstacleList = PlaceObstacles(b, rng, obstacles, level);
        var (coinLines, coinPoints) = PlaceCoins(b, rng, obstacleList);

        return new GeneratedTrack
        {
            Name = Names[level - 1],
            Theme = theme,
            Points = b.Points,
            Gaps = b.Gaps,
            PlayerX = PlayerX,
            FinishX = finishX,
            FinishPoint = (finishX, b.HeightAt(finishX) + 1),
            Obstacles = obstacleList,
            CoinPoints = coinPoints,
            CoinLines = coinLines,
            Objective = Objectives[level - 1],
            Reward = 100 * (level + 1),
        };
    }

    // The theme's own shapes: long dunes in the desert, short rises in the jungle, climbs and
    // descents in the snow. All stay below the level's gentle slope.
    private static void AddScenery(List<Action<TrackBuilder>> features, string theme, SplitMix rng, double gentle, int level)
    {
        switch (theme)
        {
            case "desert":
                for (int i = 0; i < 3; i++)
                {
                    double wl = rng.Range(45, 70);
                    double amp = Math.Min(rng.Range(3, 6), gentle * wl / Math.PI);
                    // A crest throws a bike off the ground when v² times its curvature exceeds gravity;
                    // the first levels' dunes keep that below top speed, later ones launch a bike.
                    if (level <= FirstRides) amp = Math.Min(amp, 9.81 * wl * wl / (2 * Math.PI * Math.PI * CrestSpeed * CrestSpeed));
                    int waves = rng.Int(1, 2);
                    features.Add(b => b.Hills(waves, amp, wl));
                }
                break;
            case "jungle":
                for (int i = 0; i < 2; i++)
                {
                    double wl = rng.Range(25, 35);
                    double amp = Math.Min(rng.Range(1.5, 3), gentle * wl / Math.PI);
                    features.Add(b => b.Hills(2, amp, wl));
                }
                features.Add(b => b.Climb(40, Math.Min(6, gentle * 2 * 40 / Math.PI)));
                features.Add(b => b.Climb(40, -Math.Min(6, gentle * 2 * 40 / Math.PI)));
                break;
            default:
                {
                    double len = rng.Range(50, 70);
                    double rise = Math.Min(rng.Range(6, 10), gentle * 2 * len / Math.PI);
                    features.Add(b => b.Climb(len, rise));
                    double down = rng.Range(50, 70);
                    features.Add(b => b.Climb(down, -rise));
                }
                double hw = rng.Range(40, 55);
                features.Add(b => b.Hills(1, Math.Min(4, gentle * hw / Math.PI), hw));
                break;
        }
    }

    // Obstacles stand on the flats between features, at least 10 units from either end (room
    // to land and to see them coming) and 16 apart. Later levels line crates up in rows.
    private static List<(string Kind, double X)> PlaceObstacles(TrackBuilder b, SplitMix rng, int count, int level)
    {
        var slots = new List<double>();
        foreach (var (from, to, _, _) in b.Flats)
            for (double x = from + 10; x <= to - 10; x += 16) slots.Add(Math.Round(x, 2));
        rng.Shuffle(slots);
        var list = new List<(string, double)>();
        int s = 0;
        while (list.Count < count)
        {
            if (s >= slots.Count) throw new InvalidOperationException($"level {level}: no room for {count} obstacles");
            double x = slots[s++];
            double roll = rng.Unit();
            if (level >= 6 && roll < 0.3 && count - list.Count >= 2)
            {
                int row = Math.Min(count - list.Count, rng.Int(2, 3));
                for (int k = 0; k < row; k++) list.Add(("crate", x + 3 * k));
                continue;
            }
            string kind = level <= 1 ? "crate"
                : level <= 3 ? (roll < 0.6 ? "crate" : "hurdle")
                : roll < 0.4 ? "crate" : roll < 0.75 ? "hurdle" : "ball";
            list.Add((kind, x));
        }
        list.Sort((p, q) => p.Item2.CompareTo(q.Item2));
        return list;
    }

    // Coin lines hover 1.2 above some flats (clear of obstacles); coin arcs follow the flight
    // off each lip at about 13 units/s. Coins that would sit in the ground are left out.
    private static (List<((double, double), (double, double), int)>, List<(double, double)>) PlaceCoins(
        TrackBuilder b, SplitMix rng, List<(string Kind, double X)> obstacles)
    {
        var lines = new List<((double, double), (double, double), int)>();
        foreach (var (from, to, fromY, toY) in b.Flats)
        {
            if (to - from < 30 || rng.Unit() < 0.4) continue;
            double a = from + 6, len = Math.Min(20, to - from - 12);
            bool blocked = obstacles.Any(o => o.X > a - 2 && o.X < a + len + 2);
            if (blocked) { a = to - 6 - len; blocked = obstacles.Any(o => o.X > a - 2 && o.X < a + len + 2); }
            if (blocked) continue;
            int n = (int)(len / 2.5) + 1;
            // Parallel to the stretch's straight line, 1.2 above it.
            double Line(double x) => fromY + (toY - fromY) * (x - from) / (to - from) + 1.2;
            lines.Add(((Math.Round(a, 2), Math.Round(Line(a), 2)), (Math.Round(a + len, 2), Math.Round(Line(a + len), 2)), n));
        }
        var points = new List<(double, double)>();
        foreach (var (x0, y0, slope) in b.Lips)
        {
            double v = 13, angle = Math.Atan(slope);
            double vx = v * Math.Cos(angle), vy = v * Math.Sin(angle);
            for (int k = 1; k <= 8; k++)
            {
                double t = 0.13 * k;
                double x = x0 + vx * t, y = y0 + 0.9 + vy * t - 4.905 * t * t;
                double ground = b.HeightAt(x);
                if (!b.InGap(x) && y < ground + 0.8) break;
                points.Add((Math.Round(x, 2), Math.Round(y, 2)));
            }
        }
        return (lines, points);
    }

    /// <summary>The six-rider version of TRACK (every other hurdle made a crate), or null when it has no hurdle to change.</summary>
    public static GeneratedTrack? SixRiderVariant(GeneratedTrack track)
    {
        var obstacles = new List<(string Kind, double X)>();
        int hurdles = 0;
        foreach (var o in track.Obstacles)
        {
            if (o.Kind == "hurdle" && hurdles++ % 2 == 1) obstacles.Add(("crate", o.X));
            else obstacles.Add(o);
        }
        if (hurdles < 2) return null;
        return new GeneratedTrack
        {
            Name = track.Name, Theme = track.Theme, Points = track.Points, Gaps = track.Gaps, PlayerX = track.PlayerX,
            FinishX = track.FinishX, FinishPoint = track.FinishPoint, Obstacles = obstacles, CoinPoints = track.CoinPoints,
            CoinLines = track.CoinLines, Objective = track.Objective, Reward = track.Reward,
        };
    }
}
