/*
 * Builds a TrackData from one JSON document, with LoadFile and LoadBytes both ending in Read under
 * Guard. Read takes the ground first, because start, finish, obstacles and coins are measured
 * against it, then the start, the finish that must follow it, and the obstacles that must lie
 * between them. The section readers share one JsonFields and its error list, and carry on after a
 * bad entry so that one load reports as much as it can. Read returns a track only if that list has
 * not grown.
 */
using System.Collections.Immutable;
using System.Text.Json;
using Dunevalt.race.hud;
using Dunevalt.race;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// Reads and checks one track file. Every problem is reported with the file, the field and what
/// is wrong; a track with any problem is not returned. Never throws on bad input.
/// </summary>
public static class TrackLoader
{
    /// <summary>Largest coordinate accepted (world units).</summary>
    public const double CoordinateLimit = 100_000;
    /// <summary>Smallest step in x between two ground points: shorter edges upset the physics.</summary>
    public const float MinPointStep = 0.1f;
    /// <summary>Steepest climb allowed (rise over run, about 56 degrees): beyond it the ground is a wall.</summary>
    public const float MaxClimb = 1.5f;
    /// <summary>Widest gap allowed (world units): a bike at top speed clears about this much.</summary>
    public const float MaxGapWidth = 40f;
    /// <summary>Shortest solid stretch between gaps (world units): a wheel must fit on it.</summary>
    public const float MinPieceLength = 2f;
    /// <summary>Shortest race from start to finish (world units).</summary>
    public const float MinRaceLength = 100f;
    /// <summary>Ground needed behind the start spots (world units): a bike is about two long.</summary>
    public const float StartRoom = 2f;
    /// <summary>Ground needed after the finish line for a rider to stop (world units).</summary>
    public const float RunOff = 20f;
    /// <summary>Coins must clear the ground by their radius (world units).</summary>
    public const float CoinRadius = 0.3f;
    /// <summary>Highest a coin may float above the ground and still be reachable (world units).</summary>
    public const float CoinMaxLift = 40f;
    /// <summary>
    /// Limits the entries of "points" and of "lines" separately, and also the total once the lines
    /// have been expanded into coins.
    /// </summary>
    public const int MaxCoins = 2000;
    public const int MaxObstacles = 500;
    public const int MaxObjectiveLength = 300;
    public const int MaxReward = 1_000_000;

    /// <summary>
    /// Read casts the index of the matched name to TrackTheme, so the order must follow that enum.
    /// </summary>
    private static readonly string[] Themes = ["desert", "jungle", "snow"];
    /// <summary>
    /// In the order of ObstacleKind (hurdle 0, crate 1, ball 2), because ReadObstacles casts the
    /// index to it.
    /// </summary>
    private static readonly string[] Kinds = ["hurdle", "crate", "ball"];

    /// <summary>Loads the track file at PATH (its id is the file name without ".json").</summary>
    public static TrackData? LoadFile(string path, List<ContentError> errors)
    {
        string file = Path.GetFileName(path);
        // Kept open until Read has finished, since the JsonElements point into it. The finished
        // track holds only strings and copied values, so it outlives the document.
        using var doc = ContentFile.Read(path, file, errors);
        return doc is null ? null : Guard(file, errors, () => Read(file, Path.GetFileNameWithoutExtension(path), doc.RootElement, errors));
    }

    /// <summary>Loads a track from the bytes of a file called FILE (tests and tools).</summary>
    public static TrackData? LoadBytes(string file, ReadOnlyMemory<byte> bytes, List<ContentError> errors)
    {
        using var doc = ContentFile.Parse(bytes, file, errors);
        return doc is null ? null : Guard(file, errors, () => Read(file, Path.GetFileNameWithoutExtension(file), doc.RootElement, errors));
    }

    // Last line of defence: a fault in the checks themselves must still read as a bad file, not a crash.
    internal static T? Guard<T>(string file, List<ContentError> errors, Func<T?> read) where T : class
    {
        // Errors already recorded stay in the list and the exception adds one more with an empty
        // field name. Running out of memory is let through, as it says nothing about the file.
        // ThemeLoader uses this guard too.
        try { return read(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            errors.Add(new ContentError(file, "", $"could not be read ({e.GetType().Name}: {e.Message})"));
            return null;
        }
    }

    private static TrackData? Read(string file, string id, JsonElement root, List<ContentError> errors)
    {
        var f = new JsonFields(file, errors);
        int before = errors.Count;
        f.Only(root, "", "name", "theme", "ground", "start", "finish", "obstacles", "coins", "objective", "reward");
        f.String(root, "", "name", 60, out string name);
        f.Choice(root, "", "theme", Themes, out int theme);
        f.String(root, "", "objective", MaxObjectiveLength, out string objective);
        f.Int(root, "", "reward", 0, MaxReward, out int reward);

        var ground = ReadGround(f, root);
        StartStand? start = null;
        FinishLine? finish = null;
        ImmutableArray<TrackObstacle> obstacles = [];
        ImmutableArray<Vector2> coins = [];
        // Without valid ground there is nothing to check positions against, so the dependent
        // sections are skipped and their own mistakes show up only once the ground is right.
        if (ground is not null)
        {
            start = ReadStart(f, root, ground);
            finish = ReadFinish(f, root, ground, start);
            obstacles = ReadObstacles(f, root, ground, start, finish);
            coins = ReadCoins(f, root, ground);
        }
        // The error count is the real test; it also covers name, theme, objective and reward,
        // whose results were ignored above. The null checks let the compiler see that the sections
        // are set.
        if (errors.Count != before || ground is null || start is null || finish is null) return null;
        return new TrackData
        {
            Id = id,
            Name = name,
            Theme = (TrackTheme)theme,
            Ground = ground,
            Start = start,
            Finish = finish,
            Obstacles = obstacles,
            Coins = coins,
            Objective = objective,
            Reward = reward,
        };
    }

    private static GroundProfile? ReadGround(JsonFields f, JsonElement root)
    {
        if (!f.Object(root, "", "ground", out var g)) return null;
        f.Only(g, "ground", "points", "gaps");
        // Two points are the least that make a segment, which GroundProfile needs for its height
        // and slope lookups.
        if (!f.Array(g, "ground", "points", 2, int.MaxValue, out var pts)) return null;
        int before = f.Errors.Count;
        // The capacity equals the number of entries because MoveToImmutable throws unless the
        // builder is exactly full. A rejected point leaves it short, but then the method returns
        // before that call.
        var points = ImmutableArray.CreateBuilder<Vector2>(pts.GetArrayLength());
        int i = 0;
        bool lastOk = false;
        Vector2 last = default;
        foreach (var e in pts.EnumerateArray())
        {
            string field = JsonFields.At("ground.points", i++);
            // After an unreadable point the next one has no neighbour to be compared with, so
            // lastOk is cleared. This avoids a false ordering error against an older point.
            if (!f.PointValue(e, field, CoordinateLimit, out var p)) { lastOk = false; continue; }
            if (lastOk)
            {
                // Strictly increasing x is what lets GroundProfile search its points by halving
                // and divide by the step. With 10 before it, 9 or 10 fails here and 10.05 fails
                // the minimum step below.
                if (p.X <= last.X)
                    f.Error(field, $"x must increase (got {JsonFields.Num(p.X)} after {JsonFields.Num(last.X)})");
                else if (p.X - last.X < MinPointStep)
                    f.Error(field, $"x must be at least {JsonFields.Num(MinPointStep)} after the previous point (got {JsonFields.Num(p.X)} after {JsonFields.Num(last.X)})");
            }
            points.Add(p);
            last = p;
            lastOk = true;
        }
        if (f.Errors.Count != before) return null;
        var line = points.MoveToImmutable();

        var gaps = ImmutableArray<GroundGap>.Empty;
        if (f.Has(g, "gaps"))
        {
            gaps = ReadGaps(f, g, line);
            // IsDefault separates "gaps were wrong" from a valid empty list, which means unbroken
            // ground.
            if (gaps.IsDefault) return null;
        }
        // Climbs are checked on the solid ground only: the line drawn across a gap is never ridden.
        for (int k = 1; k < line.Length; k++)
        {
            Vector2 a = line[k - 1], b = line[k];
            // The step is never zero here, since the points have passed the order check. Only
            // climbs are limited: from (0, 0) to (2, 4) the slope is 2 and fails, while a drop of
            // any steepness is negative and passes.
            float slope = (b.Y - a.Y) / (b.X - a.X);
            if (slope > MaxClimb && !InGapSpan(gaps, a.X, b.X))
                f.Error(JsonFields.At("ground.points", k), $"climbs too steeply: {JsonFields.Num(Math.Round(slope, 2))} up per unit across (at most {JsonFields.Num(MaxClimb)}); riders cannot get up a wall");
        }
        return f.Errors.Count == before ? new GroundProfile(line, gaps) : null;
    }

    /// <summary>
    /// True only if one gap covers the whole segment. With a gap from 10 to 20, the segment 12 to
    /// 18 is exempt, but 8 to 12 is still checked because part of it is solid ground.
    /// </summary>
    private static bool InGapSpan(ImmutableArray<GroundGap> gaps, float a, float b)
    {
        foreach (var gap in gaps)
            if (a >= gap.From && b <= gap.To) return true;
        return false;
    }

    // Default (not empty) when a gap is wrong, so the caller can tell.
    private static ImmutableArray<GroundGap> ReadGaps(JsonFields f, JsonElement g, ImmutableArray<Vector2> line)
    {
        if (!f.Array(g, "ground", "gaps", 0, 1000, out var arr)) return default;
        int before = f.Errors.Count;
        var gaps = ImmutableArray.CreateBuilder<GroundGap>();
        float startX = line[0].X, endX = line[^1].X;
        // Where the current solid stretch begins: the track's start at first, then the end of the
        // last accepted gap. A rejected gap does not move it.
        float solidFrom = startX;
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            string field = JsonFields.At("ground.gaps", i++);
            if (e.ValueKind != JsonValueKind.Object) { f.Error(field, $"expected an object {{\"from\": x, \"to\": x}} (got {JsonFields.KindName(e.ValueKind)})"); continue; }
            f.Only(e, field, "from", "to");
            // The single & reads both fields even when the first is bad, so both get reported; &&
            // would stop after "from".
            if (!(f.Number(e, field, "from", -CoordinateLimit, CoordinateLimit, out double from) & f.Number(e, field, "to", -CoordinateLimit, CoordinateLimit, out double to))) continue;
            if (to <= from) { f.Error(field, $"to ({JsonFields.Num(to)}) must be after from ({JsonFields.Num(from)})"); continue; }
            if (to - from > MaxGapWidth) { f.Error(field, $"is {JsonFields.Num(to - from)} wide (at most {JsonFields.Num(MaxGapWidth)})"); continue; }
            // Keeps a landing piece after the gap. On ground ending at 500, a gap may end at 498
            // at the latest.
            if (to > endX - MinPieceLength) { f.Error(field, $"ends at {JsonFields.Num(to)}, but the ground ends at {JsonFields.Num(endX)}: leave at least {JsonFields.Num(MinPieceLength)} of ground after a gap"); continue; }
            // This one test enforces order, separation and piece length together. After a gap
            // ending at 30, the next may start at 32; 31 leaves too little ground and 25 overlaps,
            // and the message is chosen to say which.
            if (from - solidFrom < MinPieceLength)
            {
                string after = gaps.Count == 0 ? $"the ground starts at {JsonFields.Num(startX)}" : $"gap {gaps.Count - 1} ends at {JsonFields.Num(solidFrom)}";
                f.Error(field, from < solidFrom && gaps.Count > 0
                    ? $"starts at {JsonFields.Num(from)}, but {after}: gaps must be in order and not overlap"
                    : $"starts at {JsonFields.Num(from)}, but {after}: leave at least {JsonFields.Num(MinPieceLength)} of ground before a gap");
                continue;
            }
            // Gaps enter the list left to right and apart from each other, which GroundProfile
            // relies on when it builds a solid piece from each gap's end to the next gap's start.
            gaps.Add(new GroundGap((float)from, (float)to));
            solidFrom = (float)to;
        }
        return f.Errors.Count == before ? gaps.ToImmutable() : default;
    }

    private static StartStand? ReadStart(JsonFields f, JsonElement root, GroundProfile ground)
    {
        if (!f.Object(root, "", "start", out var s)) return null;
        f.Only(s, "start", "player", "ai");
        int before = f.Errors.Count;
        // OnGround runs only for a number that was read properly. The file gives just x; the
        // height is taken from the ground below.
        bool ok = f.Number(s, "start", "player", -CoordinateLimit, CoordinateLimit, out double px) && OnGround(f, "start.player", ground, px, StartRoom);
        // Room for exactly five, as MoveToImmutable needs a full builder. The array check demands
        // five entries, and any entry that fails makes the method return null before that call.
        var ai = ImmutableArray.CreateBuilder<Vector2>(StartStand.MaxAiRiders);
        if (f.Array(s, "start", "ai", StartStand.MaxAiRiders, StartStand.MaxAiRiders, out var arr))
        {
            int i = 0;
            foreach (var e in arr.EnumerateArray())
            {
                string field = JsonFields.At("start.ai", i++);
                if (f.NumberValue(e, field, -CoordinateLimit, CoordinateLimit, out double x) && OnGround(f, field, ground, x, StartRoom))
                    ai.Add(new Vector2((float)x, ground.HeightAt((float)x)));
            }
        }
        if (!ok || f.Errors.Count != before) return null;
        return new StartStand { Player = new Vector2((float)px, ground.HeightAt((float)px)), Ai = ai.MoveToImmutable() };
    }

    // X must lie on solid ground, at least ROOM inside the track's ends.
    private static bool OnGround(JsonFields f, string field, GroundProfile ground, double x, float room)
    {
        // ROOM is kept at both ends and the limits themselves are allowed: on ground from 0 to 500
        // with room 2, x may be 2 to 498. A position beyond the ends is reported as such without a
        // gap check.
        if (x < ground.StartX + room || x > ground.EndX - room)
        {
            f.Error(field, $"{JsonFields.Num(x)} is off the ground, which runs from {JsonFields.Num(ground.StartX)} to {JsonFields.Num(ground.EndX)} (keep {JsonFields.Num(room)} from the ends)");
            return false;
        }
        if (ground.IsGap((float)x))
        {
            f.Error(field, $"{JsonFields.Num(x)} is over a gap");
            return false;
        }
        return true;
    }

    private static FinishLine? ReadFinish(JsonFields f, JsonElement root, GroundProfile ground, StartStand? start)
    {
        if (!f.Object(root, "", "finish", out var fin)) return null;
        f.Only(fin, "finish", "line", "point");
        int before = f.Errors.Count;
        // If the start was rejected, the line's position is not checked, because the distance has
        // nothing to be measured from and the start's own error already fails the track.
        if (f.Number(fin, "finish", "line", -CoordinateLimit, CoordinateLimit, out double line) && start is not null)
        {
            // The foremost rider of all counts, so that every rider has the minimum distance to
            // race. With the player at 10 and a computer rider at 14, the line must be at 114 or
            // later.
            float latestStart = start.Player.X;
            foreach (var a in start.Ai) latestStart = MathF.Max(latestStart, a.X);
            if (line < latestStart + MinRaceLength)
                f.Error("finish.line", line <= latestStart
                    ? $"{JsonFields.Num(line)} is not after the start (riders start at up to {JsonFields.Num(latestStart)})"
                    : $"{JsonFields.Num(line)} is only {JsonFields.Num(line - latestStart)} after the start (a race needs at least {JsonFields.Num(MinRaceLength)})");
            else if (line > ground.EndX - RunOff)
                f.Error("finish.line", $"{JsonFields.Num(line)} leaves less than {JsonFields.Num(RunOff)} of ground to stop on (the ground ends at {JsonFields.Num(ground.EndX)})");
            else if (ground.IsGap((float)line))
                f.Error("finish.line", $"{JsonFields.Num(line)} is over a gap");
        }
        // The point is compared with the line, so it is judged only when the line passed.
        // Otherwise one wrong line could produce a second, misleading error.
        if (f.Point(fin, "finish", "point", CoordinateLimit, out var point) && f.Errors.Count == before)
        {
            // The point's x has been rounded to a float while the line is still a double, so the
            // same number in the file can differ slightly here. The 0.001 allows a point exactly
            // on the line.
            if (point.X < line - 0.001 || point.X > ground.EndX)
                f.Error("finish.point", $"x {JsonFields.Num(point.X)} must lie between the finish line ({JsonFields.Num(line)}) and the end of the ground ({JsonFields.Num(ground.EndX)})");
            else if (MathF.Abs(point.Y - ground.HeightAt(point.X)) > 20)
                f.Error("finish.point", $"y {JsonFields.Num(point.Y)} is more than 20 from the ground there ({JsonFields.Num(ground.HeightAt(point.X))})");
        }
        if (f.Errors.Count != before) return null;
        return new FinishLine { LineX = (float)line, Point = point };
    }

    private static ImmutableArray<TrackObstacle> ReadObstacles(JsonFields f, JsonElement root, GroundProfile ground, StartStand? start, FinishLine? finish)
    {
        // The field is required, though the array may be empty. The empty result after a failure
        // is harmless, because the recorded error makes Read return null.
        if (!f.Array(root, "", "obstacles", 0, MaxObstacles, out var arr)) return [];
        var list = new List<TrackObstacle>(arr.GetArrayLength());
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            string field = JsonFields.At("obstacles", i++);
            if (e.ValueKind != JsonValueKind.Object) { f.Error(field, $"expected an object {{\"kind\": ..., \"x\": ...}} (got {JsonFields.KindName(e.ValueKind)})"); continue; }
            f.Only(e, field, "kind", "x");
            if (!(f.Choice(e, field, "kind", Kinds, out int kind) & f.Number(e, field, "x", -CoordinateLimit, CoordinateLimit, out double x))) continue;
            // No room is asked for at the ends, because the start and finish checks below set
            // tighter limits; they are skipped when that section was rejected.
            if (!OnGround(f, JsonFields.Join(field, "x"), ground, x, 0)) continue;
            // A rider must have room to react, and nothing may stand in the start grid or beyond the finish.
            if (start is not null && x < start.Player.X + 5)
            { f.Error(JsonFields.Join(field, "x"), $"{JsonFields.Num(x)} is at or behind the start (the player starts at {JsonFields.Num(start.Player.X)}; keep obstacles 5 ahead)"); continue; }
            // An obstacle exactly on the line is refused too.
            if (finish is not null && x >= finish.LineX)
            { f.Error(JsonFields.Join(field, "x"), $"{JsonFields.Num(x)} is beyond the finish line ({JsonFields.Num(finish.LineX)})"); continue; }
            list.Add(new TrackObstacle((ObstacleKind)kind, new Vector2((float)x, ground.HeightAt((float)x))));
        }
        // The file may list obstacles in any order, while TrackData promises them left to right.
        // Sorting comes last so that the indexes in the messages still match the file.
        list.Sort((a, b) => a.Position.X.CompareTo(b.Position.X));
        return [.. list];
    }

    private static ImmutableArray<Vector2> ReadCoins(JsonFields f, JsonElement root, GroundProfile ground)
    {
        // Coins are optional as a whole, as are the two lists inside, so each is tested with Has
        // before a reader that would report it as missing.
        if (!f.Has(root, "coins")) return [];
        if (!f.Object(root, "", "coins", out var c)) return [];
        f.Only(c, "coins", "points", "lines");
        var coins = new List<Vector2>();
        if (f.Has(c, "points") && f.Array(c, "coins", "points", 0, MaxCoins, out var pts))
        {
            int i = 0;
            foreach (var e in pts.EnumerateArray())
            {
                string field = JsonFields.At("coins.points", i++);
                if (f.PointValue(e, field, CoordinateLimit, out var p) && CoinFits(f, field, ground, p)) coins.Add(p);
            }
        }
        if (f.Has(c, "lines") && f.Array(c, "coins", "lines", 0, MaxCoins, out var lines))
        {
            int i = 0;
            foreach (var e in lines.EnumerateArray())
            {
                string field = JsonFields.At("coins.lines", i++);
                if (e.ValueKind != JsonValueKind.Object) { f.Error(field, $"expected an object {{\"from\": [x, y], \"to\": [x, y], \"count\": n}} (got {JsonFields.KindName(e.ValueKind)})"); continue; }
                f.Only(e, field, "from", "to", "count");
                bool ok = f.Point(e, field, "from", CoordinateLimit, out var a);
                ok &= f.Point(e, field, "to", CoordinateLimit, out var b);
                ok &= f.Int(e, field, "count", 1, 200, out int count);
                if (!ok) continue;
                for (int k = 0; k < count; k++)
                {
                    // Spaces the coins evenly with one at each end: from x 0 to 8 with count 5, k
                    // / 4 gives 0, 2, 4, 6 and 8. A single coin sits at "from", which also avoids
                    // dividing zero by zero.
                    var p = count == 1 ? a : Vector2.Lerp(a, b, k / (float)(count - 1));
                    // The first coin that doesn't fit ends its line, so a line drawn through the
                    // ground gives one error instead of up to 200.
                    if (!CoinFits(f, $"{field} coin {k}", ground, p)) break;
                    coins.Add(p);
                }
            }
        }
        // Checked on the total because a short list of lines can expand into many coins: eleven
        // lines of 200 make 2200 and fail.
        if (coins.Count > MaxCoins) f.Error("coins", $"holds {coins.Count} coins (at most {MaxCoins})");
        return [.. coins];
    }

    /// <summary>
    /// Checks one coin, whether listed singly or worked out from a line, and records at most one
    /// error for it. FIELD may carry a suffix such as "coin 3" to point into a line.
    /// </summary>
    private static bool CoinFits(JsonFields f, string field, GroundProfile ground, Vector2 p)
    {
        string at = $"({JsonFields.Num(p.X)}, {JsonFields.Num(p.Y)})";
        if (p.X < ground.StartX || p.X > ground.EndX)
        {
            f.Error(field, $"coin at {at} is off the track, which runs from {JsonFields.Num(ground.StartX)} to {JsonFields.Num(ground.EndX)}");
            return false;
        }
        // Over a gap there is no surface to compare with, so neither height limit applies and
        // coins may hang below the level of the edges.
        if (ground.IsGap(p.X)) return true;
        float surface = ground.HeightAt(p.X);
        // With the surface at 5, a coin's centre may lie from about 5.3 up to 45, the second limit
        // being tested below.
        if (p.Y < surface + CoinRadius)
        {
            f.Error(field, $"coin at {at} is inside the ground (surface at {JsonFields.Num(MathF.Round(surface, 2))})");
            return false;
        }
        if (p.Y > surface + CoinMaxLift)
        {
            f.Error(field, $"coin at {at} floats more than {JsonFields.Num(CoinMaxLift)} above the ground and cannot be reached");
            return false;
        }
        return true;
    }
}
