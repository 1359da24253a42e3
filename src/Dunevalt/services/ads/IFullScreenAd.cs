namespace Dunevalt.services.ads;

/// <summary>A loaded interstitial or app-open ad. Each can be shown once.</summary>
public interface IFullScreenAd
{
    string ResponseInfo { get; }
    AdEvents Events { get; }
    bool CanShowAd();
    void Show();
    void Destroy();
}
