/*
 * Builds complete, hard-coded content objects in memory, reading no file and keeping no state
 * between calls. ContentCatalog.Load falls back on the roster when the bike loader returns null
 * and on one theme per TrackTheme value when the theme loader does. The level lists ask for a
 * track for each slot whose id did not load, so one catalog can mix loaded and built tracks.
 */
using System.Collections.Immutable;
using Dunevalt.race.hud;
using Dunevalt.race;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.content;

/// <summary>
/// Plain stand-ins used when a content file is missing or broken, so the game still runs (the
/// problem is logged and shown by the content check): a flat track, a middling bike, a grey theme.
/// </summary>
internal static class FallbackContent
{
    /// <summary>
    /// Keeps the requested id, so ProblemsOf can match errors filed under that id plus ".json";
    /// IsStandIn lets it report an absent file when there are none. The reward grows with the
    /// level: level 1 pays 200 coins, level 15 pays 1600.
    /// </summary>
    public static TrackData Track(string id, int levelNumber)
    {
        var theme = ThemeOfLevel(levelNumber);
        // The ground runs to x 800, 80 units past the finish line at 720, so riders still have
        // ground after crossing it.
        var ground = new GroundProfile([new Vector2(0, 0), new Vector2(400, 0), new Vector2(800, 0)], []);
        return new TrackData
        {
            Id = id,
            Name = "Practice Straight",
            Theme = theme,
            Ground = ground,
            Start = new StartStand { Player = new Vector2(20, 0), Ai = [.. Enumerable.Repeat(new Vector2(20, 0), StartStand.MaxAiRiders)] },
            Finish = new FinishLine { LineX = 720, Point = new Vector2(720, 1) },
            Obstacles = [],
            Coins = [],
            Objective = "Race to the finish line.",
            Reward = 100 * (levelNumber + 1),
            IsStandIn = true,
        };
    }

    /// <summary>Levels 1-5 are desert, 6-10 jungle, 11-15 snow.</summary>
    public static TrackTheme ThemeOfLevel(int levelNumber) => levelNumber <= 5 ? TrackTheme.desert : levelNumber <= 10 ? TrackTheme.jungle : TrackTheme.snow;

    /// <summary>
    /// At AcceleratorThrottle, TopSpeed gives 2.5 × 36 / (10.4 × 0.55), about 15.7 units/s, which
    /// stays under SpeedCap.
    /// </summary>
    public static BikePhysics Physics() => new()
    {
        speed = 36, BodyMass = 8f, WheelMass = 1.2f, LinearDrag = 0.55f, AngularDrag = 2f,
        SuspensionFrequency = 4f, SuspensionDamping = 0.6f, CenterOfMass = new Vector2(0, 0.25f),
        WheelRadius = 0.4f, Wheelbase = 1.6f, TireFriction = 0.9f,
    };

    public static BikeRoster Bikes()
    {
        // MoveToImmutable throws unless the builder is filled exactly to its capacity, so each
        // loop must add as many items as its builder was created for.
        var player = ImmutableArray.CreateBuilder<BikeSpec>(BikeSpec.Count);
        for (int n = 0; n < BikeSpec.Count; n++)
        {
            player.Add(new BikeSpec
            {
                Number = n,
                bikeName = BikeLoader.FixedNames.TryGetValue(n, out var fixedName) ? fixedName : $"Bike {n + 1}",
                Look = new BikeLook { Body = Color.Gray, Accent = Color.White, Model = BikeModel.trail },
                Physics = Physics(),
                enginePower = 50, vehicleSpeed = 50, vehicleGrip = 50, Weight = 50, totalPower = 40, maxPower = 45,
                UnlockThroughCoins = false, CoinsPrice = 0,
            });
        }
        var ai = ImmutableArray.CreateBuilder<AiBikeTemplate>(AiBikeTemplate.Count);
        for (int i = 0; i < AiBikeTemplate.Count; i++)
            ai.Add(new AiBikeTemplate { Index = i, difficulty = AiDifficulty.medium, Look = new BikeLook { Body = Color.DarkGray, Accent = Color.White, Model = BikeModel.trail }, Physics = Physics() });
        return new BikeRoster { Player = player.MoveToImmutable(), Ai = ai.MoveToImmutable() };
    }

    /// <summary>
    /// A value other than jungle or snow gets the desert environment; everything else is the same
    /// for each theme.
    /// </summary>
    public static ThemeProfile Theme(TrackTheme theme) => new()
    {
        Theme = theme,
        Environment = theme switch { TrackTheme.jungle => "Environment/JungleEnv", TrackTheme.snow => "Environment/SnowEnv", _ => "Environment/DesertEnv" },
        Ambient = new Color(150, 150, 150), FogColor = new Color(190, 195, 200), FogDensity = 0.01f,
        SkyTop = new Color(90, 140, 200), SkyBottom = new Color(200, 215, 230),
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), SunColor = Color.White,
        Snowfall = 0, Props = [],
    };
}
