/*
 * Builds the race interface in code and leaves its running to other behaviours. Build makes the
 * main canvas, calls BuildMiniMap, BuildBoard and the page builders, and stores the pieces that
 * others need in fields of the game manager, rank manager, slot holder and route map. Buttons
 * reach the game through listeners on the game manager's methods. Pieces that appear only at some
 * moment are created inactive, and the stored reference is what lets later code switch them on.
 * The pages get canvases of their own, whose sorting orders decide which one covers which.
 */
using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race;
using Dunevalt.race.controls;
using Dunevalt.race.finish;
using Dunevalt.ui.anim;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.hud;

/// <summary>
/// The race's interface on a 1280x720 canvas: the top bar (pause, level, coin flash, camera
/// switch), the standings board, the mini-map, the boost and stunt buttons with the boost bar, the
/// countdown, the objective panel, the help screen, the pause menu, the loading screens, the crash
/// notice, the fly-over's skip button and a small result page. Hands every piece to the race's
/// behaviours.
/// </summary>
internal static class RaceHud
{
    /// <summary>
    /// Anchor points as fractions of the parent, y counted upwards: offsets from a top corner are
    /// therefore negative in y and offsets from a bottom corner positive. The third and fourth
    /// arguments of Place below are that offset and the point of the piece it is measured to.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomRight = new(1f, 0f), BottomLeft = new(0f, 0f);

    /// <summary>
    /// Expects slots.slot to have room for six rows, as BuildBoard writes to it by index. The rows'
    /// images and the AI markers are appended to lists, so a second call with the same slots and
    /// map would leave both sets in them.
    /// </summary>
    public static void Build(GameManager gm, RankManager rank, SlotsHolder slots, RouteMap map, TrackData track)
    {
        var canvas = UiKit.Canvas("RaceCanvas", sortingOrder: 0).transform;

        // ---- top bar ----
        var top = UiKit.Box(canvas, "TopBar", new Vector2(0, 110));
        top.anchorMin = new Vector2(0, 1);
        top.anchorMax = new Vector2(1, 1);
        top.pivot = new Vector2(0.5f, 1f);
        top.anchoredPosition = Vector2.Zero;
        gm.topBarUI = top.gameObject;

        var pause = UiKit.IconButton(top, "PauseButton", IconKind.Pause, 64, ButtonStyle.Neutral);
        pause.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(64), new Vector2(24, -20), new Vector2(0, 1));
        pause.onClick.AddListener(gm.Pausefunc);

        var levelBox = UiKit.Panel(top, "LevelBadge", new Vector2(150, 52), Palette.Night);
        levelBox.Place(TopLeft, new Vector2(150, 52), new Vector2(104, -26), new Vector2(0, 1));
        var levelCaption = UiKit.Label(levelBox, "Caption", "LEVEL", TypeScale.Caption, new Vector2(70, 40), Palette.Mist, TextAnchor.MiddleLeft, bold: true);
        levelCaption.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(70, 40), new Vector2(16, 0), new Vector2(0, 0.5f));
        gm.levelText = UiKit.Label(levelBox, "LevelNumber", "1", TypeScale.Heading, new Vector2(60, 44), Palette.Sand, TextAnchor.MiddleRight, bold: true, outline: true);
        gm.levelText.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(60, 44), new Vector2(-14, 0), new Vector2(1, 0.5f));

        var cam = UiKit.Button(top, "CameraButton", "CAM", new Vector2(110, 56), ButtonStyle.Secondary);
        cam.GetComponent<RectTransform>()!.Place(TopRight, new Vector2(110, 56), new Vector2(-24, -24), new Vector2(1, 1));
        cam.onClick.AddListener(gm.CamChange);

        var coins = UiKit.Box(top, "CoinScore", new Vector2(140, 48));
        coins.Place(TopRight, new Vector2(140, 48), new Vector2(-150, -28), new Vector2(1, 1));
        // The label carries its coin, so that showing and hiding the label flashes both.
        var coinText = UiKit.Label(coins, "Amount", "+10", TypeScale.Heading, new Vector2(90, 44), Palette.Gold, TextAnchor.MiddleLeft, bold: true, outline: true);
        coinText.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(90, 44), new Vector2(50, 0), new Vector2(0, 0.5f));
        UiKit.Icon(coinText.transform, "Coin", IconKind.Coin, 40).rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(40), new Vector2(-46, 0), new Vector2(0, 0.5f));
        gm.coinScore = coinText;
        // The box stays active and only the label is toggled; with an inactive box, activating the
        // label would show nothing.
        coins.gameObject.SetActive(true);
        coinText.gameObject.SetActive(false);

        BuildMiniMap(top, gm, map);
        BuildBoard(canvas, rank, slots);

        // ---- boost and stunt ----
        // Beside the bike's own controls: the boost left of the jump target, the stunt button where the
        // jump target is (the bike swaps the two in the air), the boost bar under the camera button.
        var boostArea = UiKit.Box(canvas, "BoostArea", new Vector2(1280, 720));
        boostArea.Stretch();
        var boost = UiKit.IconButton(boostArea, "BoostButton", IconKind.BoostFlame, 96, ButtonStyle.Primary);
        // Measured from the bottom right corner, this puts the button's centre 216 + 48 = 264
        // units in and 218 + 48 = 266 up, before PadSlotFollower takes over its position.
        boost.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(96), new Vector2(-216, 218), new Vector2(1, 0));
        boost.gameObject.AddComponent<IngameButtonEffect>();
        // Only the column is set; side and row keep their default of 1. The stunt button's
        // follower stays at column 0.
        boost.gameObject.AddComponent<PadSlotFollower>().col = 1;
        // Boosting follows the press: going down calls SpeedBooster and letting go calls
        // SpeedNormal, where a click listener would have no release to act on.
        var hold = boost.gameObject.AddComponent<RaceHoldButton>();
        gm.boostButton = hold;
        hold.onDown.AddListener(gm.SpeedBooster);
        hold.onUp.AddListener(gm.SpeedNormal);
        var bar = UiKit.Bar(boostArea, "BoostBar", new Vector2(232, 22), Palette.Teal, 1f);
        // The parent is placed, and carries the icon, while the bar itself goes to the game
        // manager. Its top at 96 lies 16 units below the camera button, which ends at 24 + 56 =
        // 80.
        bar.transform.parent!.GetComponent<RectTransform>()!.Place(TopRight, new Vector2(232, 22), new Vector2(-24, -96), new Vector2(1, 1));
        UiKit.Icon(bar.transform.parent!, "BoostIcon", IconKind.BoostFlame, 34).rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(34), new Vector2(-8, 0), new Vector2(1, 0.5f));
        gm.boosterSlider = bar;
        var flame1 = UiKit.Image(boostArea, "BoostEffect1", Skin.Glow, new Vector2(170), Palette.WithAlpha(Palette.Sunset, 0.8f));
        // Same centre as the boost button: 179 + 85 = 264 and 181 + 85 = 266. Change one placement
        // and the other must follow.
        flame1.rectTransform!.Place(BottomRight, new Vector2(170), new Vector2(-179, 181), new Vector2(1, 0));
        // First among the siblings means drawn first, so the glow lies behind the button instead
        // of over it.
        flame1.transform.SetAsFirstSibling();
        flame1.gameObject.AddComponent<PadSlotFollower>().col = 1;
        flame1.gameObject.SetActive(false);
        gm.boostEffect1 = flame1.gameObject;
        var flame2 = UiKit.Image(boostArea, "BoostEffect2", Skin.Glow, new Vector2(280, 60), Palette.WithAlpha(Palette.Gold, 0.7f));
        // Centred on the boost bar: both centres lie 140 units from the right (24 + 116, 0 + 140)
        // and 107 from the top (96 + 11, 77 + 30).
        flame2.rectTransform!.Place(TopRight, new Vector2(280, 60), new Vector2(0, -77), new Vector2(1, 1));
        flame2.transform.SetAsFirstSibling();
        flame2.gameObject.SetActive(false);
        gm.boostEffect2 = flame2.gameObject;

        var stunt = UiKit.IconButton(canvas, "StuntButton", IconKind.Stunt, 96, ButtonStyle.Success);
        stunt.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(96), new Vector2(-49, 217), new Vector2(1, 0));
        stunt.onClick.AddListener(gm.PerformStunts);
        stunt.gameObject.AddComponent<IngameButtonEffect>();
        stunt.gameObject.AddComponent<PadSlotFollower>();
        stunt.gameObject.SetActive(false);
        gm.stuntBtn = stunt;

        // ---- countdown, notices ----
        var countdown = UiKit.Box(canvas, "RaceCountDownPopup", new Vector2(400, 220));
        countdown.Place(new Vector2(0.5f, 0.62f), new Vector2(400, 220), Vector2.Zero);
        var countText = UiKit.Label(countdown, "RaceCountDownTxt", "", TypeScale.Display * 2, new Vector2(400, 220), Palette.Sand, TextAnchor.MiddleCenter, bold: true, outline: true);
        countText.rectTransform!.Stretch();
        // The component sits on the popup and writes the label that the game manager also holds.
        // The popup is left active here: before a countdown starts, a negative start time keeps
        // the text empty.
        countdown.gameObject.AddComponent<RaceCountdownDisplay>().label = countText;
        gm.raceCountDownPopup = countdown.gameObject;
        gm.raceCountDownTxt = countText;

        var resetting = UiKit.Panel(canvas, "ResettingImg", new Vector2(360, 70), Palette.WithAlpha(Palette.Night, 0.85f));
        resetting.Place(new Vector2(0.5f, 0.78f), new Vector2(360, 70), Vector2.Zero);
        UiKit.Label(resetting, "Text", "PUTTING YOU BACK…", TypeScale.Heading, new Vector2(340, 60), Palette.Cream, bold: true, outline: true).rectTransform!.Stretch();
        resetting.gameObject.SetActive(false);
        gm.resettingImg = resetting.gameObject;

        var skip = UiKit.Button(canvas, "SkipButton", "SKIP", new Vector2(150, 60), ButtonStyle.Neutral, IconKind.Arrow);
        skip.GetComponent<RectTransform>()!.Place(BottomRight, new Vector2(150, 60), new Vector2(-30, 30), new Vector2(1, 0));
        skip.onClick.AddListener(gm.SkipCutscene);
        skip.defaultFocus = true; // Enter, Space or a gamepad's A skip the fly-over once the button shows
        skip.gameObject.SetActive(false);
        gm.skipBtn = skip.gameObject;

        // ---- pages (drawn over the race) ----
        // Each page is a canvas of its own, so a hidden page costs the interface's layout nothing.
        gm.ObjectivePanel = ObjectivePageBuilder.Build(Page("ObjectivePanel", 10), gm, track);
        gm.helpImg = HelpPage(Page("HelpImg", 10), gm);
        gm.PausePannel = PausePage(Page("PausePannel", 12), gm);
        var results = Page("RaceCompletePage", 11);
        // Over the results the race's standings, buttons and name tags are out of date: none shows.
        results.GetComponent<Canvas>()!.coversBelow = true;
        gm.raceCompletePage = ResultsPageBuilder.Build(results, gm);
        gm.loading = LoadingPage(Page("Loading", 20), animated: true);
        gm.staticLoading = LoadingPage(Page("StaticLoading", 20), animated: false);
        gm.homeLoading = LoadingPage(Page("HomeLoading", 20), animated: true);

        canvas.gameObject.AddComponent<RaceKeys>().gm = gm;
    }

    /// <summary>
    /// Lays out the strip and gives RouteMap the objects for both ends and for the riders. The
    /// start stands at x = 14 and the finish at 520 - 14 = 506, which leaves 492 units between
    /// them. The finish hangs from the right anchor and the start and riders from the left, so
    /// their own offsets can't be compared directly.
    /// </summary>
    private static void BuildMiniMap(RectTransform top, GameManager gm, RouteMap map)
    {
        var mm = UiKit.Box(top, "MiniMap", new Vector2(520, 60));
        mm.Place(Top, new Vector2(520, 60), new Vector2(0, -22), new Vector2(0.5f, 1));
        var track = UiKit.Image(mm, "Track", Skin.Pill, new Vector2(500, 16), Palette.WithAlpha(Palette.Ink, 0.75f));
        track.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 16), Vector2.Zero);
        var start = UiKit.Box(mm, "Bar_Start", new Vector2(4, 4));
        start.Place(new Vector2(0, 0.5f), new Vector2(4, 4), new Vector2(14, 0));
        var finish = UiKit.Icon(mm, "Bar_Finish", IconKind.Flag, 34, Palette.Cream);
        finish.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(34), new Vector2(-14, 10));
        map.Bar_Start = start.gameObject;
        map.Bar_Finish = finish.gameObject;
        var icons = RaceSprites.RiderIcons;
        for (int i = 0; i < 5; i++)
        {
            var m = UiKit.Image(mm, "Bar_AI_car_" + (i + 1), icons[i], new Vector2(30), Color.White);
            m.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(30), new Vector2(14, 0));
            m.gameObject.SetActive(false);
            map.Bar_AI_car_1.Add(m.gameObject);
        }
        var player = UiKit.Image(mm, "Player_Car_Map", icons[9], new Vector2(38), Color.White);
        player.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(38), new Vector2(14, 0));
        map.Bar_Player_Car = player.gameObject;
        gm.miniMap = mm.gameObject;
        mm.gameObject.SetActive(false);
    }

    /// <summary>
    /// Creates six rows, first place at the top, and shares them out: labels to RankManager, row
    /// objects and backgrounds to SlotsHolder. A row is 42 high on a 46-unit pitch, so the last one
    /// starts at 230 and ends at 272 of the board's 276.
    /// </summary>
    private static void BuildBoard(Transform canvas, RankManager rank, SlotsHolder slots)
    {
        var board = UiKit.Box(canvas, "Standings", new Vector2(250, 6 * 46));
        board.Place(TopLeft, new Vector2(250, 6 * 46), new Vector2(20, -110), new Vector2(0, 1));
        rank.PlayerSprite = RaceSprites.PlayerRow;
        rank.AISprite = RaceSprites.AiRow;
        rank.txtRanks = new Text?[6];
        for (int i = 0; i < 6; i++)
        {
            var row = UiKit.Image(board, "Slot" + (i + 1), RaceSprites.AiRow, new Vector2(250, 42), Color.White);
            // Slicing stretches only the middle of the picture, so the rounded corners keep their
            // shape at 250 by 42.
            row.type = ImageType.Sliced;
            row.rectTransform!.Place(new Vector2(0, 1), new Vector2(250, 42), new Vector2(0, -i * 46), new Vector2(0, 1));
            // Must be created before the icon. RankManager finds a row's background as the label's
            // parent and its icon as that parent's child 1, so the label has to be child 0.
            var label = UiKit.Label(row.rectTransform, "Rank", (i + 1) + " . ", TypeScale.Body, new Vector2(180, 38), Palette.Cream, TextAnchor.MiddleLeft, bold: true);
            label.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(180, 38), new Vector2(56, 0), new Vector2(0, 0.5f));
            // With no sprite yet, an opaque colour would show as a plain square; RaceRowIcon turns
            // the image white once a sprite is set.
            var icon = UiKit.Image(row.rectTransform, "Icon", null, new Vector2(36), Color.Transparent);
            icon.gameObject.AddComponent<RaceRowIcon>();
            icon.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(36), new Vector2(10, 0), new Vector2(0, 0.5f));
            rank.txtRanks[i] = label;
            slots.slot[i] = row.gameObject;
            slots.slotsHolder.Add(row);
            row.gameObject.SetActive(false);
        }
    }

    /// <summary>A page's own canvas, filling the screen, drawn at SORTINGORDER.</summary>
    private static RectTransform Page(string name, int sortingOrder) => UiKit.Canvas(name, sortingOrder).rectTransform!;

    /// <summary>The help screen's line on what wins a race.</summary>
    public const string RaceTip = "To win: boost on the flat, lean forward on landings.";

    /// <summary>
    /// Key names are read while the page is built, so a binding changed later shows only on a page
    /// built after it. Six lines of 36 with five gaps of 8 take 256 units, from 100 to 356, and the
    /// buttons begin at 490 - 30 - 72 = 388: a seventh line would overlap them.
    /// </summary>
    private static GameObject HelpPage(RectTransform root, GameManager gm)
    {
        var d = new Dialog(root, "Panel", "HOW TO RIDE", new Vector2(760, 490), titleTop: 40, bodyTop: 100, bodySpacing: 8, buttonsHeight: 72, buttonsBottom: 30);
        // The keys the player has bound (the settings' controls page), with the defaults' wording.
        var b = ControlBindings.current;
        // Names both keys of an action, reading its two binding slots. Two bound keys give "first
        // / second", one gives its name whichever slot it is in, and none gives "(none)".
        string Keys(PlayerAction a)
        {
            var k1 = b.Key(a, 0);
            var k2 = b.Key(a, 1);
            string one = k1 == Microsoft.Xna.Framework.Input.Keys.None ? "" : ControlBindings.KeyName(k1);
            string two = k2 == Microsoft.Xna.Framework.Input.Keys.None ? "" : ControlBindings.KeyName(k2);
            return one.Length > 0 && two.Length > 0 ? one + " / " + two : one.Length > 0 ? one : two.Length > 0 ? two : "(none)";
        }
        string[] lines =
        [
            Keys(PlayerAction.Accelerate) + "  —  accelerate",
            Keys(PlayerAction.Brake) + "  —  brake and reverse",
            Keys(PlayerAction.LeanBack) + "  —  lean back     " + Keys(PlayerAction.LeanForward) + "  —  lean forward",
            Keys(PlayerAction.Jump) + "  —  jump     " + Keys(PlayerAction.Boost) + "  —  boost     " + Keys(PlayerAction.Stunt) + "  —  stunt",
            "ESC  —  pause     " + Keys(PlayerAction.Camera) + "  —  camera",
        ];
        for (int i = 0; i < lines.Length; i++) d.AddLine("Line" + i, lines[i], new Vector2(680, 36));
        // What wins, in one line.
        d.AddLine("Tip", RaceTip, new Vector2(680, 36), color: Palette.Gold);
        d.AddButton("ContinueButton", "CONTINUE", 260, ButtonStyle.Primary, IconKind.Play, gm.HelpContinueClick).defaultFocus = true;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static GameObject PausePage(RectTransform root, GameManager gm)
    {
        var d = new Dialog(root, "Panel", "PAUSED", new Vector2(460, 420));
        var button = new Vector2(300, 70);
        d.AddBodyButton("ResumeButton", "RESUME", button, ButtonStyle.Primary, IconKind.Play, gm.Resume).defaultFocus = true;
        d.AddBodyButton("RetryButton", "RETRY", button, ButtonStyle.Secondary, IconKind.Retry, gm.Reset);
        d.AddBodyButton("HomeButton", "HOME", button, ButtonStyle.Neutral, IconKind.Home, gm.Pause_Home);
        // In real time, over the stopped race, all together: the keys can move between them at once.
        var pops = root.gameObject.AddComponent<ScaleUI>();
        pops.delay = 0f;
        pops.buttonQueDelay = 0f;
        pops.time = 0.25f;
        // Picks out the body's children that have a Button, so anything else placed there is not
        // animated. Has to come after the AddBodyButton calls, as only children that exist by now
        // are found.
        for (int i = 0; i < d.Body.childCount; i++)
            if (d.Body.GetChild(i).gameObject.GetComponent<Button>() is not null) pops.buttons.Add(d.Body.GetChild(i).gameObject);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static GameObject ResultPage(RectTransform root, GameManager gm)
    {
        var d = new Dialog(root, "Panel", "FINISHED", new Vector2(520, 360), dim: 0.5f, titleTop: 50, bodyTop: 135);
        UiKit.Icon(d.Panel, "Trophy", IconKind.Trophy, 80).rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(80), new Vector2(0, 34));
        var place = UiKit.Label(d.Body, "Position", "", TypeScale.Heading, new Vector2(460, 50), Palette.Sand, bold: true, outline: true);
        root.gameObject.AddComponent<RaceResultLabel>().label = place;
        d.AddButton("HomeButton", "HOME", 200, ButtonStyle.Neutral, IconKind.Home, gm.Home);
        d.AddButton("RetryButton", "RETRY", 200, ButtonStyle.Primary, IconKind.Retry, gm.Reset).defaultFocus = true;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Makes a full-screen loading page and returns it inactive. The animated kind passes its title
    /// and wheel to LoadingDotsAnim; the static kind adds no behaviour, and its words stay
    /// "LOADING".
    /// </summary>
    private static GameObject LoadingPage(RectTransform root, bool animated)
    {
        UiKit.Backdrop(root);
        var title = UiKit.Title(root, "Title", animated ? "Loading" : "LOADING", new Vector2(600, 80), TypeScale.Display);
        title.rectTransform!.Place(UiKit.Centre, new Vector2(600, 80), new Vector2(0, 40));
        if (animated)
        {
            var wheel = UiKit.Icon(root, "Spinner", IconKind.Gear, 72, Palette.Sand);
            wheel.rectTransform!.Place(UiKit.Centre, new Vector2(72), new Vector2(0, -50));
            var dots = root.gameObject.AddComponent<LoadingDotsAnim>();
            dots.LoadingText = title;
            dots.rotator = wheel.gameObject;
        }
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
