using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.rewards;

namespace Dunevalt.frontend.rewards;

/// <summary>The video-reward chain of a button: name the reward, then ask for the video.</summary>
public static class RewardButtons
{
    /// <summary>Makes BUTTON a video button for reward ID, relayed to the reward manager by RELAY.</summary>
    public static void Wire(Button button, int id, RewaredAdsEvents relay)
    {
        var setter = button.gameObject.AddComponent<IdSetter>();
        setter.ID = id;
        button.onClick.AddListener(Menu.Click);
        button.onClick.AddListener(setter.GetId);
        button.onClick.AddListener(relay.ShowRewaredAd);
    }

    /// <summary>A relay on PAGE that hands each earned video to the reward manager.</summary>
    public static RewaredAdsEvents Relay(GameObject page)
    {
        var relay = page.AddComponent<RewaredAdsEvents>();
        relay.onRewardedAdsDisplayed += () => RewardManager.Instance?.OnEndRewardedAds();
        return relay;
    }
}
