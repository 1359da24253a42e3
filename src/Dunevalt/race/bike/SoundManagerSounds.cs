using Dunevalt.audio;

namespace Dunevalt.race.bike;

/// <summary>The bike's sounds played by the game's sound object; each call is skipped while there is none.</summary>
public sealed class SoundManagerSounds : IBikeSounds
{
    public static readonly SoundManagerSounds Shared = new();

    public void BikeupSound() => soundManager.instance?.BikeupSound();
    public void BikeDownSound() => soundManager.instance?.BikeDownSound();
    public void StuntSound() => soundManager.instance?.StuntSound();
}
