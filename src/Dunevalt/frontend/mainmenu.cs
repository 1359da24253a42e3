using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.frontend;

/// <summary>
/// The main panel's profile badge: the stored avatar's picture, the stored name and, when the
/// badge has one, the flag. The profile pages refresh it after a change.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's scenes know it by")]
public sealed class mainmenu : Behaviour
{
    private static readonly LoopLocal<mainmenu?> instanceSlot = new();
    public static mainmenu? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>Avatar pictures by stored avatar number.</summary>
    public Sprite?[] charctersImg = [];
    public Image? CharctImg;
    public int charactNo;
    public string charctName = "";
    public Text? nameText;
    public Sprite?[] flagimages = [];
    /// <summary>Optional: a badge without a flag skips it.</summary>
    public Image? flagimage;
    public int flagno;

    public override void Awake() => instance = this;

    public override void OnDestroy() { if (instance == this) instance = null; }

    public override void Start()
    {
        characterCheck();
        flagcheck();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's pages call")]
    public void characterCheck()
    {
        charactNo = Prefs.Get(PrefKeys.avatar);
        charctName = Prefs.Get(PrefKeys.name);
        // Until the profile editor has stored a badge name, the badge shows the first-run name, not a blank.
        if (charctName.Length == 0) charctName = Prefs.Get(PrefKeys.playername);
        if (nameText) nameText!.text = charctName;
        if (CharctImg && (uint)charactNo < (uint)charctersImg.Length) CharctImg!.sprite = charctersImg[charactNo];
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the game's pages call")]
    public void flagcheck()
    {
        flagno = Prefs.Get(PrefKeys.flag);
        if (flagimage && (uint)flagno < (uint)flagimages.Length) flagimage!.sprite = flagimages[flagno];
    }
}
