using System.Collections;
using Dunevalt.Engine;
using Dunevalt.services;

namespace Dunevalt.rewards;

/// <summary>
/// On a page with reward buttons: relays the ad service's "reward earned" to the page's listeners
/// (<see cref="onRewardedAdsDisplayed"/>: the reward manager's grant, or the page's own). It
/// subscribes 1 s (game time) after its object is switched on and unsubscribes when it is switched
/// off. Each earned video is relayed once, by the first relay that hears it: two pages' relays
/// enabled together must not grant one video twice.
/// </summary>
public sealed class RewaredAdsEvents : Behaviour
{
    public const float SubscribeDelay = 1f;
    private static readonly WaitForSeconds wait = new(SubscribeDelay);
    // The serial of the last earned video that some relay passed on.
    private static readonly LoopLocal<int> lastRelayed = new();

    public event Action? onRewardedAdsDisplayed;

    private AdsManager? hooked;
    private Action? relay;

    public override void Awake() => relay = OnRewardedAdsDisplayed;

    public override void OnEnable() => StartCoroutine(Subscribe());

    private IEnumerator Subscribe()
    {
        yield return wait;
        var ads = AdsManager.Instance;
        if (ads is null || hooked is not null) yield break;
        ads.OnUserEarnedReward += relay;
        hooked = ads;
    }

    public override void OnDisable()
    {
        if (hooked is not null) hooked.OnUserEarnedReward -= relay;
        hooked = null;
    }

    /// <summary>The reward button: asks for a rewarded video when ads are on and the network is reachable.</summary>
    public void ShowRewaredAd()
    {
        var ads = AdsManager.Instance;
        if (ads is null || !ads.adsEnabled || !ads.Network.IsNetworkReachable) return;
        ads.ShowRewardedAds();
    }

    private void OnRewardedAdsDisplayed()
    {
        int video = hooked?.earnedRewards ?? 0;
        if (video == lastRelayed.Value) return;
        lastRelayed.Value = video;
        onRewardedAdsDisplayed?.Invoke();
    }
}
