/*
 * Builds the whole spin wheel page in one pass and hands back its navigation component, with the
 * page switched off. Two components share the work: the wheel manager holds the slices and
 * receives the spin, buy and collect clicks, while the spinner gets references to the buttons,
 * labels and panels. A video spin takes a longer path, from its button to an ad relay, whose event
 * then calls the manager. Objects are created from back to front, so the prize panel, made last,
 * lies over the wheel, side panel and back button.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.ui.anim;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend.rewards;

/// <summary>
/// The spin wheel page: the wheel drawn from its twelve slices with the pointer at the top, the
/// spins left, the spin, video and buy buttons, the prize panel with its collect button and coin
/// burst, and the back button (shown once a spin has finished, or while no spin is left).
/// </summary>
public static class SpinWheelPageBuilder
{
    /// <summary>
    /// Slices take these in turn by index modulo six, so with twelve slices 0 and 6 share a colour,
    /// while 11 (last entry) and its neighbour 0 (first entry) still differ.
    /// </summary>
    private static readonly Color[] SliceColours = [Palette.Sunset, Palette.Teal, Palette.Gold, Palette.NightLight, Palette.Danger, Palette.TealDeep];

    /// <summary>
    /// The returned component sits on the page object, which is left inactive, so the caller has to
    /// activate that object to show the page.
    /// </summary>
    public static RewardPageNav Build(RectTransform root, GameObject home)
    {
        var page = UiKit.Fill(root, "SpinWheelPage");
        var shade = UiKit.Image(page, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.7f));
        shade.rectTransform!.Stretch();
        // The dim layer takes pointer hits itself, so clicks beside the controls do not fall
        // through to whatever lies behind the page.
        shade.raycastTarget = true;
        var nav = page.gameObject.AddComponent<RewardPageNav>();
        nav.home = home;
        var spinner = page.gameObject.AddComponent<Spinner>();
        spinner.Menus = home;
        spinner.spin12Wheel = page.gameObject;

        // ---- the wheel ----
        var frame = UiKit.Image(page, "WheelRim", Skin.Disc, new Vector2(560), Palette.Ink);
        frame.rectTransform!.Place(new Vector2(0.3f, 0.5f), new Vector2(560), new Vector2(0, -30), UiKit.Centre);
        // The wheel is a child of the rim, and the hub and pointer are its siblings, so turning
        // the wheel leaves those two where they are.
        var wheelRt = UiKit.Box(frame.rectTransform, "Wheel", new Vector2(520));
        var pieces = UiKit.Box(wheelRt, "Pieces", Vector2.Zero);
        pieces.Stretch();
        var manager = wheelRt.gameObject.AddComponent<SpinWheelManager>();
        manager.wheel = wheelRt;
        manager.autoGenerateParent = pieces;
        manager.circleSprite = Skin.Disc;
        manager.pinSprite = Skin.Circle;
        manager.randomColor = false;
        manager.spaceColor = Palette.WithAlpha(Palette.Cream, 0.8f);
        manager.spaceSize = 3f;
        manager.itemsTextSize = TypeScale.Body;
        manager.itemsTextPosition = 150f;
        manager.itemsIconPosition = 205f;
        manager.itemsIconSize = 40f;
        manager.itemsOutlineColor = Palette.Ink;
        for (int k = 0; k < SpinWheelManager.Prizes.Length; k++)
        {
            bool spin = k == SpinWheelManager.ExtraSpinSlice;
            // The weight falls as the prize grows: 10000 or more gets 1, 2500 to 9999 gets 3,
            // anything lower gets 8. The extra-spin slice changes only its text and icon; its
            // weight still comes from its own entry in Prizes.
            manager.items.Add(new SpinItem
            {
                text = spin ? "SPIN" : SpinWheelManager.Prizes[k].ToString(System.Globalization.CultureInfo.InvariantCulture),
                icon = Icons.Get(spin ? IconKind.Star : IconKind.Coin),
                chance = SpinWheelManager.Prizes[k] >= 10000 ? 1 : SpinWheelManager.Prizes[k] >= 2500 ? 3 : 8,
                color = SliceColours[k % SliceColours.Length],
            });
        }
        // Has to follow the loop and the settings above, since the slices are generated from them.
        manager.AutoGenerateSpin();
        UiKit.Image(frame.rectTransform, "Hub", RewardArt.Hub, new Vector2(96)).preserveAspect = true;
        var pointer = UiKit.Image(frame.rectTransform, "Pointer", RewardArt.Pointer, new Vector2(54, 80));
        // The pointer hangs from a pivot above the rim and swings about it; its tip reaches into the slices.
        pointer.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(54, 80), new Vector2(0, 34), new Vector2(0.5f, 0.8f));
        // The handle's centre is put on the pointer's pivot, 34 above the rim's top edge.
        // Reparenting with the world position kept leaves the pointer in place, and turning the
        // handle then swings it about that pivot. Move one without the other and the swing goes
        // off centre.
        var handle = UiKit.Box(frame.rectTransform, "Handle", new Vector2(10));
        handle.Place(new Vector2(0.5f, 1), new Vector2(10), new Vector2(0, 34), UiKit.Centre);
        pointer.transform.SetParent(handle, true);
        manager.handle = handle;
        var burst = DailyRewardPageBuilder.CoinBurst(page, "WheelBurst");
        // Relies on the child order CoinBurst makes: child 1 carries the particle system. The
        // wheel uses that child alone, so child 0 is switched off.
        manager.happyParticle = burst.transform.GetChild(1).GetComponent<UIParticleSystem>();
        burst.SetActive(true);
        burst.transform.GetChild(0).gameObject.SetActive(false);

        // ---- the side panel ----
        var side = UiKit.Panel(page, "Side", new Vector2(420, 540));
        side.Place(new Vector2(0.78f, 0.5f), new Vector2(420, 540), new Vector2(0, -30), UiKit.Centre);
        var col = Layout.Column(side, "Column", new Vector2(380, 500), UiKit.Centre, spacing: 16, padTop: 22);
        UiKit.Title(col, "Title", "SPIN WHEEL", new Vector2(380, 60));
        var left = Layout.Row(col, "SpinsLeft", new Vector2(380, 50), UiKit.Centre, spacing: 10);
        UiKit.Label(left, "Caption", "SPINS", TypeScale.Heading, new Vector2(120, 50), Palette.Mist, bold: true);
        spinner.spinAvailableText = UiKit.Label(left, "SpinAvailableText", "0", TypeScale.Title, new Vector2(90, 50), Palette.Gold, bold: true, outline: true);
        var spinBtn = UiKit.Button(col, "SpinBtn", "SPIN", new Vector2(320, 88), ButtonStyle.Primary, IconKind.Retry);
        spinBtn.onClick.AddListener(Menu.Click);
        spinBtn.onClick.AddListener(manager.OnSpinButtonClick);
        spinBtn.defaultFocus = true;
        spinner.spinNow = spinBtn;
        manager.startButton = spinBtn;
        spinner.clickSpin = UiKit.Label(col, "ClickSpin", "Tap SPIN to turn the wheel", TypeScale.Body, new Vector2(360, 34), Palette.Cream).gameObject;
        spinner.clickSpin.AddComponent<CrossFade>().loop = true;
        // Both fields hold the same label, so switching either one switches the other.
        spinner.spinunlock = spinner.clickSpin;
        spinner.spinlock = UiKit.Label(col, "SpinLock", "No spins left", TypeScale.Body, new Vector2(360, 34), Palette.Danger, bold: true).gameObject;
        var relay = page.gameObject.AddComponent<RewaredAdsEvents>();
        // The spin is granted from the relay's event, not from the click, which only asks for the
        // ad.
        relay.onRewardedAdsDisplayed += manager.WatchAdSpin;
        var video = UiKit.Button(col, "SpinAdBtn", "FREE SPIN", new Vector2(320, 70), ButtonStyle.Success, IconKind.Play);
        video.onClick.AddListener(Menu.Click);
        video.onClick.AddListener(relay.ShowRewaredAd);
        video.defaultFocus = true;
        spinner.spinAdBtn = video.gameObject;
        // The price here is fixed text, not read from the manager, so a price change must be made
        // in both places.
        var buy = UiKit.Button(col, "BuySpinBtn", "1 SPIN  1000", new Vector2(320, 70), ButtonStyle.Secondary, IconKind.Coin);
        buy.onClick.AddListener(Menu.Click);
        buy.onClick.AddListener(manager.SpinWithCoin);
        spinner.buyBtn = buy.gameObject;

        var back = UiKit.IconButton(page, "SpinBackBtn", IconKind.Home, 64, ButtonStyle.Neutral);
        ((RectTransform)back.transform).Place(new Vector2(0, 1), new Vector2(64), new Vector2(48, -120));
        back.onClick.AddListener(nav.Back);
        spinner.backbtn = back.gameObject;
        // Evaluated each time it is asked, so it sees the prize panel although that is assigned
        // further down. Leaving needs a wheel at rest, a back button that is switched on and no
        // open prize panel; a panel not yet assigned counts as closed.
        nav.canLeave = () => !manager.IsWheelSpinning() && back.gameObject.activeSelf && !(spinner.rewardPannel?.activeSelf ?? false);

        // ---- the prize ----
        var prize = UiKit.Fill(page, "SpinRewardPanel");
        UiKit.Image(prize, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.5f)).rectTransform!.Stretch();
        // Child 0 is the dim image added just above; anything inserted before it would take the
        // raycast flag instead.
        prize.GetChild(0).GetComponent<Image>()!.raycastTarget = true;
        var card = UiKit.Panel(prize, "Card", new Vector2(520, 340), Palette.NightLight);
        card.Place(UiKit.Centre, new Vector2(520, 340), Vector2.Zero);
        UiKit.Title(card, "Title", "YOU WON", new Vector2(460, 60)).rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(460, 60), new Vector2(0, -34));
        spinner.rewardedText = UiKit.Label(card, "RewardedText", "", TypeScale.Display, new Vector2(460, 90), Palette.Gold, bold: true, outline: true);
        spinner.rewardedText.rectTransform!.Place(UiKit.Centre, new Vector2(460, 90), new Vector2(0, 10));
        var getNow = UiKit.Button(card, "GetNowBtn", "COLLECT", new Vector2(280, 76), ButtonStyle.Success, IconKind.Coin);
        ((RectTransform)getNow.transform).Place(new Vector2(0.5f, 0), new Vector2(280, 76), new Vector2(0, 34));
        getNow.onClick.AddListener(manager.GetReward);
        getNow.defaultFocus = true;
        spinner.getNow = getNow.gameObject;
        spinner.coinCollectAnim = DailyRewardPageBuilder.CoinBurst(prize, "SpinCoinCollect");
        // The same child order matters here, but this burst keeps both children and is driven by
        // CoinsAnim.
        spinner.coinCollectAnim.AddComponent<CoinsAnim>().happyParticle = spinner.coinCollectAnim.transform.GetChild(1).GetComponent<UIParticleSystem>();
        prize.gameObject.SetActive(false);
        spinner.rewardPannel = prize.gameObject;

        page.gameObject.SetActive(false);
        return nav;
    }
}
