using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.rewards;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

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

    /// <summary>
    /// The two plays a lottery page offers beside its own start button: a free one for a video
    /// (reward REWARD, relayed from PAGE) and one bought for 1000 coins (BUY). PREFIX names them.
    /// </summary>
    public static (Button video, Button buy) FreeAndBoughtPlays(RectTransform row, GameObject page, string prefix, int reward, Action buy)
    {
        var relay = Relay(page);
        var video = UiKit.Button(row, prefix + "VideoBtn", "FREE PLAY", new Vector2(280, 80), ButtonStyle.Success, IconKind.Play);
        Wire(video, reward, relay);
        video.defaultFocus = true;
        var bought = UiKit.Button(row, prefix + "BuyBtn", "PLAY  1000", new Vector2(280, 80), ButtonStyle.Secondary, IconKind.Coin);
        bought.onClick.AddListener(Menu.Click);
        bought.onClick.AddListener(() => buy());
        return (video, bought);
    }
}
