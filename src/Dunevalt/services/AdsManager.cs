using Dunevalt.Engine;

namespace Dunevalt.services;

/// <summary>
/// The ad service's face to the rest of the game. The desktop build shows no ads: each placement
/// is logged and skipped, and a rewarded video is granted at once so reward buttons still work.
/// Screens reach it through <see cref="Instance"/> and skip the call when it is absent.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public static AdsManager? Instance { get; private set; }

    /// <summary>Raised when a rewarded video has been watched; the argument is the reward number.</summary>
    public event Action<int>? OnUserEarnedReward;

    public override void Awake()
    {
        if (Instance && Instance != this) return;
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void OnDestroy() { if (Instance == this) Instance = null; }

    public void ShowInterstialAds() => Log.Info("ads: interstitial placement (no ads on desktop)");
    public void TopBannerAdnet() => Log.Info("ads: top banner placement (no ads on desktop)");
    public void TopAdeptiveBanner() => Log.Info("ads: adaptive banner placement (no ads on desktop)");
    public void DestoryBanner() { }

    /// <summary>Asks for an app-open ad. There are none on the desktop, so none ever becomes ready.</summary>
    public void LoadAd() => Log.Info("ads: app-open ad requested (no ads on desktop)");

    /// <summary>Shows the app-open ad if one is ready; none ever is here, so this logs the service's error line.</summary>
    public void ShowAdIfAvailable() => Log.Error("App open ad is not ready yet.");

    /// <summary>Grants reward REWARDNUMBER straight away: there is no video to watch.</summary>
    public void ShowRewardedAds(int rewardNumber)
    {
        Log.Info($"ads: rewarded video {rewardNumber} granted (no ads on desktop)");
        OnUserEarnedReward?.Invoke(rewardNumber);
    }
}
