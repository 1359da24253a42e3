/*
 * Turns bikes.json into a BikeRoster, or returns null and leaves the reasons in the caller's error
 * list. LoadFile and LoadBytes differ only in where the JSON comes from; both run Read inside
 * TrackLoader.Guard. Read builds each player bike and computer rider through ReadBike and ReadAi,
 * which share ReadLook and ReadPhysics, and then compares the player bikes with each other in
 * CheckNames and CheckRatings. Checking goes on after an error so that one load reports as much as
 * it can, and a single error is enough to withhold the roster.
 */
using System.Collections.Immutable;
using System.Text.Json;
using Dunevalt.race.hud;

namespace Dunevalt.content;

/// <summary>
/// Reads and checks bikes.json: ten player bikes numbered 0 to 9 in order and five computer
/// riders' templates. Besides each field's type and range it checks what the rest of the game
/// relies on: bike 0 is free, the bikes the daily reward hands out carry the names its messages
/// use, every estimated top speed is a racing speed, and the garage ratings agree with the physics.
/// </summary>
public static class BikeLoader
{
    /// <summary>Bike names that other texts of the game quote (the daily reward's messages).</summary>
    public static readonly IReadOnlyDictionary<int, string> FixedNames = new Dictionary<int, string>
    {
        [5] = "HQA TE 150",
        [8] = "BETA E700",
        [9] = "YZF 500",
    };

    /// <summary>Player bikes on full accelerator, and computer riders at their throttle cap, must reach a top speed in this range (units/s).</summary>
    public const float MinPlayerTopSpeed = 13f, MinAiTopSpeed = 10f;

    /// <summary>
    /// The position of a name is cast to BikeModel in ReadLook, so this order has to follow the
    /// enum's values.
    /// </summary>
    private static readonly string[] Models = ["trail", "enduro", "cross"];
    /// <summary>
    /// The position of a name is cast to AiDifficulty in ReadAi: "easy" is 0 and "extrahard" is 3,
    /// as in the enum. Reordering one without the other would give riders the wrong throttle cap.
    /// </summary>
    private static readonly string[] Difficulties = ["easy", "medium", "hard", "extrahard"];

    /// <summary>
    /// Errors carry only the file name, not the whole path. The document is disposed when the
    /// method returns, so Read has to copy values out and must not keep a JsonElement in the
    /// roster.
    /// </summary>
    public static BikeRoster? LoadFile(string path, List<ContentError> errors)
    {
        string file = Path.GetFileName(path);
        using var doc = ContentFile.Read(path, file, errors);
        return doc is null ? null : TrackLoader.Guard(file, errors, () => Read(file, doc.RootElement, errors));
    }

    /// <summary>
    /// Here the file argument is only the label used in error messages; nothing is opened by that
    /// name.
    /// </summary>
    public static BikeRoster? LoadBytes(string file, ReadOnlyMemory<byte> bytes, List<ContentError> errors)
    {
        using var doc = ContentFile.Parse(bytes, file, errors);
        return doc is null ? null : TrackLoader.Guard(file, errors, () => Read(file, doc.RootElement, errors));
    }

    private static BikeRoster? Read(string file, JsonElement root, List<ContentError> errors)
    {
        var f = new JsonFields(file, errors);
        // The list may already hold errors from other content, so success is judged by whether the
        // count grew from here, not by whether the list is empty.
        int before = errors.Count;
        f.Only(root, "", "player", "ai");
        var player = ImmutableArray.CreateBuilder<BikeSpec>(BikeSpec.Count);
        if (f.Array(root, "", "player", BikeSpec.Count, BikeSpec.Count, out var arr))
        {
            int i = 0;
            foreach (var e in arr.EnumerateArray())
            {
                // A failed bike is left out but i still advances, so later entries keep their true
                // position in error paths and in the number check.
                var bike = ReadBike(f, e, JsonFields.At("player", i), i);
                if (bike is not null) player.Add(bike);
                i++;
            }
        }
        var ai = ImmutableArray.CreateBuilder<AiBikeTemplate>(AiBikeTemplate.Count);
        if (f.Array(root, "", "ai", AiBikeTemplate.Count, AiBikeTemplate.Count, out var aiArr))
        {
            int i = 0;
            foreach (var e in aiArr.EnumerateArray())
            {
                var t = ReadAi(f, e, JsonFields.At("ai", i), i);
                if (t is not null) ai.Add(t);
                i++;
            }
        }
        // The cross-checks run over the bikes that did load, so one bad field does not hide them.
        CheckNames(f, player);
        CheckRatings(f, player);
        if (errors.Count != before) return null;
        // MoveToImmutable throws unless the builder is filled exactly to its capacity, here 10
        // bikes and 5 riders. The error check above guards this: a wrong array length or a
        // rejected entry must therefore always leave an error behind.
        return new BikeRoster { Player = player.MoveToImmutable(), Ai = ai.MoveToImmutable() };
    }

    /// <summary>
    /// Returns null if any field of this bike added an error. All fields are read before that is
    /// decided, so several mistakes in one bike show up together.
    /// </summary>
    private static BikeSpec? ReadBike(JsonFields f, JsonElement e, string path, int index)
    {
        if (e.ValueKind != JsonValueKind.Object) { f.Error(path, $"expected an object (got {JsonFields.KindName(e.ValueKind)})"); return null; }
        int before = f.Errors.Count;
        // A new field has to be named in this list as well as read below.
        f.Only(e, path, "number", "bikeName", "look", "physics", "enginePower", "vehicleSpeed", "vehicleGrip", "Weight",
            "totalPower", "maxPower", "UnlockThroughCoins", "CoinsPrice");
        // The number must repeat the entry's position: the third entry (index 2) with number 3 is
        // an error. CheckNames and CheckRatings depend on this, as they use Number to build the
        // path of the entry.
        if (f.Int(e, path, "number", 0, BikeSpec.Count - 1, out int number) && number != index)
            f.Error(JsonFields.Join(path, "number"), $"is {number}, but entry {index} must be bike {index} (bikes are listed in number order)");
        f.String(e, path, "bikeName", 24, out string name);
        var look = ReadLook(f, e, path);
        var physics = ReadPhysics(f, e, path);
        f.Int(e, path, "enginePower", 0, 100, out int engine);
        f.Int(e, path, "vehicleSpeed", 0, 100, out int speedRating);
        f.Int(e, path, "vehicleGrip", 0, 100, out int grip);
        f.Int(e, path, "Weight", 0, 100, out int weight);
        f.Int(e, path, "totalPower", 1, 1000, out int total);
        if (f.Int(e, path, "maxPower", 1, 1000, out int max) && max < total)
            f.Error(JsonFields.Join(path, "maxPower"), $"{max} is below totalPower ({total}); the peak is never below the rating");
        f.Bool(e, path, "UnlockThroughCoins", out bool coins);
        // Price and sale flag must agree both ways: a bike sold for coins needs a price above 0,
        // and one not sold for coins needs exactly 0.
        if (f.Int(e, path, "CoinsPrice", 0, 10_000_000, out int price))
        {
            if (coins && price == 0) f.Error(JsonFields.Join(path, "CoinsPrice"), "is 0, but the bike is sold for coins (UnlockThroughCoins is true)");
            if (!coins && price != 0) f.Error(JsonFields.Join(path, "CoinsPrice"), $"is {price}, but the bike is not sold for coins (UnlockThroughCoins is false); write 0");
        }
        if (index == 0 && coins) f.Error(JsonFields.Join(path, "UnlockThroughCoins"), "bike 0 is every player's first bike and must be free (false)");
        if (physics is not null && physics.TopSpeed(BikePhysics.AcceleratorThrottle) < MinPlayerTopSpeed)
            f.Error(JsonFields.Join(path, "physics"), $"tops out at about {JsonFields.Num(Math.Round(physics.TopSpeed(BikePhysics.AcceleratorThrottle), 1))} units/s on full throttle (at least {JsonFields.Num(MinPlayerTopSpeed)}): raise speed or lower linearDrag or the masses");
        if (f.Errors.Count != before || look is null || physics is null) return null;
        return new BikeSpec
        {
            Number = number, bikeName = name, Look = look, Physics = physics,
            enginePower = engine, vehicleSpeed = speedRating, vehicleGrip = grip, Weight = weight,
            totalPower = total, maxPower = max, UnlockThroughCoins = coins, CoinsPrice = price,
        };
    }

    private static AiBikeTemplate? ReadAi(JsonFields f, JsonElement e, string path, int index)
    {
        if (e.ValueKind != JsonValueKind.Object) { f.Error(path, $"expected an object (got {JsonFields.KindName(e.ValueKind)})"); return null; }
        int before = f.Errors.Count;
        f.Only(e, path, "index", "difficulty", "look", "physics");
        if (f.Int(e, path, "index", 0, AiBikeTemplate.Count - 1, out int i) && i != index)
            f.Error(JsonFields.Join(path, "index"), $"is {i}, but entry {index} must be rider {index} (riders are listed in index order)");
        f.Choice(e, path, "difficulty", Difficulties, out int difficulty);
        var look = ReadLook(f, e, path);
        var physics = ReadPhysics(f, e, path);
        // The speed is tested at the lowest throttle the rider can race with. Rider 0 marked hard
        // is tested at the easy cap of 1.0, not at 1.85, while rider 3 marked medium is tested at
        // 1.5. Without usable physics or a known difficulty there is nothing to compute, so the
        // test is skipped.
        if (physics is not null && difficulty >= 0)
        {
            // Rider 0 also races the two-rider format, where the level sets its difficulty down to easy.
            var slowest = index == 0 ? AiDifficulty.easy : (AiDifficulty)difficulty;
            float top = physics.TopSpeed(AiBikeTemplate.ThrottleCap(slowest));
            if (top < MinAiTopSpeed)
                f.Error(JsonFields.Join(path, "physics"), $"tops out at about {JsonFields.Num(Math.Round(top, 1))} units/s at its difficulty's throttle (at least {JsonFields.Num(MinAiTopSpeed)})");
        }
        if (f.Errors.Count != before || look is null || physics is null) return null;
        return new AiBikeTemplate { Index = i, difficulty = (AiDifficulty)difficulty, Look = look, Physics = physics };
    }

    private static BikeLook? ReadLook(JsonFields f, JsonElement e, string path)
    {
        if (!f.Object(e, path, "look", out var l)) return null;
        string p = JsonFields.Join(path, "look");
        f.Only(l, p, "body", "accent", "model");
        bool ok = f.Colour(l, p, "body", out var body);
        // The &= operator does not short-circuit, so the accent and model are still checked after
        // a bad body colour; && would hide their errors.
        ok &= f.Colour(l, p, "accent", out var accent);
        ok &= f.Choice(l, p, "model", Models, out int model);
        return ok ? new BikeLook { Body = body, Accent = accent, Model = (BikeModel)model } : null;
    }

    /// <summary>
    /// Numbers are read and compared as doubles and narrowed to float only when the result is
    /// built.
    /// </summary>
    private static BikePhysics? ReadPhysics(JsonFields f, JsonElement e, string path)
    {
        if (!f.Object(e, path, "physics", out var ph)) return null;
        string p = JsonFields.Join(path, "physics");
        int before = f.Errors.Count;
        f.Only(ph, p, "speed", "bodyMass", "wheelMass", "linearDrag", "angularDrag", "suspensionFrequency", "suspensionDamping",
            "centerOfMass", "wheelRadius", "wheelbase", "tireFriction");
        f.Int(ph, p, "speed", 1, 1000, out int speed);
        f.Number(ph, p, "bodyMass", 0.1, 100, out double bodyMass);
        f.Number(ph, p, "wheelMass", 0.05, 50, out double wheelMass);
        f.Number(ph, p, "linearDrag", 0, 5, out double drag);
        f.Number(ph, p, "angularDrag", 0, 20, out double angularDrag);
        f.Number(ph, p, "suspensionFrequency", 0.5, 20, out double freq);
        f.Number(ph, p, "suspensionDamping", 0, 2, out double damping);
        f.Number(ph, p, "wheelRadius", 0.2, 1, out double radius);
        bool wb = f.Number(ph, p, "wheelbase", 0.8, 3, out double wheelbase);
        f.Number(ph, p, "tireFriction", 0.1, 3, out double friction);
        // The centre of mass must lie between the axles: with a wheelbase of 1.5, x may run from
        // -0.75 to 0.75. The wb flag skips the test when the wheelbase itself was not read.
        if (f.Point(ph, p, "centerOfMass", 2, out var com) && wb && MathF.Abs(com.X) > wheelbase / 2)
            f.Error(JsonFields.Join(p, "centerOfMass"), $"x {JsonFields.Num(com.X)} lies outside the wheelbase (±{JsonFields.Num(wheelbase / 2)})");
        // Keeps a gap of at least 0.1 between the wheels: radius 0.5 needs a wheelbase of 1.1 or
        // more. It runs only if the physics block has no error so far, since a rejected radius or
        // wheelbase would make the comparison meaningless.
        if (f.Errors.Count == before && wheelbase < 2 * radius + 0.1)
            f.Error(JsonFields.Join(p, "wheelbase"), $"{JsonFields.Num(wheelbase)} is too short for two wheels of radius {JsonFields.Num(radius)} (at least {JsonFields.Num(2 * radius + 0.1)})");
        if (f.Errors.Count != before) return null;
        return new BikePhysics
        {
            speed = speed, BodyMass = (float)bodyMass, WheelMass = (float)wheelMass, LinearDrag = (float)drag,
            AngularDrag = (float)angularDrag, SuspensionFrequency = (float)freq, SuspensionDamping = (float)damping,
            CenterOfMass = com, WheelRadius = (float)radius, Wheelbase = (float)wheelbase, TireFriction = (float)friction,
        };
    }

    private static void CheckNames(JsonFields f, ImmutableArray<BikeSpec>.Builder bikes)
    {
        // Duplicates are found without regard to case, so "Fox" and "FOX" clash, whereas a fixed
        // name must match exactly. The first bike to use a name stays in the dictionary, and later
        // ones are reported against it.
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        foreach (var b in bikes)
        {
            if (FixedNames.TryGetValue(b.Number, out string? fixedName) && b.bikeName != fixedName)
                f.Error(JsonFields.Join(JsonFields.At("player", b.Number), "bikeName"), $"bike {b.Number} must be called \"{fixedName}\" (the daily reward names it so; got \"{b.bikeName}\")");
            if (seen.TryGetValue(b.bikeName, out int other))
                f.Error(JsonFields.Join(JsonFields.At("player", b.Number), "bikeName"), $"\"{b.bikeName}\" is also the name of bike {other}");
            else seen[b.bikeName] = b.Number;
        }
    }

    // Each rating must rank the bikes as its physical quantity does: when bike A clearly has more of
    // it than bike B, A's rating may not be below B's. Equal quantities leave the ratings free.
    private static void CheckRatings(JsonFields f, ImmutableArray<BikeSpec>.Builder bikes)
    {
        // The reason text opens a bracket that Check closes after adding both values, as in "more
        // drive (speed 40 against 35)". Speed is a whole number, so a tolerance of 0.5 lets any
        // real difference count.
        Check(f, bikes, "enginePower", b => b.enginePower, b => b.Physics.speed, "more drive (speed", 0.5f);
        Check(f, bikes, "vehicleSpeed", b => b.vehicleSpeed, b => b.Physics.TopSpeed(BikePhysics.AcceleratorThrottle), "faster (estimated top speed", 0.05f);
        Check(f, bikes, "vehicleGrip", b => b.vehicleGrip, b => b.Physics.TireFriction, "grippier (tireFriction", 0.005f);
        Check(f, bikes, "Weight", b => b.Weight, b => b.Physics.TotalMass, "heavier (total mass", 0.005f);
    }

    /// <summary>
    /// Compares every ordered pair, so each bike is tested as the stronger one. If A reaches 20 and
    /// B 18, ratings of 60 and 70 are an error on A, while 60 and 60 pass. A difference within the
    /// tolerance counts as equal, which also makes a bike pass against itself.
    /// </summary>
    private static void Check(JsonFields f, ImmutableArray<BikeSpec>.Builder bikes, string rating, Func<BikeSpec, int> score,
        Func<BikeSpec, float> quantity, string because, float tolerance)
    {
        foreach (var a in bikes)
        {
            foreach (var b in bikes)
            {
                if (quantity(a) > quantity(b) + tolerance && score(a) < score(b))
                {
                    f.Error(JsonFields.Join(JsonFields.At("player", a.Number), rating),
                        $"{score(a)} is below bike {b.Number}'s {score(b)}, though bike {a.Number} is {because} {JsonFields.Num(Math.Round(quantity(a), 2))} against {JsonFields.Num(Math.Round(quantity(b), 2))})");
                    // One error per bike and rating is enough; a single rating set too low could
                    // otherwise be reported against all the other bikes.
                    break;
                }
            }
        }
    }
}
