namespace Dunevalt.services.ads;

/// <summary>A loaded rewarded video. Shown once; ONREWARD runs only when the video has been watched to its end.</summary>
public interface IRewardedAd
{
    string ResponseInfo { get; }
    AdEvents Events { get; }
    bool CanShowAd();
    void Show(Action<AdReward> onReward);
    void Destroy();
}
