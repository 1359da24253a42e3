/*
 * Lets the player choose a mode, level and bike on one page and starts the race with that choice.
 * Build makes the canvas, attaches the component and calls Layout, which creates the widgets and
 * keeps references to those that change later. Start restores the saved bike, and from then on a
 * click changes the mode, level or bike field and calls Refresh, which redraws the page from those
 * fields. Refresh needs the references Layout stores, so Layout has to run first. Race hands the
 * three fields to the selection holders and preferences before it loads the race scene.
 */
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.content;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.ui;
using Dunevalt.selection;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// The quick-race page of the "QuickRace" development scene: pick a mode, an open level and an
/// owned bike, then race. It writes the same holders and preferences the menu pages do
/// (<see cref="ModeSelection"/>, <see cref="LevelSelection"/>, "selectedPlayer"), so the race
/// cannot tell the difference. Enter starts the race, Esc quits.
/// </summary>
public sealed class QuickRaceMenu : Behaviour
{
    /// <summary>
    /// The index of a label is the mode number, which Race casts to ModeSelection.NoOfRacers, so
    /// this order must follow that enum's values.
    /// </summary>
    private static readonly string[] ModeLabels = ["2 RIDERS", "4 RIDERS", "6 RIDERS"];

    private readonly Button[] modeButtons = new Button[3];
    /// <summary>
    /// Indexed from 0 while levels count from 1: entry i belongs to level i + 1, here and in the
    /// two arrays below.
    /// </summary>
    private readonly Button[] levelButtons = new Button[15];
    private readonly Text[] levelLabels = new Text[15];
    private readonly Image[] levelLocks = new Image[15];
    private Text bikeLabel = null!;
    private Text coinsLabel = null!;
    /// <summary>
    /// The current choice: mode is 0 to 2, level starts at 1, and bike is an index where 0 is the
    /// fallback.
    /// </summary>
    private int mode, level = 1, bike;

    public static void Build()
    {
        var canvas = UiKit.Canvas("MenuCanvas");
        var root = canvas.transform;
        UiKit.Backdrop(root);
        var menu = canvas.gameObject.AddComponent<QuickRaceMenu>();
        menu.Layout(root);
    }

    private void Layout(Transform root)
    {
        var title = UiKit.Title(root, "Title", "DUNEVALT", new Vector2(700, 90), TypeScale.Display);
        title.color = Palette.Sand;
        title.rectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(700, 90), new Vector2(0, -24));

        var coins = UiKit.Panel(root, "Coins", new Vector2(230, 60));
        coins.Place(new Vector2(0, 1), new Vector2(230, 60), new Vector2(24, -24));
        UiKit.Icon(coins, "CoinIcon", IconKind.Coin, 40).rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(40), new Vector2(12, 0));
        coinsLabel = UiKit.Label(coins, "CoinsText", "0", 28, new Vector2(160, 50), Palette.Sand, TextAnchor.MiddleRight, bold: true);
        coinsLabel.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(160, 50), new Vector2(-16, 0));

        for (int m = 0; m < 3; m++)
        {
            // A copy for each pass, because the click handler captures the variable itself; with
            // m, every button would set mode to 3, its value after the loop.
            int chosen = m;
            var b = UiKit.Button(root, "Mode" + m, ModeLabels[m], new Vector2(230, 64), ButtonStyle.Secondary);
            ((RectTransform)b.transform).Place(new Vector2(0.5f, 1f), new Vector2(230, 64), new Vector2((m - 1) * 250, -140));
            // The mode is set before Refresh, which reads the open-level count of the new mode.
            b.onClick.AddListener(() => { mode = chosen; Click(); Refresh(); });
            modeButtons[m] = b;
        }

        var grid = UiKit.Panel(root, "Levels", new Vector2(760, 300));
        grid.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 300), new Vector2(0, -10));
        for (int i = 0; i < 15; i++)
        {
            // Serves as the level's number and as the handler's own copy for each pass.
            int n = i + 1;
            // Five columns by three rows around the panel's centre: i = 0 lands at (-280, 90), and
            // i = 7, level 8, at (0, 0).
            var b = UiKit.Button(grid, "Level" + n, n.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(120, 76), ButtonStyle.Neutral);
            ((RectTransform)b.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(120, 76), new Vector2((i % 5 - 2) * 140, (1 - i / 5) * 90));
            b.onClick.AddListener(() => { level = n; Click(); Refresh(); });
            levelButtons[i] = b;
            // The path relies on the child names inside the button that UiKit.Button builds;
            // renaming them there breaks this lookup.
            levelLabels[i] = b.transform.Find("Content/Label")!.GetComponent<Text>()!;
            var lockIcon = UiKit.Icon(b.transform, "Lock", IconKind.Lock, 30);
            lockIcon.rectTransform!.Place(new Vector2(1, 1), new Vector2(30), new Vector2(-8, -8));
            levelLocks[i] = lockIcon;
        }

        var prev = UiKit.IconButton(root, "BikePrev", IconKind.Arrow, 64);
        ((RectTransform)prev.transform).Place(new Vector2(0.5f, 0f), new Vector2(64), new Vector2(-260, 180), UiKit.Centre);
        // Half a turn makes the same arrow icon point the other way from the next button's.
        prev.transform.localEulerAngles = new Vector3(0, 0, 180);
        prev.onClick.AddListener(() => StepBike(-1));
        var next = UiKit.IconButton(root, "BikeNext", IconKind.Arrow, 64);
        ((RectTransform)next.transform).Place(new Vector2(0.5f, 0f), new Vector2(64), new Vector2(260, 180), UiKit.Centre);
        next.onClick.AddListener(() => StepBike(+1));
        bikeLabel = UiKit.Label(root, "BikeName", "", 30, new Vector2(420, 60), Palette.Cream, bold: true, outline: true);
        bikeLabel.rectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(420, 60), new Vector2(0, 180), UiKit.Centre);

        var play = UiKit.Button(root, "Play", "RACE", new Vector2(300, 84), ButtonStyle.Primary, IconKind.Play);
        ((RectTransform)play.transform).Place(new Vector2(0.5f, 0f), new Vector2(300, 84), new Vector2(0, 40));
        play.onClick.AddListener(Race);

        // A save that will not be kept or a broken game file is said on the first page a player
        // sees, in the title's place (the only room the page has).
        if (NoticePanel.Build(root, PlayerNotices.ForFrontPage(), new Vector2(1, 1), new Vector2(-24, -6), 986, 100) is not null)
            title.gameObject.SetActive(false);
    }

    public override void Start()
    {
        // Headless runs create no sound object, so the instance can stay null and later sound
        // calls use the null-conditional operator.
        if (soundManager.instance is null && !Application.isHeadless) SoundObjectBuilder.Create();
        soundManager.instance?.MenuSound();
        bike = Prefs.Get(PrefKeys.selectedPlayer);
        // A saved bike that is no longer owned falls back to bike 0, which needs no ownership
        // entry.
        if (!BikeOwnership.IsOwned(bike) && bike != 0) bike = 0;
        Refresh();
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Keys.Enter)) Race();
        else if (Input.GetKeyDown(Keys.Escape)) Application.Quit();
    }

    /// <summary>Levels up to the mode's open-level counter are open (the first always is).</summary>
    private int OpenLevels() => Math.Clamp(Prefs.Get(PrefKeys.LevelCounterForRacers(mode)), 1, 15);

    private void Refresh()
    {
        int open = OpenLevels();
        // Switching mode can close the chosen level: with level 8 picked, a mode with 3 open
        // levels brings it down to 3.
        if (level > open) level = open;
        for (int m = 0; m < 3; m++) modeButtons[m].targetGraphic!.color = m == mode ? Palette.Sunset : Palette.Teal;
        for (int i = 0; i < 15; i++)
        {
            bool isOpen = i < open;
            // Closed levels take no clicks, which keeps level within the open range between
            // refreshes.
            levelButtons[i].interactable = isOpen;
            levelLocks[i].gameObject.SetActive(!isOpen);
            levelButtons[i].targetGraphic!.color = i + 1 == level ? Palette.Sunset : UiKit.ColorOf(ButtonStyle.Neutral);
            levelLabels[i].color = isOpen ? Palette.Cream : new Color(150, 150, 160);
        }
        var bikes = ContentCatalog.Shared.PlayerBikes;
        // The uint cast turns a negative index into a huge number, so one comparison covers both
        // ends; an index outside the catalog shows as "Bike" and its number.
        bikeLabel.text = (uint)bike < (uint)bikes.Length ? bikes[bike].bikeName : "Bike " + bike;
        coinsLabel.text = my_SaveData.instance.Coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Moves to the next owned bike in DIRECTION (bike 0 is always owned).</summary>
    private void StepBike(int direction)
    {
        Click();
        // Ten steps cover all ten indices, the last being the starting bike, so the search ends at
        // bike 0 at the latest.
        for (int step = 1; step <= 10; step++)
        {
            // Adding 10 before the second remainder keeps the index in 0 to 9: from bike 0 going
            // back, -1 becomes 9.
            int b = ((bike + direction * step) % 10 + 10) % 10;
            if (b == 0 || BikeOwnership.IsOwned(b)) { bike = b; break; }
        }
        Refresh();
    }

    private void Race()
    {
        Click();
        Prefs.Set(PrefKeys.selectedPlayer, bike);
        ModeSelection.Ensure().noOfRacers = (ModeSelection.NoOfRacers)mode;
        LevelSelection.Ensure().levelNumber = level;
        GameManager.cameFromMenu = true;
        SceneManager.LoadScene("InGame");
        // Stops Update, so another Enter press cannot call Race again while the scene changes.
        enabled = false;
    }

    private static void Click() => soundManager.instance?.ButtonClickSound();
}
