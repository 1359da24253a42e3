namespace Dunevalt.content;

/// <summary>
/// One of the ten player bikes: its number (the number in its ownership key), look, physics and
/// what the garage shows and charges. Ratings run 0 to 100 and follow the physics: a bike with more
/// drive has the higher <see cref="enginePower"/>, a faster one the higher <see cref="vehicleSpeed"/>,
/// a grippier one the higher <see cref="vehicleGrip"/>, a heavier one the higher <see cref="Weight"/>.
/// </summary>
public sealed class BikeSpec
{
    public const int Count = 10;

    /// <summary>0 to 9.</summary>
    public required int Number { get; init; }
    public required string bikeName { get; init; }
    public required BikeLook Look { get; init; }
    public required BikePhysics Physics { get; init; }
    public required int enginePower { get; init; }
    public required int vehicleSpeed { get; init; }
    public required int vehicleGrip { get; init; }
    public required int Weight { get; init; }
    /// <summary>Rated power shown on the card (horsepower).</summary>
    public required int totalPower { get; init; }
    /// <summary>Peak power shown on the card (horsepower); at least <see cref="totalPower"/>.</summary>
    public required int maxPower { get; init; }
    /// <summary>The bike can be bought with coins (otherwise it is free, a reward or unlocked by video).</summary>
    public required bool UnlockThroughCoins { get; init; }
    /// <summary>Price in coins; 0 when it cannot be bought.</summary>
    public required int CoinsPrice { get; init; }
}
