using Dunevalt.audio;

namespace Dunevalt.race;

/// <summary>Hands the bikes' one-shot sounds to the game's sound object, skipping them while there is none.</summary>
internal sealed class RaceBikeSounds : IBikeSounds
{
    public static readonly RaceBikeSounds Shared = new();

    public void BikeupSound() => soundManager.instance?.BikeupSound();
    public void BikeDownSound() => soundManager.instance?.BikeDownSound();
    public void StuntSound() => soundManager.instance?.StuntSound();
}
