/*
 * Builds the daily reward calendar and its reward panel, and connects them to one DailyRewardNew,
 * which is placed on the holder and not on the page. Build makes the day tiles first, because
 * their picture array also feeds the preview of the next reward, then the claim and back buttons,
 * then the reward panel over them. The buttons call straight into DailyRewardNew, which receives
 * the objects it has to show, hide or fill. Tile and CoinBurst return small trees whose child
 * order is part of their contract. The page is hidden at the end and only the behaviour is
 * returned.
 */
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.rewards;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend.rewards;

/// <summary>
/// The daily reward calendar: seven day tiles (coins, bikes, everything on day 7), the countdown or
/// "Claim Now", the claim and back buttons, and the reward panel with its coin burst. The calendar
/// behaviour sits on HOLDER (always active), so its countdown runs while the panel is closed.
/// </summary>
public static class DailyRewardPageBuilder
{
    /// <summary>
    /// These anchors are the middle of the parent's top and bottom edges, so an offset from Top is
    /// negative to move inward and one from Bottom is positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);
    /// <summary>
    /// Captions only, indexed from 0 for day 1. Tile reads one for each of DailyRewardNew.Days, so
    /// a larger day count without a longer list would throw an index error, and the order has to
    /// agree with the pictures chosen in Build.
    /// </summary>
    private static readonly string[] Amounts = ["1000", "BIKE", "5000", "BIKE", "10000", "BIKE", "ALL"];

    public static DailyRewardNew Build(RectTransform root, GameObject holder)
    {
        var page = UiKit.Fill(root, "DailyRewardPage");
        var d = new Dialog(page, "Panel", "DAILY REWARD", new Vector2(1140, 560), bodyTop: 120, buttonsHeight: 76);
        d.Panel.anchoredPosition = new Vector2(0, -30);
        var daily = holder.AddComponent<DailyRewardNew>();
        daily.daily_rewardpannel = page.gameObject;

        // Seven tiles of 140 with six gaps of 14 take 1064, which just fits the row's 1080; wider
        // tiles or gaps need a wider row.
        var days = Layout.Row(d.Panel, "Days", new Vector2(1080, 200), Top, new Vector2(0, -112), spacing: 14);
        var tiles = new GameObject?[DailyRewardNew.Days];
        var pictures = new Sprite?[DailyRewardNew.Days];
        for (int i = 0; i < DailyRewardNew.Days; i++)
        {
            // Day 7 is tested first because its index 6 is even and would otherwise get a coin
            // pile. Indexes 1, 3 and 5 (days 2, 4 and 6) show the bike, and 0, 2 and 4 show coins.
            pictures[i] = i == 6 ? Icons.Get(IconKind.Trophy) : i % 2 == 1 ? RewardArt.Bike : RewardArt.CoinPile;
            tiles[i] = Tile(days, i, pictures[i]!).gameObject;
        }
        // Both arrays use the same index, day number minus 1, so a tile and its reward picture
        // stay in step.
        daily.daysReward = tiles;
        daily.rewardSprite = pictures;

        var next = UiKit.Image(d.Panel, "TargetSprite", pictures[0], new Vector2(120), null);
        next.preserveAspect = true;
        next.rectTransform!.Place(Bottom, new Vector2(120), new Vector2(-300, 128));
        daily.TargetSprite = next;
        var dues = UiKit.Label(d.Panel, "TimeDues", DailyRewardNew.ClaimNow, TypeScale.Heading, new Vector2(460, 100), Palette.Sand, TextAnchor.MiddleCenter, bold: true, outline: true);
        dues.rectTransform!.Place(Bottom, new Vector2(460, 100), new Vector2(60, 138));
        daily.timeDues = dues;

        var claim = d.AddButton("ClaimBtn", "CLAIM", 280, ButtonStyle.Primary, IconKind.Star, daily.OnClaim);
        claim.defaultFocus = true;
        daily.claim = claim.gameObject;
        var back = d.AddButton("BackBtn", "BACK", 220, ButtonStyle.Neutral, IconKind.Home, daily.CloseRewardPannel);
        back.defaultFocus = true;
        daily.backBtn = back.gameObject;

        // ---- the reward panel over the calendar ----
        var reward = UiKit.Fill(page, "RewardPanel");
        var shade = UiKit.Image(reward, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.5f));
        shade.rectTransform!.Stretch();
        shade.raycastTarget = true;
        var card = UiKit.Panel(reward, "Card", new Vector2(620, 380), Palette.NightLight);
        card.Place(UiKit.Centre, new Vector2(620, 380), Vector2.Zero);
        var text = UiKit.Label(card, "RewardText", "", TypeScale.Heading, new Vector2(560, 150), Palette.Cream, TextAnchor.MiddleCenter, bold: true, outline: true);
        text.rectTransform!.Place(Top, new Vector2(560, 150), new Vector2(0, -40));
        daily.rewardText = text;
        var collect = UiKit.Button(card, "CollectBtn", "COLLECT", new Vector2(280, 76), ButtonStyle.Success, IconKind.Coin);
        ((RectTransform)collect.transform).Place(Bottom, new Vector2(280, 76), new Vector2(0, 40));
        collect.onClick.AddListener(daily.CloseReward);
        collect.defaultFocus = true;
        // Only the reward panel is hidden here; it is a child of the page, so it can show only
        // while the calendar is open.
        reward.gameObject.SetActive(false);
        daily.rewardPannel = reward.gameObject;

        // The burst hangs on the page and not on the reward panel, so hiding that panel does not
        // hide the burst with it.
        daily.coincollectingParticle = CoinBurst(page, "CoinCollectingParticle");
        page.gameObject.SetActive(false);
        return daily;
    }

    /// <summary>A coin burst over PARENT: child 0 a warm glow, child 1 the canvas particle effect. Hidden.</summary>
    public static GameObject CoinBurst(Transform parent, string name)
    {
        var burst = UiKit.Box(parent, name, new Vector2(10));
        burst.Place(UiKit.Centre, new Vector2(10), new Vector2(0, -40));
        var glow = UiKit.Image(burst, "Glow", Skin.Glow, new Vector2(520), Palette.WithAlpha(Palette.Gold, 0.55f));
        // The glow is 520 wide and can lie over buttons, so it must let clicks through.
        glow.raycastTarget = false;
        var fxBox = UiKit.Box(burst, "Coins", new Vector2(10));
        var fx = fxBox.gameObject.AddComponent<UIParticleSystem>();
        fx.sprite = Icons.Get(IconKind.Coin);
        burst.gameObject.SetActive(false);
        return burst.gameObject;
    }

    /// <summary>A day tile: child 0 the "today" glow, 1 the face, 2 the picture, 3 the day and amount, 4 the "claimed" mark.</summary>
    private static RectTransform Tile(Transform row, int i, Sprite picture)
    {
        var tile = UiKit.Box(row, "Day" + (i + 1), new Vector2(140, 190));
        var today = UiKit.Image(tile, "Today", Skin.Panel, Vector2.Zero, Palette.Gold);
        // Reaches 12 past the tile on each side, so that a gold rim shows around the face drawn
        // after it.
        today.rectTransform!.Stretch(-12, -12, -12, -12);
        today.type = ImageType.Sliced;
        var face = UiKit.Image(tile, "Face", Skin.Panel, Vector2.Zero, i == 6 ? Palette.SunsetDeep : Palette.NightLight);
        face.rectTransform!.Stretch(-Skin.ShadowMargin, -Skin.ShadowMargin, -Skin.ShadowMargin, -Skin.ShadowMargin);
        face.type = ImageType.Sliced;
        var pic = UiKit.Image(tile, "Picture", picture, new Vector2(104, 84));
        pic.preserveAspect = true;
        pic.rectTransform!.Place(UiKit.Centre, new Vector2(104, 84), new Vector2(0, 6));
        // Both texts share one box so that they count as a single child; placed directly on the
        // tile, they would move the "claimed" mark from index 4 to 5.
        var labels = UiKit.Box(tile, "Labels", Vector2.Zero);
        labels.Stretch();
        UiKit.Label(labels, "Day", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), TypeScale.Caption, new Vector2(130, 26), Palette.Mist, bold: true)
            .rectTransform!.Place(Top, new Vector2(130, 26), new Vector2(0, -10));
        UiKit.Label(labels, "Amount", Amounts[i], TypeScale.Body, new Vector2(130, 30), Palette.Sand, bold: true, outline: true)
            .rectTransform!.Place(Bottom, new Vector2(130, 30), new Vector2(0, 12));
        var claimed = UiKit.Box(tile, "Claimed", Vector2.Zero);
        claimed.Stretch();
        UiKit.Image(claimed, "Shade", Skin.Panel, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.6f)).rectTransform!.Stretch();
        UiKit.Icon(claimed, "Tick", IconKind.Star, 64).rectTransform!.Place(UiKit.Centre, new Vector2(64), Vector2.Zero);
        // A new tile shows neither mark, so the state of each day has to be set by switching
        // children 0 and 4.
        claimed.gameObject.SetActive(false);
        today.gameObject.SetActive(false);
        return tile;
    }
}
