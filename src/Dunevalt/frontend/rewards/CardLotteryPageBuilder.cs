/*
 * Builds the card lottery page in code under a root and wires its controls to one CardDeckLottery,
 * which holds the state of a play. Build fills that lottery's fields with the cards, pictures,
 * buttons and prize panel as it makes them, and returns the RewardPageNav that opens the page. The
 * cards, play and buy buttons call into the lottery, while the back button goes to the nav, which
 * asks the lottery's state whether leaving is allowed. The page is hidden as the last step, so it
 * stays out of sight until the nav's Open.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.rewards;
using Dunevalt.ui.anim;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend.rewards;

/// <summary>
/// The card lottery page: seven face-down cards (each holding the prize of its number), the play,
/// video and buy buttons, the "tap a card" prompt, the prize panel and its coin burst. Back and Esc
/// are not available from a play until the cards can be tapped, nor while a prize is shown.
/// </summary>
public static class CardLotteryPageBuilder
{
    /// <summary>
    /// The table width and card positions follow from this count, but the prize pictures in Build
    /// are a hand-written list of seven, so the two have to change together.
    /// </summary>
    public const int Cards = 7;
    private static readonly Vector2 CardSize = new(120, 168);

    public static RewardPageNav Build(RectTransform root, GameObject home)
    {
        var page = UiKit.Fill(root, "CardLotteryPage");
        var shade = UiKit.Image(page, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.7f));
        shade.rectTransform!.Stretch();
        shade.raycastTarget = true;
        var nav = page.gameObject.AddComponent<RewardPageNav>();
        nav.home = home;
        var lottery = page.gameObject.AddComponent<CardDeckLottery>();
        lottery.cardPannel = page.gameObject;
        // The nav shows HOME again only in its own Back and Close, so the lottery needs this
        // callback to bring the main panel back by itself.
        lottery.closed = () => Menu.SetActive(home, true);
        lottery.mainSprite = RewardArt.CardBack;
        lottery.shuffleSprite = RewardArt.CardShuffle;
        var title = UiKit.Title(page, "Title", "LUCKY CARDS", new Vector2(700, 70));
        title.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(700, 70), new Vector2(0, -120));
        // The heading slides in from the left each time the page opens, to its place at the centre.
        title.gameObject.AddComponent<MoveFromScript>().moveTo = 0f;

        var table = UiKit.Box(page, "Cards", new Vector2(Cards * 140, 200));
        table.Place(UiKit.Centre, new Vector2(Cards * 140, 200), new Vector2(0, 30), UiKit.Centre);
        for (int i = 0; i < Cards; i++)
        {
            // A copy per turn of the loop: the listener below captures the variable, not its
            // value, so with i itself a tap on any card would pass 7, the value i has when the
            // loop ends.
            int prize = i;
            var rt = UiKit.Box(table, "Card" + i, CardSize);
            // Positions count from the table's left edge to the card's centre: card 0 sits at 10 +
            // 60 = 70 and card 6 at 910. With cards 120 wide that leaves 20 between neighbours and
            // 10 at both ends of the 980 wide table.
            rt.Place(new Vector2(0, 0.5f), CardSize, new Vector2(10 + i * 140 + CardSize.X / 2, 0), UiKit.Centre);
            var face = rt.gameObject.AddComponent<Image>();
            face.sprite = RewardArt.CardBack;
            var b = rt.gameObject.AddComponent<Button>();
            b.targetGraphic = face;
            b.pressedScale = 0.95f;
            // Face down and waiting, a card still looks like a card: no dimmed "disabled" tint.
            b.colors = new ColorBlock { normalColor = Color.White, highlightedColor = new Color(255, 248, 236), pressedColor = new Color(215, 205, 195), disabledColor = Color.White };
            b.onClick.AddListener(() => lottery.Select_Card(prize));
            var ring = UiKit.Image(rt, "Focus", Skin.Panel, Vector2.Zero, Palette.Sand);
            ring.rectTransform!.Stretch(-10, -10, -10, -10);
            ring.rectTransform.SetAsFirstSibling();
            ring.gameObject.SetActive(false);
            b.focusMark = ring.gameObject;
            lottery.buttons.Add(b);
        }
        // One picture per card number, 0 to 6, in the order the cards were added: 1 is a single
        // coin, 5 the trophy, 6 the star and the others coin piles.
        lottery.rewardImages = [RewardArt.CoinPile, Icons.Get(IconKind.Coin), RewardArt.CoinPile, RewardArt.CoinPile, RewardArt.CoinPile, Icons.Get(IconKind.Trophy), Icons.Get(IconKind.Star)];
        var tap = UiKit.Label(page, "TapCardText", "TAP A CARD!", TypeScale.Title, new Vector2(600, 60), Palette.Gold, bold: true, outline: true);
        tap.rectTransform!.Place(UiKit.Centre, new Vector2(600, 60), new Vector2(0, -110));
        lottery.TapCardText = tap.gameObject;
        tap.gameObject.AddComponent<CrossFade>().loop = true;

        var row = Layout.Row(page, "Buttons", new Vector2(1000, 80), new Vector2(0.5f, 0), new Vector2(0, 60));
        var play = UiKit.Button(row, "CardPlayBtn", "PLAY", new Vector2(280, 80), ButtonStyle.Primary, IconKind.Play);
        play.onClick.AddListener(Menu.Click);
        play.onClick.AddListener(lottery.SpinNow);
        play.defaultFocus = true;
        lottery.spinBtn = play.gameObject;
        // The video button names CardReward before it asks for the video, and the buy button calls
        // BuySpin after its click.
        var (video, buy) = RewardButtons.FreeAndBoughtPlays(row, page.gameObject, "Card", RewardManager.CardReward, lottery.BuySpin);
        lottery.getSpin = video.gameObject;
        lottery.buySpin = buy.gameObject;

        var back = UiKit.IconButton(page, "CardBackBtn", IconKind.Home, 64, ButtonStyle.Neutral);
        ((RectTransform)back.transform).Place(new Vector2(0, 1), new Vector2(64), new Vector2(48, -120));
        back.onClick.AddListener(nav.Back);
        // Evaluated at each press of back or Esc, so it sees the state of that moment. The null
        // check covers rewardPanel, which is assigned only further down; without a panel, the
        // shuffle alone decides.
        nav.canLeave = () => !lottery.isShuffling && !(lottery.rewardPanel?.activeSelf ?? false);

        var prizePanel = UiKit.Fill(page, "CardRewardPanel");
        var dim = UiKit.Image(prizePanel, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.5f));
        dim.rectTransform!.Stretch();
        dim.raycastTarget = true;
        var card = UiKit.Panel(prizePanel, "Card", new Vector2(480, 400), Palette.NightLight);
        card.Place(UiKit.Centre, new Vector2(480, 400), Vector2.Zero);
        UiKit.Title(card, "Title", "YOU WON", new Vector2(420, 60)).rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(420, 60), new Vector2(0, -30));
        var picture = UiKit.Image(card, "RewardMain", RewardArt.CoinPile, new Vector2(160));
        picture.preserveAspect = true;
        picture.rectTransform!.Place(UiKit.Centre, new Vector2(160), new Vector2(0, 10));
        lottery.rewardMain = picture;
        lottery.cardText = UiKit.Label(card, "CardText", "", TypeScale.Title, new Vector2(420, 60), Palette.Gold, bold: true, outline: true);
        lottery.cardText.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(420, 60), new Vector2(0, 36));
        lottery.coincollectingParticle = DailyRewardPageBuilder.CoinBurst(prizePanel, "CardCoinCollect");
        prizePanel.gameObject.SetActive(false);
        lottery.rewardPanel = prizePanel.gameObject;

        page.gameObject.SetActive(false);
        return nav;
    }
}
