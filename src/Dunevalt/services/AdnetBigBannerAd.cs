using Dunevalt.Engine;

namespace Dunevalt.services;

/// <summary>On a panel beside which the medium rectangle shows: hidden, it clears the rectangle. Showing asks for nothing.</summary>
public sealed class AdnetBigBannerAd : Behaviour
{
    private static readonly LoopLocal<AdnetBigBannerAd?> instanceSlot = new();
    public static AdnetBigBannerAd? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public override void Start() => instance = this;

    public override void OnDisable() => AdsManager.Instance?.DestorybIGBanner();

    public override void OnDestroy() { if (instance == this) instance = null; }

    /// <summary>Requests nothing; the rectangle is asked for by the page that shows it.</summary>
    public void BigBanner() { }
}
