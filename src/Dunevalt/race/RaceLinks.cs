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
    private static readonly LoopLocal<IRaceController?> gm = new();
    private static readonly LoopLocal<IRaceStandings?> rm = new();
    private static readonly LoopLocal<IObstacleHandler?> obstacles = new();
    private static readonly LoopLocal<IBikeSounds?> soundLink = new();

    public static IRaceController? gameManager { get => gm.Value; set => gm.Value = value; }
    public static IRaceStandings? raceManager { get => rm.Value; set => rm.Value = value; }
    public static IObstacleHandler? destroyPlayer { get => obstacles.Value; set => obstacles.Value = value; }
    /// <summary>The bike's sounds: what was published here, else the game's sound object when it exists.</summary>
    public static IBikeSounds? sounds
    {
        get => soundLink.Value ?? (audio.soundManager.instance is not null ? SoundManagerSounds.Shared : null);
        set => soundLink.Value = value;
    }
}
