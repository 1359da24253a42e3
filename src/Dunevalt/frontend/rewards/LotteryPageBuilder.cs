/*
 * Builds the horizontal lottery page and connects its three cooperating behaviours:
 * LotteryHorizontal for the play, TriggeringScript on the arrow for the prize under it, and
 * NumberCountAnimation for the amount in the result. The strip's cards come from
 * TriggeringScript.Prizes, and their position in that table ties together the amount, the picture
 * and the card's tag. Build makes the strip before the arrow and the result panel, since both need
 * its cards or pictures. START and COLLECT call the lottery, and back goes through the returned
 * RewardPageNav. The result panel and then the whole page are hidden at the end.
 */
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Dunevalt.audio.synth;
using Dunevalt.rewards;
using Dunevalt.ui.anim;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend.rewards;

/// <summary>
/// The horizontal lottery page: a strip of ten prize cards behind a fixed arrow (the prize
/// detector), the plays left, the start, video and buy buttons, and the result panel whose count-up
/// pays the prize. While a play runs (scrolling, the 2 s pause, the result) the page cannot be left:
/// collecting closes it.
/// </summary>
public static class LotteryPageBuilder
{
    private static readonly Vector2 CardSize = new(150, 190);
    private const float ScrollVolume = 0.8f;

    /// <summary>
    /// HOME is hidden by the nav's Open and shown again on leaving, either by the nav or through
    /// the lottery's closed callback set below.
    /// </summary>
    public static RewardPageNav Build(RectTransform root, GameObject home)
    {
        var page = UiKit.Fill(root, "LotteryPage");
        var shade = UiKit.Image(page, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.7f));
        shade.rectTransform!.Stretch();
        shade.raycastTarget = true;
        var nav = page.gameObject.AddComponent<RewardPageNav>();
        nav.home = home;
        var lottery = page.gameObject.AddComponent<LotteryHorizontal>();
        lottery.horizentalPannel = page.gameObject;
        lottery.closed = () => Menu.SetActive(home, true);
        var title = UiKit.Title(page, "Title", "COIN STRIP", new Vector2(700, 70));
        title.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(700, 70), new Vector2(0, -120));
        // The heading slides in from the left each time the page opens, to its place at the centre.
        title.gameObject.AddComponent<MoveFromScript>().moveTo = 0f;

        var frame = UiKit.Panel(page, "StripFrame", new Vector2(1100, 240), Palette.NightLight);
        frame.Place(UiKit.Centre, new Vector2(1100, 240), new Vector2(0, 40), UiKit.Centre);
        var strip = UiKit.ScrollStrip(frame, "Strip", new Vector2(1060, 220), spacing: 20, padding: 10);
        // Without inertia the strip does not coast on past the place where a play leaves it.
        strip.inertia = false;
        lottery.scrollRect = strip;
        // Indexed like Prizes. The second lap writes the same pictures again, and the lottery, the
        // detector and the result panel all take theirs from this array.
        var pictures = new Sprite?[TriggeringScript.Prizes.Length];
        var cards = new List<RectTransform>();
        // Two laps of the ten cards, so the strip is never empty under the arrow when it wraps.
        for (int lap = 0; lap < 2; lap++)
            for (int n = 0; n < TriggeringScript.Prizes.Length; n++)
            {
                int coins = TriggeringScript.Prizes[n];
                // The highest limit is tested first: 25000 and up gets the trophy, 1000 to 24999 a
                // coin pile, and less a single coin. An amount of 5000 therefore shows the pile
                // and 500 the coin.
                pictures[n] = coins >= 25000 ? Icons.Get(IconKind.Trophy) : coins >= 1000 ? RewardArt.CoinPile : Icons.Get(IconKind.Coin);
                var card = UiKit.Panel(strip.content!, "Prize" + n + (lap == 0 ? "" : "b"), CardSize, n % 2 == 0 ? Palette.Night : Palette.TealDeep);
                // The tag is the prize's index, not its amount, and it is the same in both laps:
                // cards Prize3 and Prize3b both carry "3", so either copy stands for the same
                // prize.
                card.gameObject.tag = n.ToString(CultureInfo.InvariantCulture);
                var pic = UiKit.Image(card, "Picture", pictures[n], new Vector2(100));
                pic.preserveAspect = true;
                pic.rectTransform!.Place(UiKit.Centre, new Vector2(100), new Vector2(0, 18));
                UiKit.Label(card, "Amount", coins.ToString(CultureInfo.InvariantCulture), TypeScale.Heading, new Vector2(140, 40), Palette.Gold, bold: true, outline: true)
                    .rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(140, 40), new Vector2(0, 14));
                // Cards are added in strip order, so entry k shows prize k % 10: entry 13 is the
                // second copy of prize 3. One lap is ten steps of 170 (a 150 card and a 20 gap),
                // or 1700, which is wider than the 1060 view.
                cards.Add(card);
            }
        lottery.cardImage = pictures;

        var arrowBox = UiKit.Box(frame, "Arrow", new Vector2(12, 220));
        // The arrow is a child of the frame and not of the strip's content, so it stays at the
        // centre while the cards move beneath it.
        arrowBox.Place(UiKit.Centre, new Vector2(12, 220), Vector2.Zero, UiKit.Centre);
        var line = UiKit.Image(arrowBox, "Line", Skin.Pill, new Vector2(8, 230), Palette.Sand);
        line.rectTransform!.Stretch(2, -6, 2, -6);
        var tip = UiKit.Image(arrowBox, "Tip", RewardArt.Pointer, new Vector2(44, 64));
        tip.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(44, 64), new Vector2(0, 40));
        var detector = arrowBox.gameObject.AddComponent<TriggeringScript>();
        // The detector works on the very cards of the strip, both laps included, so the list has
        // to be complete before it is handed over.
        detector.cards = cards;
        detector.cardImage = pictures;
        // The strip's rolling ticks: a looping source that plays while its object is on.
        lottery.sound = SoundObjectBuilder.SoundObject("ScrollSound", SoundBank.Current.lotteryScroll, loop: true, ScrollVolume, page);

        var info = Layout.Row(page, "PlaysLeft", new Vector2(600, 50), UiKit.Centre, new Vector2(0, -130), spacing: 12);
        UiKit.Label(info, "Caption", "PLAYS", TypeScale.Heading, new Vector2(120, 50), Palette.Mist, bold: true);
        lottery.lotteryAvailableText = UiKit.Label(info, "LotteryAvailableText", "0", TypeScale.Title, new Vector2(80, 50), Palette.Gold, bold: true, outline: true);
        lottery.timeText = UiKit.Label(info, "TimeText", "", TypeScale.Body, new Vector2(220, 50), Palette.Success, bold: true);

        var row = Layout.Row(page, "Buttons", new Vector2(1000, 80), new Vector2(0.5f, 0), new Vector2(0, 60));
        var start = UiKit.Button(row, "LotteryStartBtn", "START", new Vector2(280, 80), ButtonStyle.Primary, IconKind.Play);
        start.onClick.AddListener(lottery.StartScrolling);
        start.defaultFocus = true;
        lottery.startlotery = start.gameObject;
        // Both plays go through the page: the video button sets LotteryReward as the reward before
        // asking for the video, and the buy button calls BuyLottery.
        var (video, buy) = RewardButtons.FreeAndBoughtPlays(row, page.gameObject, "Lottery", RewardManager.LotteryReward, lottery.BuyLottery);
        lottery.watchadbutton = video.gameObject;
        lottery.buySpin = buy.gameObject;

        var back = UiKit.IconButton(page, "LotteryBackBtn", IconKind.Home, 64, ButtonStyle.Neutral);
        ((RectTransform)back.transform).Place(new Vector2(0, 1), new Vector2(64), new Vector2(48, -120));
        back.onClick.AddListener(nav.Back);
        // StartBtnCheck being true means that the page must stay: Back then returns before it
        // plays its sound or hides anything, for the button and Esc alike.
        nav.canLeave = () => !lottery.StartBtnCheck;

        // ---- the result ----
        var result = UiKit.Fill(page, "ResultantPanel");
        var dim = UiKit.Image(result, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.5f));
        dim.rectTransform!.Stretch();
        dim.raycastTarget = true;
        var card2 = UiKit.Panel(result, "Card", new Vector2(520, 420), Palette.NightLight);
        card2.Place(UiKit.Centre, new Vector2(520, 420), Vector2.Zero);
        UiKit.Title(card2, "Title", "YOU WON", new Vector2(460, 60)).rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(460, 60), new Vector2(0, -28));
        var prizePic = UiKit.Image(card2, "RewardPicture", pictures[0], new Vector2(130));
        prizePic.preserveAspect = true;
        prizePic.rectTransform!.Place(UiKit.Centre, new Vector2(130), new Vector2(0, 40));
        // Despite the field's name this is the prize picture, not the panel, which goes to
        // ResultantPanel below. The lottery and the detector share the one image, so a sprite set
        // by either shows in the result.
        lottery.rewardPannel = prizePic;
        detector.rewardPannel = prizePic;
        var count = UiKit.Label(card2, "PrizeCount", "0 $", TypeScale.Display, new Vector2(460, 80), Palette.Gold, bold: true, outline: true);
        count.rectTransform!.Place(UiKit.Centre, new Vector2(460, 80), new Vector2(0, -70));
        var counter = count.gameObject.AddComponent<NumberCountAnimation>();
        var collect = UiKit.Button(card2, "LotteryCollectBtn", "COLLECT", new Vector2(280, 72), ButtonStyle.Success, IconKind.Coin);
        ((RectTransform)collect.transform).Place(new Vector2(0.5f, 0), new Vector2(280, 72), new Vector2(0, 26));
        collect.onClick.AddListener(lottery.Done);
        collect.defaultFocus = true;
        // COLLECT starts hidden and is given to both the counter and the lottery, so a play does
        // not offer it before the amount has been counted up.
        collect.gameObject.SetActive(false);
        counter.Done = collect.gameObject;
        lottery.getNow = collect.gameObject;
        var burst = DailyRewardPageBuilder.CoinBurst(result, "LotteryCoinBurst");
        // CoinBurst returns its object switched off. Here it is switched on, so that it appears
        // together with the result panel, which is itself hidden below.
        burst.SetActive(true);
        // Relies on CoinBurst's child order: child 1 is the particle effect that CoinsAnim drives,
        // and child 0 the glow, which this page leaves off.
        burst.AddComponent<CoinsAnim>().happyParticle = burst.transform.GetChild(1).GetComponent<UIParticleSystem>();
        burst.transform.GetChild(0).gameObject.SetActive(false);
        result.gameObject.SetActive(false);
        lottery.ResultantPanel = result.gameObject;

        page.gameObject.SetActive(false);
        return nav;
    }
}
