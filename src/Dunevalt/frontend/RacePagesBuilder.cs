/*
 * Creates three menu pages as hidden object trees: the choice of mode, the choice of level with
 * its countdown, and the lobby where rivals appear. Modes, Levels and Lobby each add a page
 * behaviour to their page, fill its fields, bind any buttons to it or to the menu, and return the
 * page's GameObject for the caller to show. Lobby has to run before Levels, which takes the
 * lobby's object and hands it to its own behaviour. Page, BackButton and Slot hold the repeated
 * layout.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.content;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// Builds the pages on the way from the main panel to a race: the mode page, the level page with
/// its countdown and the lobby (the garage between them builds itself, with its showroom).
/// </summary>
internal static class RacePagesBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y counted upwards, so an offset from Top must be
    /// negative to move into the page and one from Bottom positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0);
    /// <summary>
    /// Indexed by mode number, like ModeLines; the counts 2, 4 and 6 must agree with the portrait
    /// loop in Modes, which draws m * 2 + 2 riders.
    /// </summary>
    private static readonly string[] ModeTitles = ["2 RIDERS", "4 RIDERS", "6 RIDERS"];
    private static readonly string[] ModeLines = ["You and one rival", "You and three rivals", "You and five rivals"];

    private static RectTransform Page(RectTransform root, string name, string title, out RectTransform page)
    {
        page = UiKit.Fill(root, name);
        UiKit.Title(page, "Title", title, new Vector2(800, 70)).rectTransform!.Place(Top, new Vector2(800, 70), new Vector2(0, -110));
        return page;
    }

    private static Button BackButton(RectTransform page, Action back)
    {
        var b = UiKit.Button(page, "BackBtn", "BACK", new Vector2(200, 64), ButtonStyle.Neutral, IconKind.Arrow);
        ((RectTransform)b.transform).Place(new Vector2(0, 0), new Vector2(200, 64), new Vector2(36, 36));
        // The arrow points back: mirrored about its own middle.
        var icon = (RectTransform)b.transform.Find("Content/Icon")!;
        // Moves the anchored position to the icon's middle before the pivot goes there, so the
        // icon stays in place: with a width of 40 and a pivot of 0, x grows by 20. The negative
        // scale mirrors about the pivot, so an off-centre one would throw the arrow sideways.
        icon.anchoredPosition += new Vector2(icon.sizeDelta.X * (0.5f - icon.pivot.X), 0);
        icon.pivot = new Vector2(0.5f, icon.pivot.Y);
        icon.localScale = new Vector3(-1, 1, 1);
        b.onClick.AddListener(back);
        return b;
    }

    public static GameObject Modes(RectTransform root, Menu menu)
    {
        Page(root, "ModePage", "CHOOSE A RACE", out var page);
        var mp = page.gameObject.AddComponent<ModePage>();
        var row = Layout.Row(page, "Cards", new Vector2(1100, 300), UiKit.Centre, new Vector2(0, -10), spacing: 36);
        var glows = new GameObject?[3];
        for (int m = 0; m < 3; m++)
        {
            // The click handler needs its own copy: a for loop has a single m, which would be 3 by
            // the time a card is clicked.
            int mode = m;
            var card = UiKit.Button(row, "Mode" + m, "", new Vector2(300, 280), m == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            // At 360 by 340 the glow reaches 30 units past each side of the card; as first sibling
            // it lies behind the portraits and texts.
            var glow = UiKit.Image(card.transform, "Glow", Skin.Glow, new Vector2(360, 340), Palette.WithAlpha(Palette.Sand, 0.6f));
            glow.gameObject.SetActive(false);
            glow.transform.SetAsFirstSibling();
            glows[m] = glow.gameObject;
            // The negative spacing overlaps the portraits: each is 76 wide and the next starts 50
            // further on, so four riders take 226 units.
            var riders = Layout.Row(card.transform, "Riders", new Vector2(280, 90), Top, new Vector2(0, -30), spacing: -26);
            // The bound is inclusive: mode 0 draws r = 0 and 1, mode 2 draws r = 0 to 5. Adding m
            // starts each card on a different portrait.
            for (int r = 0; r <= m * 2 + 1; r++) UiKit.Image(riders, "Rider" + r, Portraits.Opponent(r + m), new Vector2(76));
            UiKit.Title(card.transform, "Name", ModeTitles[m], new Vector2(280, 60)).rectTransform!.Place(UiKit.Centre, new Vector2(280, 60), new Vector2(0, -24));
            UiKit.Label(card.transform, "Line", ModeLines[m], TypeScale.Body, new Vector2(280, 40), Palette.Cream, bold: true)
                .rectTransform!.Place(Bottom, new Vector2(280, 40), new Vector2(0, 40));
            card.onClick.AddListener(() => mp.SelectMode(mode));
            if (m == 0) card.defaultFocus = true;
        }
        mp.glow = glows;
        BackButton(page, menu.ModesSelectionBackButton);
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    public static GameObject Levels(RectTransform root, Menu menu, GameObject lobby)
    {
        Page(root, "LevelPage", "CHOOSE A LEVEL", out var page);
        page.gameObject.SetActive(false); // its page behaviour wakes when the page first shows
        var lp = page.gameObject.AddComponent<LevelPage>();
        // Five cells of 140 with four gaps of 20 take 780 of the 900 units; three rows take 316 of
        // the 330, so a fourth would not fit.
        var grid = Layout.Grid(page, "Levels", new Vector2(900, 330), UiKit.Centre, new Vector2(0, 20), new Vector2(140, 92), 5, 20);
        var buttons = new Button[LevelPage.Levels];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Levels count from 1 but the array from 0: buttons[0] selects level 1. Declared
            // inside the loop, n is a separate variable for each handler.
            int n = i + 1;
            var b = UiKit.Button(grid, "Level" + n, "", new Vector2(140, 92), ButtonStyle.Neutral);
            var frame = UiKit.Image(b.transform, "Frame", Skin.Ring, new Vector2(70), Palette.Sunset);
            frame.gameObject.SetActive(false);
            // Every button starts with its lock showing and its frame hidden, because nothing here
            // reads the player's progress.
            UiKit.Icon(b.transform, "Lock", IconKind.Lock, 30).rectTransform!.Place(new Vector2(1, 1), new Vector2(30), new Vector2(-8, -8));
            var number = UiKit.Label(b.transform, "Number", n.ToString(System.Globalization.CultureInfo.InvariantCulture), TypeScale.Title, new Vector2(120, 70), Palette.Mist, bold: true, outline: true);
            number.rectTransform!.anchoredPosition = new Vector2(0, 3);
            b.onClick.AddListener(() => lp.SelectLevel(n));
            buttons[i] = b;
        }
        var play = UiKit.Button(page, "PlayBtn", "PLAY", new Vector2(300, 84), ButtonStyle.Primary, IconKind.Play);
        ((RectTransform)play.transform).Place(Bottom, new Vector2(300, 84), new Vector2(0, 40));
        play.onClick.AddListener(lp.PlayLevel);
        play.defaultFocus = true; // the highest open level is chosen when the page shows: Enter races it
        var best = page.gameObject.AddComponent<LevelBestTime>();
        best.label = UiKit.Label(page, "LevelBest", "", TypeScale.Body, new Vector2(420, 36), Palette.Gold, bold: true, outline: true);
        // The play button ends at 40 + 84 = 124 above the bottom edge, so 132 leaves a gap of 8.
        best.label.rectTransform!.Place(Bottom, new Vector2(420, 36), new Vector2(0, 132));
        BackButton(page, menu.LevelSelectionBackButton);

        // Added after the page's other children so that it covers them; its dim layer takes the
        // pointer hits, which keeps the buttons below from being clicked during the countdown.
        var countdown = UiKit.Fill(page, "LoadingPanel");
        var dim = UiKit.Image(countdown, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.7f));
        dim.rectTransform!.Stretch();
        dim.raycastTarget = true;
        var col = Layout.Column(countdown, "Column", new Vector2(600, 300), UiKit.Centre, spacing: 10);
        UiKit.Title(col, "Caption", "GET READY", new Vector2(600, 70));
        var time = UiKit.Title(col, "LoadingTime", "1", new Vector2(300, 180), (int)(TypeScale.Display * 2.2f));
        time.color = Palette.Sand;
        countdown.gameObject.SetActive(false);

        // The page is still inactive here, so these references are in place before the behaviour
        // wakes.
        lp.Level = buttons;
        lp.playBtn = play;
        lp.loadingpanel = countdown.gameObject;
        lp.loadingtime = time;
        lp.multiPlayerConnectingPage = lobby;
        return page.gameObject;
    }

    public static GameObject Lobby(RectTransform root)
    {
        var page = UiKit.Fill(root, "Multiplayerpage");
        var dim = UiKit.Image(page, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.8f));
        dim.rectTransform!.Stretch();
        dim.raycastTarget = true;
        UiKit.Title(page, "Title", "FINDING RIVALS", new Vector2(800, 70)).rectTransform!.Place(Top, new Vector2(800, 70), new Vector2(0, -40));
        // Hidden before the behaviour is added, so that the slots, lists and positions below are
        // set by the time it wakes.
        page.gameObject.SetActive(false);
        var lobby = page.gameObject.AddComponent<Multiplayerpage>();

        var popup = UiKit.Box(page, "Popup", new Vector2(1160, 520));
        popup.Place(UiKit.Centre, new Vector2(1160, 520), new Vector2(0, -40));
        var me = Slot(popup, "PlayerSlot", new Vector2(-420, 0), out var myPic, out var myName, out var myText, out var myWheel);
        // The player's picture shows from the start; the player's wheel turns small in the corner.
        var wheelRt = (RectTransform)myWheel;
        // Replaces the placement made in Slot. The centre lies 30 units in from both edges and
        // half the size is 20, which leaves 10 clear at the corner.
        wheelRt.Place(new Vector2(1, 1), new Vector2(40), new Vector2(-30, -30), UiKit.Centre);
        // Across the popup the player's slot spans -530 to -310, this text -290 to -170 and the
        // opponents' grid -150 to 550, with gaps of 20 between them.
        UiKit.Title(popup, "Versus", "VS", new Vector2(120, 80), TypeScale.Display).rectTransform!.Place(UiKit.Centre, new Vector2(120, 80), new Vector2(-230, 0));
        var slots = Layout.Grid(popup, "Opponents", new Vector2(700, 520), UiKit.Centre, new Vector2(200, 0), new Vector2(220, 240), 3, 16);
        // Five slots serve the largest race, six riders less the player. They are built hidden,
        // since the mode is not known here, and the grid sets their positions.
        for (int i = 0; i < 5; i++)
        {
            var s = Slot(slots, "Opponent" + (i + 1), Vector2.Zero, out var pic, out var name, out var text, out var wheel);
            var d = s.gameObject.AddComponent<OnlinePlayerDetails>();
            d.profilePic = pic;
            d.nameTxt = name;
            d.connectingTxt = text;
            d.loadingImg = wheel;
            d.name = "Rider " + (i + 2);
            name.text = "";
            s.gameObject.SetActive(false);
            // Both lists grow together, so one index means the same opponent in each; keep the two
            // additions paired.
            lobby.aiIcons.Add(d);
            lobby.aiNames.Add(name);
        }
        me.gameObject.name = "PlayerSlot";
        lobby.popup = popup;
        lobby.playerImage = myPic;
        lobby.playerName = myName;
        lobby.playerConnectingTxt = myText;
        lobby.playerLoadingImg = myWheel;
        // The slot grid sits right of the player; with one rival the whole panel moves so the pair is centred.
        lobby.twoRidersAt = new Vector2(110, -40);
        // Zero keeps the x at which the popup was placed. The 110 for two riders cancels the
        // pair's offset: with the single rival centred in the grid at 200, the pair spans -530 to
        // 310, whose middle is -110.
        lobby.moreRidersX = 0;
        return page.gameObject;
    }

    private static RectTransform Slot(Transform parent, string name, Vector2 at, out Image picture, out Text nameText, out Text connecting, out Transform wheel)
    {
        var slot = UiKit.Panel(parent, name, new Vector2(220, 240), Palette.NightLight);
        slot.Place(UiKit.Centre, new Vector2(220, 240), at);
        picture = UiKit.Image(slot, "ProfilePic", null, new Vector2(130));
        // The picture covers 20 to 150 below the slot's top, so its middle is at 85, where the
        // wheel is centred.
        picture.rectTransform!.Place(Top, new Vector2(130), new Vector2(0, -20));
        var w = UiKit.Icon(slot, "LoadingImg", IconKind.Gear, 84, Palette.Sand);
        w.rectTransform!.Place(Top, new Vector2(84), new Vector2(0, -85), UiKit.Centre); // turns about its middle
        wheel = w.transform;
        nameText = UiKit.Label(slot, "NameTxt", "", TypeScale.Body, new Vector2(210, 36), Palette.Cream, bold: true, outline: true);
        nameText.rectTransform!.Place(Bottom, new Vector2(210, 36), new Vector2(0, 46));
        connecting = UiKit.Label(slot, "ConnectingTxt", "CONNECTING", TypeScale.Caption, new Vector2(210, 44), Palette.Sand, bold: true);
        connecting.rectTransform!.Place(Bottom, new Vector2(210, 44), new Vector2(0, 10));
        return slot;
    }
}
