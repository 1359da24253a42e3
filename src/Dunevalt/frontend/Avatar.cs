/*
 * Edits the player's profile, with Prefs as the shared state between its methods. OnEnable loads
 * the stored choices into the ticks, the greeting, the name field and the rank label. A tap on a
 * character or flag moves the tick and writes the new number to Prefs at once, without touching
 * the preview pictures. Update rereads those numbers each frame and sets the pictures from them.
 * ContinueAvatar stores the name, marks the profile as opened and hides the page.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.services;

namespace Dunevalt.frontend;

/// <summary>
/// The profile editor, opened from the main panel's badge: the badge's name, the character (by
/// avatar number, so the badge, the lobby and the race show the same rider), the flag with its
/// greeting, and the rank label. Continue keeps the tapped character.
/// </summary>
public sealed class Avatar : Behaviour
{
    public const string DefaultName = "Rider";

    /// <summary>
    /// Kept between openings: OnEnable consults the store only while this is empty.
    /// </summary>
    public string InName = "";
    public InputField? InputField;
    public GameObject? tickcharct;
    /// <summary>Character buttons by avatar number (entry 0 is unused: avatars count from 1).</summary>
    public RectTransform?[] CharacterImg = [];
    /// <summary>
    /// Read from Prefs in OnEnable and not changed by a tap; charactNo is the copy that Update
    /// keeps current.
    /// </summary>
    public int CharctIndex;
    public GameObject? ContinueBtn;
    public Sprite?[] charctersImg = [];
    public Image? CharctImg;
    public int charactNo;
    public GameObject? tickflag;
    public RectTransform?[] flagimages = [];
    public Sprite?[] flagsprit = [];
    public Image? flagimage;
    public int flagno, falgindex;
    public GameObject?[] greetings = [];
    public int greetindex;
    public Text? rank;

    public override void OnEnable()
    {
        // ContinueAvatar sets this key to 1; while it is 0, the ticks and greetings stay as they
        // are.
        if (Prefs.Get(PrefKeys.open) != 0)
        {
            CharctIndex = Prefs.Get(PrefKeys.avatar);
            Tick(tickcharct, CharacterImg, CharctIndex, first: true);
            falgindex = Prefs.Get(PrefKeys.flag);
            Tick(tickflag, flagimages, falgindex, first: false);
            greetindex = Prefs.Get(PrefKeys.greetings);
            ShowGreeting(greetindex);
        }
        // The badge name, else the first-run name (a store may hold only that one), else the default.
        if (InName.Length == 0) InName = StoredName() is { Length: > 0 } saved ? saved : DefaultName;
        checkrank();
        if (InputField) InputField!.text = InName;
    }

    /// <summary>
    /// Only the fallback name is trimmed, so a badge name made of spaces still counts as stored.
    /// </summary>
    private static string StoredName()
        => Prefs.Get(PrefKeys.name) is { Length: > 0 } badge ? badge : Prefs.Get(PrefKeys.playername).Trim();

    public override void Update()
    {
        characterCheck();
        flagcheck();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's pages call")]
    public void characterCheck()
    {
        charactNo = Prefs.Get(PrefKeys.avatar);
        // The unsigned cast lets one comparison reject negatives too: -1 becomes 4294967295. An
        // out-of-range number keeps the previous picture.
        if (CharctImg && (uint)charactNo < (uint)charctersImg.Length) CharctImg!.sprite = charctersImg[charactNo];
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's pages call")]
    public void flagcheck()
    {
        flagno = Prefs.Get(PrefKeys.flag);
        if (flagimage && (uint)flagno < (uint)flagsprit.Length) flagimage!.sprite = flagsprit[flagno];
    }

    public void CheckState() { if (ContinueBtn) ContinueBtn!.SetActive(true); }

    /// <summary>
    /// Stores the text exactly as typed, even when empty; the default for blank text is applied in
    /// ContinueAvatar.
    /// </summary>
    public void GetName()
    {
        if (InputField) InName = InputField!.text;
        Prefs.Set(PrefKeys.name, InName);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's pages call")]
    public void GetCharct(int Index)
    {
        Menu.Click();
        Tick(tickcharct, CharacterImg, Index, first: true);
        Prefs.Set(PrefKeys.avatar, Index);
    }

    /// <summary>
    /// One index picks both the flag and its greeting, so the two arrays must share the same order.
    /// </summary>
    public void GetFlag(int index)
    {
        Menu.Click();
        Tick(tickflag, flagimages, index, first: false);
        Prefs.Set(PrefKeys.flag, index);
        ShowGreeting(index);
        Prefs.Set(PrefKeys.greetings, index);
    }

    public void ContinueAvatar()
    {
        Menu.Click();
        Prefs.Set(PrefKeys.open, 1);
        // Trimming serves only the blank test: three spaces give "Rider", while " Al " is stored
        // with its spaces.
        if (InputField) InName = InputField!.text.Trim().Length > 0 ? InputField.text : DefaultName;
        Prefs.Set(PrefKeys.name, InName);
        mainmenu.instance?.characterCheck();
        mainmenu.instance?.flagcheck();
        // Deactivating the object does not end this method, so the lines below still run.
        gameObject.SetActive(false);
        Menu._instance?.ProfileClosed();
        AdsManager.Instance?.ShowInterstialAds();
        Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
    }

    /// <summary>The rank label from the two keys nobody writes, so in practice "RANK 01".</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's pages call")]
    public void checkrank()
    {
        if (!rank) return;
        int mode = Prefs.Get(PrefKeys.ModeSelected);
        // Any other mode shows the top rank whatever the level count.
        if (mode != 0 && mode != 1) { rank!.text = "RANK 05"; return; }
        int n = Prefs.Get(PrefKeys.LevelsUnlocked);
        if (n < 0) return;
        // Bands of five, upper bound included: 5 gives "RANK 01", 6 gives "RANK 02", 21 gives
        // "RANK 05".
        rank!.text = n <= 5 ? "RANK 01" : n <= 10 ? "RANK 02" : n <= 15 ? "RANK 03" : n <= 20 ? "RANK 04" : "RANK 05";
    }

    /// <summary>
    /// An index outside the array matches no entry and hides them all.
    /// </summary>
    private void ShowGreeting(int index)
    {
        for (int i = 0; i < greetings.Length; i++) Menu.SetActive(greetings[i], i == index);
    }

    /// <summary>
    /// Moves the one shared tick under the chosen button and centres it on its anchor; a bad index
    /// or null entry leaves it where it was.
    /// </summary>
    private static void Tick(GameObject? tick, RectTransform?[] targets, int index, bool first)
    {
        if (!tick || (uint)index >= (uint)targets.Length || targets[index] is not { } target) return;
        tick!.SetActive(true);
        tick.transform.SetParent(target, false);
        if (first) tick.transform.SetAsFirstSibling();
        if (tick.transform is RectTransform rt) rt.anchoredPosition = Microsoft.Xna.Framework.Vector2.Zero;
    }
}
