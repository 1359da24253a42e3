namespace Dunevalt.race.bike;

/// <summary>The one-shot sounds the bike and its stunts ask the game's sound object for.</summary>
public interface IBikeSounds
{
    void BikeupSound();
    void BikeDownSound();
    void StuntSound();
}
