/*
 * Builds a sample page from UiKit pieces filled with fixed values, so the look and motion of the
 * interface can be judged without a player's data. Build makes the canvas and titles, then calls
 * one helper for the top bar and one for each of four panels. The panel helpers return their outer
 * rectangle, which Build needs for the staggered opening. Motion inside a panel is started by its
 * own helper and runs independently of that opening. The buttons are given no click action here.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// "Gallery" (--scene Gallery): every widget and icon of the interface in the game's style, with a
/// few tweens running, for people working on the interface. Nothing here is saved.
/// </summary>
public sealed class GalleryScene : ISceneBuilder
{
    public string SceneName => "Gallery";

    /// <summary>
    /// The length of this list decides how many cards BikeStrip makes. The names are samples held
    /// here, not read from the content catalog.
    /// </summary>
    private static readonly string[] BikeNames = ["Dune Hopper", "Sand Viper", "Red Mesa", "Nightfall", "Scorpion", "Mirage", "Canyon King", "Tumbleweed", "Sirocco", "Oasis GT"];

    public void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("GalleryCanvas");
        var root = canvas.transform;
        UiKit.Backdrop(root);

        var title = UiKit.Title(root, "Title", "DUNEVALT", new Vector2(600, 70), TypeScale.Display);
        title.color = Palette.Sand;
        // The offset of 18 and the height of 70 add up to the 88 used for the subtitle below, so
        // changing the title's height means moving the subtitle too.
        title.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(600, 70), new Vector2(0, -18));
        var sub = UiKit.Label(root, "Subtitle", "Interface gallery", TypeScale.Body, new Vector2(400, 30), Palette.Cream, bold: true);
        sub.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(400, 30), new Vector2(0, -88));

        TopBar(root);
        var left = ControlsPanel(root);
        var middle = IconsPanel(root);
        var right = GaugesPanel(root);
        var strip = BikeStrip(root);

        // Panels pop in one after another, as pages do when they open.
        var panels = new[] { left, middle, right, strip };
        // The delays come to 0.1, 0.22, 0.34 and 0.46 s, so the strip, last in the array, settles
        // at about 0.91 s. The order of the array is the order of opening. Z stays 1 because only
        // the flat size should change.
        for (int i = 0; i < panels.Length; i++)
            Tween.Scale(panels[i].gameObject, Vector3.One, 0.45f).SetFrom(new Vector3(0.2f, 0.2f, 1f)).SetDelay(0.1f + i * 0.12f).SetEase(EaseType.easeOutBack);
    }

    /// <summary>
    /// Returns nothing, unlike the panel helpers, so the top bar takes no part in the opening and
    /// stands at full size from the start.
    /// </summary>
    private static void TopBar(Transform root)
    {
        var coins = UiKit.Image(root, "CoinPill", Skin.Pill, new Vector2(210, 48), Palette.WithAlpha(Palette.Ink, 0.8f));
        coins.rectTransform!.Place(new Vector2(0, 1), new Vector2(210, 48), new Vector2(28, -26));
        var coinIcon = UiKit.Icon(coins.transform, "CoinIcon", IconKind.Coin, 58);
        coinIcon.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(58), new Vector2(-14, 0));
        var coinText = UiKit.Label(coins.transform, "CoinCount", "0", TypeScale.Heading - 4, new Vector2(140, 40), Palette.Gold, TextAnchor.MiddleRight, bold: true, outline: true);
        coinText.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(140, 40), new Vector2(-18, 0));
        // Holds the last whole number written, so the label's text is rebuilt only when that
        // number changes. This matters near the end, where the ease slows and several frames can
        // give the same number. Starting at -1 makes even the first 0 count as a change.
        int shown = -1;
        Tween.Value(coinText.gameObject, 0, 12500, 3f, v =>
        {
            int n = (int)v;
            if (n != shown) { shown = n; coinText.text = n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture); }
        }).SetDelay(0.6f).SetEase(EaseType.easeOutCubic);

        var stars = UiKit.Image(root, "StarPill", Skin.Pill, new Vector2(150, 48), Palette.WithAlpha(Palette.Ink, 0.8f));
        // The 262 is the coin pill's left offset of 28 plus its width of 210 and a gap of 24. A
        // wider coin pill needs this moved as well.
        stars.rectTransform!.Place(new Vector2(0, 1), new Vector2(150, 48), new Vector2(262, -26));
        var starIcon = UiKit.Icon(stars.transform, "StarIcon", IconKind.Star, 56);
        starIcon.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(56), new Vector2(-12, 0));
        var starText = UiKit.Label(stars.transform, "StarCount", "42/45", TypeScale.Heading - 6, new Vector2(90, 40), Palette.Cream, TextAnchor.MiddleRight, bold: true, outline: true);
        starText.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(90, 40), new Vector2(-16, 0));

        var pause = UiKit.IconButton(root, "PauseButton", IconKind.Pause, 64, ButtonStyle.Neutral);
        pause.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(64), new Vector2(-30, -20));
        var settings = UiKit.IconButton(root, "SettingsButton", IconKind.Settings, 64, ButtonStyle.Neutral);
        // The 108 is the pause button's margin of 30 plus its width of 64 and a gap of 14.
        settings.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(64), new Vector2(-108, -20));
    }

    private static RectTransform ControlsPanel(Transform root)
    {
        var panel = UiKit.Panel(root, "ControlsPanel", new Vector2(360, 370));
        // The height of 370 and the lift of 55 are the same in IconsPanel and GaugesPanel, which
        // keeps the three panels level. Change them together.
        panel.Place(new Vector2(0, 0.5f), new Vector2(360, 370), new Vector2(36, 55));
        Heading(panel, "Controls");

        var play = UiKit.Button(panel, "PlayButton", "PLAY", new Vector2(300, 64), ButtonStyle.Primary, IconKind.Play);
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(300, 64), new Vector2(0, -58));
        // The pulse scales the button, not the panel, so it does not compete with the opening
        // tween that Build puts on the panel. Its delay of 1 s also lets that opening finish
        // first, at about 0.55 s for this panel.
        Tween.Scale(play.gameObject, new Vector3(1.06f, 1.06f, 1f), 0.6f).SetEase(EaseType.easeInOutSine).SetLoopPingPong().SetRealTime().SetDelay(1f);

        // GARAGE and QUIT share a row as wide as the 300 of PLAY above: 172 + 116 leaves a gap of
        // 12 between the margins of 30.
        var garage = UiKit.Button(panel, "GarageButton", "GARAGE", new Vector2(172, 52), ButtonStyle.Secondary, IconKind.Gear);
        garage.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(172, 52), new Vector2(30, -134));
        var quit = UiKit.Button(panel, "QuitButton", "QUIT", new Vector2(116, 52), ButtonStyle.Danger);
        quit.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(116, 52), new Vector2(-30, -134));
        var locked = UiKit.Button(panel, "LockedButton", "LOCKED", new Vector2(300, 48), ButtonStyle.Neutral, IconKind.Lock);
        locked.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(300, 48), new Vector2(0, -198));
        // Turned off to show how a button looks when it takes no presses.
        locked.interactable = false;

        var music = UiKit.Icon(panel, "MusicIcon", IconKind.SoundOn, 36);
        music.rectTransform!.Place(new Vector2(0, 1), new Vector2(36), new Vector2(26, -258));
        var slider = UiKit.Slider(panel, "VolumeSlider", 250, 0.7f);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(250, 40), new Vector2(76, -256));
        var mute = UiKit.Icon(panel, "MuteIcon", IconKind.SoundOff, 30, Palette.Mist);
        mute.rectTransform!.Place(new Vector2(1, 1), new Vector2(30), new Vector2(-20, -330));
        mute.rectTransform!.anchoredPosition = new Vector2(-12, -294);
        mute.gameObject.SetActive(false);

        var name = UiKit.InputField(panel, "NameField", "Your name", 300, 12);
        name.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(300, 56), new Vector2(0, 16));
        // Fills in the sample name without raising the field's change event.
        name.SetTextWithoutNotify("Rider");
        return panel;
    }

    private static RectTransform IconsPanel(Transform root)
    {
        var panel = UiKit.Panel(root, "IconsPanel", new Vector2(440, 370));
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(440, 370), new Vector2(0, 55));
        Heading(panel, "Icons");
        // Reads the kinds from the enum, so a newly added icon appears here without a change to
        // this method.
        var kinds = Enum.GetValues<IconKind>();
        const int perRow = 4;
        // Rows are made until the kinds run out, and the last may be short: 10 kinds would give
        // rows of 4, 4 and 2. Rows start 54 below the panel's top and step by 76, so the fourth
        // ends at 54 + 228 + 74 = 356 of the 370 available. More than 16 kinds would need a
        // smaller step or a taller panel.
        for (int r = 0; r * perRow < kinds.Length; r++)
        {
            var row = UiKit.Box(panel, "IconRow" + r, new Vector2(400, 74));
            row.Place(new Vector2(0.5f, 1), new Vector2(400, 74), new Vector2(0, -54 - r * 76));
            // The group lays out the cells, which is why they get no Place call. Four cells of 78
            // with three gaps of 14 take 354 of the row's 400, and a short row is centred.
            var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            group.spacing = 14;
            group.childAlignment = TextAnchor.MiddleCenter;
            for (int i = r * perRow; i < Math.Min(kinds.Length, (r + 1) * perRow); i++)
            {
                var cell = UiKit.Image(row, "Cell" + kinds[i], Skin.Circle, new Vector2(78), Palette.NightLight);
                var icon = UiKit.Icon(cell.transform, "Icon" + kinds[i], kinds[i], 40);
                // A full turn ends at the angle where it began, so the loop restarts without a
                // visible jump. The icon turns inside its cell, which stays still.
                if (kinds[i] == IconKind.Gear)
                    Tween.RotateZ(icon.gameObject, -360f, 4f).SetLoops().SetRealTime();
            }
        }
        return panel;
    }

    private static RectTransform GaugesPanel(Transform root)
    {
        var panel = UiKit.Panel(root, "GaugesPanel", new Vector2(360, 370));
        panel.Place(new Vector2(1, 0.5f), new Vector2(360, 370), new Vector2(-36, 55));
        Heading(panel, "Gauges and text");

        var glow = UiKit.Image(panel, "TrophyGlow", Skin.Glow, new Vector2(136), Palette.WithAlpha(Palette.Gold, 0.8f));
        glow.rectTransform!.Place(new Vector2(0, 1), new Vector2(136), new Vector2(20, -44));
        // The glow fades in legs of 1.2 s while the trophy pulses in legs of 0.9 s, so the two
        // drift apart and meet again at their starting state after 7.2 s.
        Tween.Alpha(glow, 0.25f, 1.2f).SetEase(EaseType.easeInOutSine).SetLoopPingPong();
        var trophy = UiKit.Icon(glow.transform, "Trophy", IconKind.Trophy, 80);
        Tween.Scale(trophy.gameObject, new Vector3(1.1f, 1.1f, 1f), 0.9f).SetEase(EaseType.easeInOutQuad).SetLoopPingPong();

        var timer = UiKit.RadialTimer(panel, "Timer", 104, Palette.Teal);
        // RadialTimer hands back the part whose fill changes, so placement goes to its parent. The
        // digit is also attached to the parent, beside the fill. The bars further down are placed
        // through their parent in the same way.
        timer.transform.parent!.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(104), new Vector2(-40, -60));
        var count = UiKit.Label(timer.transform.parent!, "TimerText", "5", TypeScale.Title, new Vector2(80, 60), Palette.Cream, bold: true, outline: true);
        string[] digits = ["0", "1", "2", "3", "4", "5"];
        // The fraction left is rounded up to whole seconds: 1 shows 5, 0.5 gives 2.5 and shows 3,
        // and 0 appears only at the very end. The value must stay between 0 and 1, since an ease
        // that overshoots would index outside the digits array. A longer countdown needs more
        // digits as well as a new factor.
        Tween.Value(timer.gameObject, 1f, 0f, 5f, v => { timer.fillAmount = v; count.text = digits[(int)MathF.Ceiling(v * 5f)]; }).SetLoops();

        var flame = UiKit.Icon(panel, "BoostIcon", IconKind.BoostFlame, 40);
        flame.rectTransform!.Place(new Vector2(0, 1), new Vector2(40), new Vector2(18, -186));
        var boost = UiKit.Bar(panel, "BoostBar", new Vector2(270, 26), Palette.Sunset, 0.6f);
        boost.transform.parent!.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(270, 26), new Vector2(66, -193));
        Tween.Value(boost.gameObject, 0.15f, 1f, 1.6f, v => boost.fillAmount = v).SetEase(EaseType.easeInOutCubic).SetLoopPingPong();

        var outlined = UiKit.Label(panel, "OutlinedText", "Level complete!", TypeScale.Heading, new Vector2(320, 40), Palette.Gold, bold: true, outline: true);
        outlined.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(320, 40), new Vector2(0, -224));
        // The accented letters, check mark and arrow show whether the font in use has glyphs
        // beyond plain ASCII, and the line break shows the line spacing.
        var body = UiKit.Label(panel, "BodyText", "Reach the finish first to open\nthe next track. Ünïcødé ✓ →", TypeScale.Caption + 2, new Vector2(320, 56), Palette.Mist);
        body.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(320, 56), new Vector2(0, -266));
        var fit = UiKit.Label(panel, "BestFitText", "This long sentence shrinks to fit its box", 40, new Vector2(300, 30), Palette.Cream, bold: true);
        // The requested size of 40 is too large for a box 30 high, so fitting has to choose a
        // smaller size, down to 10 at the least. Without it the sentence would not fit.
        fit.resizeTextForBestFit = true;
        fit.resizeTextMinSize = 10;
        fit.resizeTextMaxSize = 40;
        fit.horizontalOverflow = HorizontalWrapMode.Overflow;
        fit.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(300, 30), new Vector2(0, 16));
        Tween.Alpha(fit.gameObject, 0.3f, 0.8f).SetLoopPingPong().SetRealTime();
        return panel;
    }

    private static RectTransform BikeStrip(Transform root)
    {
        var holder = UiKit.Panel(root, "BikeStripPanel", new Vector2(1208, 196), Palette.WithAlpha(Palette.Night, 0.9f));
        holder.Place(new Vector2(0.5f, 0), new Vector2(1208, 196), new Vector2(0, 22));
        // The strip is 20 smaller than its holder each way, leaving a border of 10. Ten cards of
        // 210 need 2100, far more than its 1188, so there is something to scroll.
        var strip = UiKit.ScrollStrip(holder, "BikeStrip", new Vector2(1188, 176));
        var content = strip.content!;
        for (int i = 0; i < BikeNames.Length; i++)
        {
            bool owned = i < 3;
            // Card 1 is tested first because it is also owned: it gets the highlight colour, cards
            // 0 and 2 the owned colour, and the rest the locked one.
            var card = UiKit.Panel(content, "BikeCard" + i, new Vector2(210, 152), i == 1 ? Palette.Sunset : owned ? Palette.TealDeep : Palette.NightLight);
            var number = UiKit.Label(card, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TypeScale.Title, new Vector2(60, 50), Palette.WithAlpha(Palette.Cream, 0.35f), TextAnchor.UpperLeft, bold: true);
            number.rectTransform!.Place(new Vector2(0, 1), new Vector2(60, 50), new Vector2(12, -4));
            var label = UiKit.Label(card, "Name", BikeNames[i], TypeScale.Body, new Vector2(190, 30), Palette.Cream, bold: true, outline: true);
            label.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(190, 30), new Vector2(0, 44));
            // Fills rise from 0.35 on the first card to 0.935 on the tenth. A twelfth card would
            // pass a full bar at 1.065.
            var power = UiKit.Bar(card, "Power", new Vector2(170, 14), Palette.Gold, 0.35f + i * 0.065f);
            power.transform.parent!.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(170, 14), new Vector2(0, 22));
            var badge = UiKit.Icon(card, owned ? "Owned" : "Lock", owned ? IconKind.Star : IconKind.Lock, owned ? 52 : 44);
            badge.rectTransform!.Place(new Vector2(1, 1), new Vector2(owned ? 52 : 44), owned ? new Vector2(-10, -8) : new Vector2(-10, -6));
            if (!owned)
            {
                // Sample prices, from 6,500 on card 3, the first locked one, to 15,500 on card 9.
                var price = UiKit.Label(card, "Price", (2000 + i * 1500).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), TypeScale.Body, new Vector2(130, 30), Palette.Gold, TextAnchor.MiddleRight, bold: true, outline: true);
                price.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(130, 30), new Vector2(-6, -50));
                var coin = UiKit.Icon(card, "PriceCoin", IconKind.Coin, 30);
                // The price, 130 wide and centred at -6, ends at 59, just where the coin, 30 wide
                // and centred at 74, begins.
                coin.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(30), new Vector2(74, -50));
            }
        }
        // Returns the holder rather than the strip, so the opening scales the background and cards
        // together.
        return holder;
    }

    /// <summary>
    /// The heading takes the band from 14 to 50 below the panel's top, so content across the middle
    /// has to start lower, as the first icon row does at 54.
    /// </summary>
    private static void Heading(RectTransform panel, string text)
    {
        var t = UiKit.Label(panel, "Heading", text, TypeScale.Heading - 4, new Vector2(300, 36), Palette.Sand, bold: true, outline: true);
        t.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(300, 36), new Vector2(0, -14));
    }
}
