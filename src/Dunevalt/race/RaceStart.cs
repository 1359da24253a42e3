using Dunevalt.Engine;
using Dunevalt.selection;

namespace Dunevalt.race;

/// <summary>
/// A race started without the menu (the development path): the format and level to race and the
/// player's bike (each null to keep what the race scene would otherwise use), the run's seed, and
/// whether the autopilot rides for the player. The command line makes one from --mode, --level,
/// --bike, --seed and --autoplay (--novice: the autopilot rides as a new player would); tests,
/// benches and the sweep make theirs in code. REPLAY (--replay FILE) watches a saved replay
/// instead of racing; GHOST (--ghost FILE) rides against the ghost in FILE instead of the best's. CRASHAT (--crash-at SECONDS, with the autopilot) wrecks
/// the player's bike that many seconds into the race, to look at the crash.
/// </summary>
public sealed record RaceStart(ModeSelection.NoOfRacers? Mode = null, int? Level = null, int? Bike = null, int Seed = 1, bool Autopilot = false, bool NoviceAutopilot = false,
    float? CrashAt = null, string? Replay = null, string? Ghost = null)
{
    /// <summary>The race scene's name in the build list.</summary>
    public const string SceneName = "InGame";

    /// <summary>The start the race scene reads when it is built without the menu.</summary>
    public static RaceStart Current { get; private set; } = new();

    /// <summary>Makes this the start that the next race scene reads, as a race reached without the menu.</summary>
    public void Use()
    {
        Current = this;
        GameManager.cameFromMenu = false;
    }

    /// <summary>Back to no start at all (no mode, level or bike; no autopilot).</summary>
    public static void Clear() => Current = new();

    /// <summary>A headless host seeded with this start's seed, stepping FRAMETIME seconds a frame.</summary>
    public HeadlessHost CreateHost(double frameTime = 1.0 / 60.0) => new(Seed, frameTime);

    /// <summary>Uses this start and loads the race scene on HOST (it is built at the end of the next frame).</summary>
    public void Load(HeadlessHost host)
    {
        Use();
        host.LoadScene(SceneName);
    }
}
