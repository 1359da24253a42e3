using Dunevalt.race.finish;

namespace Dunevalt.audio.pool;

/// <summary>Positions in <see cref="AudioClipManager.Sounds"/> for the race.</summary>
public enum InGameSounds
{
    BG = 0,
    Button = 1,
    Shoot = 2,
    CarIdle = 3,
    Accelerate = 4,
    LevelComplete = 5,
    LevelFail = 6,
}
