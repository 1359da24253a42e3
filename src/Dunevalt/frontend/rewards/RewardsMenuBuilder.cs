using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.rewards;
using Dunevalt.ui.anim;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend.rewards;

/// <summary>
/// The rewards on the main panel: the menu's reward manager, a column of buttons that open the
/// reward pages, and the free-coins video button. Sizes are canvas units of the 1280x720 reference.
/// </summary>
public static class RewardsMenuBuilder
{
    /// <summary>The reward manager of the menu scene, on the canvas (it lives and dies with the scene).</summary>
    public static RewardManager Manager(GameObject canvas) => canvas.AddComponent<RewardManager>();

    /// <summary>Makes LABEL follow the coin balance every frame (rewards pay while the label is shown).</summary>
    public static void CoinLabel(Text? label)
    {
        if (label is null) return;
        label.gameObject.AddComponent<Coinmanager>().coinsText = label;
    }

    /// <summary>The free-coins video (reward 0) on MAINPANEL, at its right edge.</summary>
    public static Button FreeCoins(GameObject mainPanel)
    {
        var relay = RewardButtons.Relay(mainPanel);
        var b = UiKit.Button(mainPanel.transform, "FreeCoinsBtn", "+" + RewardManager.VideoCoins, new Vector2(200, 72), ButtonStyle.Success, IconKind.Coin);
        ((RectTransform)b.transform).Place(new Vector2(1, 0.5f), new Vector2(200, 72), new Vector2(-40, 0), new Vector2(1, 0.5f));
        RewardButtons.Wire(b, RewardManager.CoinsReward, relay);
        var pulse = b.gameObject.AddComponent<PingPong>();
        pulse.X = pulse.Y = 1.08f;
        pulse.time = 0.6f;
        pulse.startAfter = 1f;
        return b;
    }

    /// <summary>A column at the main panel's left edge, for the buttons that open reward pages.</summary>
    public static RectTransform Column(GameObject mainPanel)
        => Layout.Column(mainPanel.transform, "RewardPages", new Vector2(240, 380), new Vector2(0, 0.5f), new Vector2(40, 20), spacing: 16);

    /// <summary>Each time the main panel shows, one of COLUMN's buttons, chosen at random, pulses to draw the eye.</summary>
    public static void PulseOne(RectTransform column)
    {
        var pick = column.gameObject.AddComponent<RandomButtonsTween>();
        for (int i = 0; i < column.childCount; i++) pick.buttons.Add(column.GetChild(i).gameObject);
    }

    /// <summary>The calendar's button in COLUMN (it goes for good after day 7).</summary>
    public static Button DailyButton(RectTransform column, DailyRewardNew daily)
    {
        var b = UiKit.Button(column, "DailyRewardBtn", "DAILY", new Vector2(240, 76), ButtonStyle.Primary, IconKind.Star);
        b.onClick.AddListener(daily.Open);
        daily.dailyRewardBtn = b.gameObject;
        return b;
    }

    /// <summary>A button in COLUMN that opens PAGE (hiding the main panel).</summary>
    public static Button Opener(RectTransform column, string name, string label, IconKind icon, RewardPageNav page)
    {
        var b = UiKit.Button(column, name, label, new Vector2(240, 76), ButtonStyle.Secondary, icon);
        b.onClick.AddListener(page.Open);
        return b;
    }
}
