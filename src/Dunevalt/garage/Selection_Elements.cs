using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.garage;

/// <summary>The garage's interface objects: the four rating bars, the browse and choose buttons, the buy and video buttons, the two sides of the statistics panel and its texts.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the garage's interface is known by")]
public sealed class Selection_Elements
{
    public Image? enginePowerbar, vehicleSpeedbar, vehicleGripbar, Weightbar;
    public Button? playBtn;
    public GameObject? NextBtn, PrevBtn;
    public Button? BuyButton, unlockFree;
    /// <summary>The buy side and the start side of the statistics panel.</summary>
    public GameObject? BuySpec, startSpec;
    /// <summary>The frame around the price.</summary>
    public GameObject? priceObj;
    public Text? bikePrice, bike_Name, bikeTotalPower, bikeMaxPower;
}
