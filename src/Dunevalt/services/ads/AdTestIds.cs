namespace Dunevalt.services.ads;

/// <summary>A network's published test identifiers: the application, the banners, the adaptive banner, interstitials, rewarded videos, app-open ads.</summary>
public sealed record AdTestIds(string Application, string Banner, string AdaptiveBanner, string Interstitial, string Rewarded, string AppOpen);
