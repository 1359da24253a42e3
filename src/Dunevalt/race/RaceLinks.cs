using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.race.bike;
using Dunevalt.race.hud;
using Dunevalt.race.obstacles;

namespace Dunevalt.race;

/// <summary>
/// Where bikes find the race around them: the race controller, the standings, the obstacle
/// handler and the sound object, each published by its own single instance when it is created.
/// A link is null when nothing published it in the current game loop (a fresh loop starts with
/// none), and a published object that has been destroyed reads as null too, so callers test for
/// absence and skip, as they do for sounds.
/// </summary>
public static class RaceLinks
{
    private static GameLoop? loop;
    private static IRaceController? gm;
    private static IRaceStandings? rm;
    private static IObstacleHandler? obstacles;
    private static IBikeSounds? soundLink;

    public static IRaceController? gameManager { get => Live(gm); set { Stamp(); gm = value; } }
    public static IRaceStandings? raceManager { get => Live(rm); set { Stamp(); rm = value; } }
    public static IObstacleHandler? destroyPlayer { get => Live(obstacles); set { Stamp(); obstacles = value; } }
    /// <summary>The bike's sounds: what was published here, else the game's sound object when it exists.</summary>
    public static IBikeSounds? sounds
    {
        get => Live(soundLink) ?? (audio.soundManager.instance is not null ? SoundManagerSounds.Shared : null);
        set { Stamp(); soundLink = value; }
    }

    public static void Clear() { gm = null; rm = null; obstacles = null; soundLink = null; loop = GameLoop.Current; }

    private static T? Live<T>(T? link) where T : class
    {
        if (link is null || !ReferenceEquals(loop, GameLoop.Current)) return null;
        return link is EngineObject eo && eo.IsDestroyed ? null : link;
    }

    private static void Stamp()
    {
        if (ReferenceEquals(loop, GameLoop.Current)) return;
        Clear();
    }
}
