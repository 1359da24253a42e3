/*
 * Passes ad requests to the current AdsManager, for buttons to call; with no manager instance a
 * request does nothing. If autoplay is set when Start runs, a coroutine also sends a timed
 * sequence.
 */
using System.Collections;
using Dunevalt.Engine;
using Dunevalt.services;
using Dunevalt.services.ads;

namespace Dunevalt.DevScenes;

/// <summary>The ad requests of the diagnostic page; with <see cref="autoplay"/> it runs through them by itself.</summary>
public sealed class AdsTest : Behaviour
{
    public bool autoplay;

    public void AdnetBigBanner() => AdsManager.Instance?.Show_Big_Banner();

    public void AdnetIntersitial() => AdsManager.Instance?.ShowInterstialAds();

    public void AdnetOpenapp() => AdsManager.Instance?.ShowAppOpen();

    public void AdnetDestroyBigBanner() => AdsManager.Instance?.DestorybIGBanner();

    public void AdnetTopBannerDestroy() => AdsManager.Instance?.DestoryBanner();

    public override void Start()
    {
        if (autoplay) StartCoroutine(RunThrough());
    }

    /// <summary>
    /// Counted from the coroutine's start, both banners are asked for at 0.5 s, the interstitial at
    /// 1.5 s, its overlay is closed at 4.5 s and the rewarded ad follows at 5 s.
    /// </summary>
    private IEnumerator RunThrough()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        AdsManager.Instance?.TopBannerAdnet();
        AdnetBigBanner();
        yield return new WaitForSecondsRealtime(1f);
        AdnetIntersitial();
        yield return new WaitForSecondsRealtime(3f);
        AdOverlay.Current?.Close();
        yield return new WaitForSecondsRealtime(0.5f);
        AdsManager.Instance?.ShowRewardedAds();
    }
}
