/*
 * Assembles the menu's interface in code and wires its controls to the behaviours that run them.
 * TopBar stays visible and stores its parts in fields of the Menu it is given, while MainPanel,
 * ExitDialog, FirstRun and Editor each build a full page under the root, hide it and return it for
 * the caller to show. Within a page the behaviour is added first, because the click handlers
 * capture it, and its fields are filled once the controls exist. Portraits are numbered from 1 in
 * handlers and flags from 0, so the sprite array helpers at the end come in matching index
 * schemes.
 */
using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui;
using Dunevalt.ui.anim;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// Builds the menu scene's own pages: the top bar (profile badge, coins, sound switch), the main
/// panel, the exit dialog, the first-run profile page and the profile editor. Sizes are canvas
/// units of the 1280x720 reference.
/// </summary>
internal static class MenuPagesBuilder
{
    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards. Offsets from a top anchor
    /// therefore need a negative y to move into the parent, and offsets from Bottom a positive one.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0, 1), TopRight = new(1, 1), Bottom = new(0.5f, 0);

    /// <summary>The badge, the coins and the sound switch, on every page of the menu.</summary>
    public static void TopBar(RectTransform root, Menu menu)
    {
        var badgeBtn = UiKit.Button(root, "ProfileBadge", "", new Vector2(300, 76), ButtonStyle.Neutral);
        ((RectTransform)badgeBtn.transform).Place(TopLeft, new Vector2(300, 76), new Vector2(24, -20));
        badgeBtn.onClick.AddListener(menu.ProfileButton);
        menu.profileBadge = badgeBtn.gameObject;
        var badge = badgeBtn.gameObject.AddComponent<mainmenu>();
        var pic = UiKit.Image(badgeBtn.transform, "CharctImg", Portraits.Avatar(0), new Vector2(64));
        pic.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(64), new Vector2(10, 2));
        var name = UiKit.Label(badgeBtn.transform, "NameText", "", TypeScale.Heading, new Vector2(150, 44), Palette.Cream, TextAnchor.MiddleLeft, bold: true, outline: true);
        name.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(150, 44), new Vector2(84, 2));
        var flag = UiKit.Image(badgeBtn.transform, "FlagImage", Portraits.Flag(0), new Vector2(48, 32));
        flag.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(48, 32), new Vector2(-14, 2));
        badge.CharctImg = pic;
        badge.nameText = name;
        badge.flagimage = flag;
        // Indexed by the avatar number itself, with an entry for 0, whereas the flags on the next
        // line are indexed from 0 with no spare entry.
        badge.charctersImg = AvatarsByNumber();
        badge.flagimages = Flags();

        var coins = UiKit.Panel(root, "Coins", new Vector2(220, 60));
        coins.Place(TopRight, new Vector2(220, 60), new Vector2(-112, -28));
        UiKit.Icon(coins, "CoinIcon", IconKind.Coin, 40).rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(40), new Vector2(12, 0));
        menu.totalCoinsText = UiKit.Label(coins, "TotalCoinsText", "0", TypeScale.Heading, new Vector2(150, 50), Palette.Sand, TextAnchor.MiddleRight, bold: true);
        menu.totalCoinsText.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(150, 50), new Vector2(-16, 0));

        var sound = UiKit.IconButton(root, "SoundToggleButton", IconKind.SoundOn, 64);
        ((RectTransform)sound.transform).Place(TopRight, new Vector2(64), new Vector2(-28, -26));
        sound.onClick.AddListener(menu.ToggleSound);
        // Despite its name, this field receives the picture inside the button, not the button, so
        // that the menu can swap the two sprites below on it. The lookup depends on the child
        // being called "Icon"; under another name the menu would have no picture to change.
        menu.SoundToggleButton = sound.transform.Find("Icon")!.GetComponent<Image>();
        menu.SoundOn_Sprite = Icons.Get(IconKind.SoundOn);
        menu.SoundOff_Sprite = Icons.Get(IconKind.SoundOff);
    }

    /// <summary>
    /// Builds the front page with its Play button and bottom links. The title is created in any
    /// case and only switched off when NoticePanel.Build returns a panel, so the two never show in
    /// the same place.
    /// </summary>
    public static GameObject MainPanel(RectTransform root, Menu menu)
    {
        var page = UiKit.Fill(root, "MainMenu");
        var title = FrontPages.TitleBlock(page, new Vector2(0.5f, 0.68f));
        // A save that will not be kept or a broken game file is said on the main panel, in the title's place.
        if (NoticePanel.Build(page, PlayerNotices.ForFrontPage(), Top, new Vector2(0, -112), 986, 150) is not null)
            title.gameObject.SetActive(false);
        var play = UiKit.Button(page, "PlayBtn", "PLAY", new Vector2(340, 96), ButtonStyle.Primary, IconKind.Play);
        ((RectTransform)play.transform).Place(new Vector2(0.5f, 0.4f), new Vector2(340, 96), Vector2.Zero);
        play.onClick.AddListener(menu.PlayClick);
        play.defaultFocus = true;
        // The four links of 240 and the exit button of 150 take 1110 of the 1200 units, leaving 90
        // for the gaps. Another link of 240 would not fit without narrowing the others.
        var row = Layout.Row(page, "Links", new Vector2(1200, 64), Bottom, new Vector2(0, 44));
        Small(row, "SettingsBtn", "SETTINGS", IconKind.Settings, menu.SettingButton);
        Small(row, "RateUsBtn", "RATE US", IconKind.Star, menu.RateUs);
        Small(row, "MoreGamesBtn", "MORE GAMES", IconKind.Play, menu.MoreGames);
        Small(row, "PrivacyPolicyBtn", "PRIVACY", IconKind.Flag, menu.PrivacyPolicy);
        // Made directly rather than through Small, since it differs in both width and style.
        var exit = UiKit.Button(row, "ExitBtn", "EXIT", new Vector2(150, 64), ButtonStyle.Danger, IconKind.Home);
        exit.onClick.AddListener(menu.ExitButton);
        play.gameObject.AddComponent<ButtonAnimation>();
        // Play first and at once (it takes the keyboard's focus), then the links along the bottom, one after another.
        var pops = page.gameObject.AddComponent<ScaleMe>();
        pops.delay = 0f;
        pops.buttonQueDelay = 0.1f;
        pops.time = 0.35f;
        pops.buttons.Add(play.gameObject);
        // Reads the row's children, so it has to run after the last link is added; a button added
        // later would be left out of the animation. The order of the links in the row is also
        // their order of appearance.
        for (int i = 0; i < row.childCount; i++) pops.buttons.Add(row.GetChild(i).gameObject);
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    private static void Small(RectTransform row, string name, string label, IconKind icon, Action click)
        => UiKit.Button(row, name, label, new Vector2(240, 64), ButtonStyle.Secondary, icon).onClick.AddListener(click);

    /// <summary>
    /// Builds the question shown before leaving. NO holds the default focus, so confirming at once
    /// from the keyboard keeps the player in the game.
    /// </summary>
    public static GameObject ExitDialog(RectTransform root, Menu menu)
    {
        var page = UiKit.Fill(root, "ExitPanel");
        var d = new Dialog(page, "Panel", "LEAVE DUNEVALT?", new Vector2(560, 320), bodyTop: 120);
        d.AddLine("Question", "Your progress is saved.", new Vector2(480, 40), TypeScale.Body, Palette.Mist);
        d.AddButton("NoBtn", "NO", 200, ButtonStyle.Primary, null, menu.ExitNoButton).defaultFocus = true;
        d.AddButton("YesBtn", "YES", 200, ButtonStyle.Danger, null, menu.ExitYesButton);
        // The behaviour sits on the very page it is told to control, so it is switched off
        // together with it.
        page.gameObject.AddComponent<Exitbtn>().exitPannel = page.gameObject;
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>The first-run page; its behaviour sits on HOLDER, which is always active, so the lobby finds it even while the page is hidden.</summary>
    public static GameObject FirstRun(RectTransform root, GameObject holder)
    {
        var page = UiKit.Fill(root, "AvatarSelectionPage");
        var shade = UiKit.Image(page, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.45f));
        shade.rectTransform!.Stretch();
        // Lets the full-page shade take pointer hits, so that clicks beside the panel do not reach
        // controls lying behind it.
        shade.raycastTarget = true;
        var panel = UiKit.Panel(page, "Panel", new Vector2(1040, 560));
        panel.Place(UiKit.Centre, new Vector2(1040, 560), new Vector2(0, -20));
        UiKit.Title(panel, "Title", "CREATE YOUR RIDER", new Vector2(900, 60)).rectTransform!.Place(Top, new Vector2(900, 60), new Vector2(0, -30));

        // Added before the controls because their handlers capture it. Its fields are filled only
        // at the end of the method, so code it runs before then finds them unset.
        var sel = holder.AddComponent<AvatarSelection>();
        var preview = UiKit.Box(panel, "Preview", new Vector2(260, 260));
        preview.Place(new Vector2(0, 0.5f), new Vector2(260, 260), new Vector2(50, 20));
        // One large picture per avatar, all stacked at the same spot with a single one active.
        // Entry i belongs to avatar number i + 1.
        var large = new List<Image>();
        for (int i = 0; i < Portraits.AvatarCount; i++)
        {
            var img = UiKit.Image(preview, "Large" + (i + 1), Portraits.Avatar(i), new Vector2(260));
            img.gameObject.SetActive(false);
            large.Add(img);
        }
        // Shows the first avatar until another is picked; this line needs at least one avatar to
        // exist.
        large[0].gameObject.SetActive(true);

        UiKit.Label(panel, "NameCaption", "YOUR NAME", TypeScale.Caption, new Vector2(560, 28), Palette.Mist, TextAnchor.MiddleLeft, bold: true)
            .rectTransform!.Place(Top, new Vector2(560, 28), new Vector2(150, -112));
        var field = UiKit.InputField(panel, "PlayerName", "Type your name", 560, 14);
        ((RectTransform)field.transform).Place(Top, new Vector2(560, 56), new Vector2(150, -144));

        UiKit.Label(panel, "AvatarCaption", "PICK A RIDER", TypeScale.Caption, new Vector2(560, 28), Palette.Mist, TextAnchor.MiddleLeft, bold: true)
            .rectTransform!.Place(Top, new Vector2(560, 28), new Vector2(150, -222));
        // The cell of 126 by 100 equals the default size of PortraitButton, which the loop below
        // relies on; change the two together.
        var grid = Layout.Grid(panel, "Avatars", new Vector2(600, 230), Top, new Vector2(150, -254), new Vector2(126, 100), 4, 16);
        var buttons = new List<Image>();
        // A child of the panel rather than of the grid, so it does not take up a cell and can be
        // placed over any portrait.
        var tick = UiKit.Icon(panel, "TickMark", IconKind.Star, 34);
        tick.gameObject.SetActive(false);
        for (int i = 0; i < Portraits.AvatarCount; i++)
        {
            // A fresh variable for each pass. The handler runs long after the loop, and capturing
            // i would give all buttons its final value: with eight portraits, i + 1 would be 9 on
            // every click.
            int number = i + 1;
            var b = PortraitButton(grid, "Avatar" + number, Portraits.Avatar(i));
            b.onClick.AddListener(() => sel.SelectAvatar(number));
            buttons.Add(b.transform.Find("Picture")!.GetComponent<Image>()!);
        }
        var cont = UiKit.Button(panel, "ContinueBtn", "CONTINUE", new Vector2(300, 76), ButtonStyle.Primary, IconKind.Arrow);
        ((RectTransform)cont.transform).Place(Bottom, new Vector2(300, 76), new Vector2(-370, 36));
        cont.onClick.AddListener(sel.ContinueBtnClick);
        cont.defaultFocus = true;

        sel.playerName = field;
        sel.allSprites = buttons.ToArray();
        sel.largeImg = large.ToArray();
        // Indexed by avatar number minus 1, which Multiplayerpage.Awake relies on: stored avatar 3
        // reads entry 2, the third portrait. An array from AvatarsByNumber here would give it the
        // second one.
        sel.allConnectingSprites = AvatarsFromOne();
        sel.allSprite = AvatarsFromOne();
        sel.tickMark = tick.gameObject;
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>
    /// Builds the page for changing name, portrait and flag. Unlike the first-run page, its
    /// behaviour is attached to the page itself and so is inactive while the page is hidden.
    /// </summary>
    public static GameObject Editor(RectTransform root)
    {
        var page = UiKit.Fill(root, "ProfilePage");
        var shade = UiKit.Image(page, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.45f));
        shade.rectTransform!.Stretch();
        shade.raycastTarget = true;
        var panel = UiKit.Panel(page, "Panel", new Vector2(1080, 580));
        panel.Place(UiKit.Centre, new Vector2(1080, 580), new Vector2(0, -24));
        UiKit.Title(panel, "Title", "PROFILE", new Vector2(900, 60)).rectTransform!.Place(Top, new Vector2(900, 60), new Vector2(0, -26));
        var ed = page.gameObject.AddComponent<Avatar>();

        var big = UiKit.Image(panel, "CharctImg", Portraits.Avatar(0), new Vector2(210));
        big.rectTransform!.Place(new Vector2(0, 1), new Vector2(210), new Vector2(50, -110));
        var flag = UiKit.Image(panel, "FlagImage", Portraits.Flag(0), new Vector2(96, 64));
        flag.rectTransform!.Place(new Vector2(0, 1), new Vector2(96, 64), new Vector2(50, -340));
        // One greeting per flag, stacked in the same place and indexed like the flags.
        // Portraits.Greetings needs at least FlagCount entries, or the loop fails; entry 0 starts
        // visible to match the flag shown above.
        var greetings = new List<GameObject?>();
        for (int i = 0; i < Portraits.FlagCount; i++)
        {
            var g = UiKit.Label(panel, "Greeting" + i, Portraits.Greetings[i], TypeScale.Heading, new Vector2(200, 50), Palette.Sand, TextAnchor.MiddleLeft, bold: true, outline: true);
            g.rectTransform!.Place(new Vector2(0, 1), new Vector2(200, 50), new Vector2(160, -346));
            g.gameObject.SetActive(i == 0);
            greetings.Add(g.gameObject);
        }
        var rank = UiKit.Label(panel, "Rank", "RANK 01", TypeScale.Heading, new Vector2(220, 44), Palette.Gold, TextAnchor.MiddleCenter, bold: true, outline: true);
        rank.rectTransform!.Place(new Vector2(0, 1), new Vector2(220, 44), new Vector2(45, -420));

        var field = UiKit.InputField(panel, "NameInput", "Badge name", 560, 14);
        ((RectTransform)field.transform).Place(Top, new Vector2(560, 56), new Vector2(170, -110));
        // CheckState runs on each change of the text and GetName when editing ends. Both handlers
        // drop the text the event passes, so the editor depends on the field handed to it further
        // down.
        field.onValueChanged.AddListener(_ => ed.CheckState());
        field.onEndEdit.AddListener(_ => ed.GetName());

        // Eight portraits inside the panel's right edge, with the preview on the left.
        var chars = Layout.Row(panel, "Characters", new Vector2(720, 96), Top, new Vector2(160, -190), spacing: 6);
        // One entry longer than the number of portraits, so that a portrait's number is its index.
        // Entry 0 stays null, and readers of the array must allow for that.
        var charButtons = new RectTransform?[Portraits.AvatarCount + 1];
        var tickC = UiKit.Icon(panel, "TickCharacter", IconKind.Star, 30);
        tickC.gameObject.SetActive(false);
        for (int i = 0; i < Portraits.AvatarCount; i++)
        {
            int number = i + 1;
            // At 84 wide with gaps of 6, eight portraits take 8 × 84 + 7 × 6 = 714 of the row's
            // 720 units.
            var b = PortraitButton(chars, "Character" + number, Portraits.Avatar(i), 84);
            b.onClick.AddListener(() => ed.GetCharct(number));
            charButtons[number] = (RectTransform)b.transform;
        }
        // With buttons 82 wide and gaps of 10, eight flags take 726 of the 760 units; a ninth
        // would need 818.
        var flags = Layout.Row(panel, "Flags", new Vector2(760, 72), Top, new Vector2(170, -310), spacing: 10);
        var flagButtons = new RectTransform?[Portraits.FlagCount];
        var tickF = UiKit.Icon(panel, "TickFlag", IconKind.Star, 26);
        tickF.gameObject.SetActive(false);
        for (int i = 0; i < Portraits.FlagCount; i++)
        {
            // Copied for the handler as with the portraits, but without adding 1, since flags
            // count from 0.
            int index = i;
            var b = PortraitButton(flags, "Flag" + i, Portraits.Flag(i), 82, 56);
            b.onClick.AddListener(() => ed.GetFlag(index));
            flagButtons[i] = (RectTransform)b.transform;
        }
        var cont = UiKit.Button(panel, "ContinueBtn", "CONTINUE", new Vector2(300, 76), ButtonStyle.Primary, IconKind.Arrow);
        ((RectTransform)cont.transform).Place(Bottom, new Vector2(300, 76), new Vector2(170, 36));
        cont.onClick.AddListener(ed.ContinueAvatar);
        cont.defaultFocus = true;

        ed.InputField = field;
        ed.CharacterImg = charButtons;
        ed.tickcharct = tickC.gameObject;
        ed.ContinueBtn = cont.gameObject;
        // Matches the indexing of the portrait buttons: number 3 finds its button in entry 3 of
        // one array and its picture in entry 3 of the other.
        ed.charctersImg = AvatarsByNumber();
        ed.CharctImg = big;
        ed.tickflag = tickF.gameObject;
        ed.flagimages = flagButtons;
        ed.flagsprit = Flags();
        ed.flagimage = flag;
        ed.greetings = greetings.ToArray();
        ed.rank = rank;
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>A neutral button showing PICTURE (named "Picture") inside.</summary>
    public static Button PortraitButton(Transform parent, string name, Sprite picture, float w = 126, float h = 100)
    {
        var b = UiKit.Button(parent, name, "", new Vector2(w, h), ButtonStyle.Neutral);
        // The picture is a square 14 units smaller than the button's shorter side: 86 in the
        // default 126 by 100, 42 in a flag button of 82 by 56. Keeping the aspect stops a flag
        // from being stretched to that square.
        var img = UiKit.Image(b.transform, "Picture", picture, new Vector2(MathF.Min(w, h) - 14));
        img.preserveAspect = true;
        img.rectTransform!.anchoredPosition = new Vector2(0, 3);
        return b;
    }

    /// <summary>Avatar pictures by stored avatar number: entry 0 ("none yet") shows the first avatar.</summary>
    private static Sprite?[] AvatarsByNumber()
    {
        // Entries 0 and 1 both hold the first portrait. With eight avatars the array has nine
        // entries, and entry 8 holds Portraits.Avatar(7).
        var list = new Sprite?[Portraits.AvatarCount + 1];
        list[0] = Portraits.Avatar(0);
        for (int i = 1; i <= Portraits.AvatarCount; i++) list[i] = Portraits.Avatar(i - 1);
        return list;
    }

    /// <summary>Avatar pictures by avatar number minus 1.</summary>
    private static Sprite?[] AvatarsFromOne()
    {
        var list = new Sprite?[Portraits.AvatarCount];
        for (int i = 0; i < list.Length; i++) list[i] = Portraits.Avatar(i);
        return list;
    }

    /// <summary>
    /// Flag pictures by flag index, starting at 0 with no entry for "none yet". Each call builds a
    /// new array, so the badge and the editor do not share one.
    /// </summary>
    private static Sprite?[] Flags()
    {
        var list = new Sprite?[Portraits.FlagCount];
        for (int i = 0; i < list.Length; i++) list[i] = Portraits.Flag(i);
        return list;
    }
}
