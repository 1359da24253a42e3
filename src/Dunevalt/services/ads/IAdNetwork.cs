namespace Dunevalt.services.ads;

/// <summary>
/// The advertising platform as the ad service uses it. Loads answer through their callbacks on the
/// game loop, with an ad or an error text; the desktop's network is <see cref="DesktopAdNetwork"/>.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The identifiers to use instead of the configured ones when test ads are asked for.</summary>
    AdTestIds TestIds { get; }

    /// <summary>Whether the device can reach the network now.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Records a consent setting for one of the mediation networks.</summary>
    void SetConsent(string network, string setting);

    /// <summary>Starts the platform; DONE gets each mediation adapter's name and whether it is ready.</summary>
    void Initialize(Action<IReadOnlyList<(string adapter, bool ready)>> done);

    IBannerAd CreateBanner(string unit, AdSize size, AdPosition position);

    void LoadInterstitial(string unit, Action<IFullScreenAd?, string?> done);

    void LoadRewarded(string unit, Action<IRewardedAd?, string?> done);

    void LoadAppOpen(string unit, Action<IFullScreenAd?, string?> done);

    /// <summary>Opens the platform's diagnostic screen.</summary>
    void OpenInspector();
}
