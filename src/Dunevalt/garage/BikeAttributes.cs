using Dunevalt.Engine;

namespace Dunevalt.garage;

/// <summary>
/// One bike of the showroom, as the garage reads it: its number (the number of its ownership key),
/// its model on its stand, its four ratings (0 to 100), how it is unlocked and what the statistics
/// panel says about it. <see cref="Locked"/> is worked out again from the ownership keys every time
/// the shown bike is drawn.
/// </summary>
public sealed class BikeAttributes
{
    public int bikeID;
    public GameObject? bikeObject;
    public int enginePower, vehicleSpeed, vehicleGrip;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field name the bike data is known by")]
    public int Weight;
    public bool Locked;
    public bool UnlockThroughCoins;
    public int CoinsPrice;
    public string bikeName = "";
    public int totalPower, maxPower;

    // The panel's texts, made once: the panel is redrawn every frame and must not build strings there.
    internal string priceLabel = "", totalPowerLabel = "", maxPowerLabel = "";

    /// <summary>Makes the cached labels from the fields; run once the fields are set.</summary>
    public BikeAttributes Labelled()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        priceLabel = "$ " + CoinsPrice.ToString(c);
        totalPowerLabel = totalPower.ToString(c);
        maxPowerLabel = maxPower.ToString(c);
        return this;
    }
}
