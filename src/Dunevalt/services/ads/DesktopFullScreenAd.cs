namespace Dunevalt.services.ads;

/// <summary>
/// A loaded full-screen ad of the desktop network: an interstitial or app-open card, or a rewarded
/// clip. Shown once: afterwards it reports that it cannot be shown again.
/// </summary>
internal sealed class DesktopFullScreenAd(string unit, string title, string line) : IFullScreenAd, IRewardedAd
{
    private bool used;
    private bool destroyed;

    public string ResponseInfo => $"desktop network, unit {unit}";
    public AdEvents Events { get; } = new();

    public bool CanShowAd() => !used && !destroyed;

    public void Show() => Open(null);

    public void Show(Action<AdReward> onReward) => Open(onReward);

    private void Open(Action<AdReward>? onReward)
    {
        if (!CanShowAd())
        {
            Events.RaiseFailedToOpen(destroyed ? "the ad was destroyed" : "the ad was already shown");
            return;
        }
        used = true;
        AdOverlay.Show(title, line, Events.RaiseClosed, onReward is null ? null : () => onReward(new AdReward(10, "coins")));
        Events.RaiseOpened();
        Events.RaiseImpression();
        Events.RaisePaid(0, "USD");
    }

    public void Destroy() => destroyed = true;
}
