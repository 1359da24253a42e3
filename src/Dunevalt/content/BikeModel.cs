namespace Dunevalt.content;

/// <summary>The body shape a bike is drawn with: a tall trail bike, a long-travel enduro or a low motocrosser.</summary>
public enum BikeModel
{
    trail = 0,
    enduro = 1,
    cross = 2,
}
