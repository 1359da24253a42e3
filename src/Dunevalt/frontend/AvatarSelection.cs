using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.frontend;

/// <summary>
/// The first-run profile page: a name and one of the avatars (numbered from 1), then the main
/// panel for good. It exists on every menu visit, hidden or not, because the lobby takes the
/// player's picture from it. A later visit without a tap keeps the stored avatar, and an empty
/// name is stored as "You".
/// </summary>
public sealed class AvatarSelection : Behaviour
{
    public const string FallbackName = "You";

    private static readonly LoopLocal<AvatarSelection?> instanceSlot = new();
    public static AvatarSelection? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The avatar button last tapped, or the stored one's; null when neither.</summary>
    public Image? myImage;
    /// <summary>The lobby's picture of the stored avatar.</summary>
    public Sprite? myConnectingImage;
    public GameObject? tickMark;
    public InputField? playerName;
    /// <summary>Per avatar, indexed by avatar number minus 1: the buttons' pictures, the large previews, the lobby pictures, the portraits.</summary>
    public Image[] allSprites = [];
    public Image[] largeImg = [];
    public Sprite?[] allConnectingSprites = [];
    public Sprite?[] allSprite = [];
    public Text? playerSavedName;
    public Image? playerSprite, connectingSidePlayer;
    /// <summary>The avatar number last tapped (from 1); on a later visit the stored one.</summary>
    public int imgInt;

    public override void Awake()
    {
        instance = this;
        if (!Prefs.Has(PrefKeys.avatar)) Prefs.Set(PrefKeys.avatar, 0);
        int a = Prefs.Get(PrefKeys.avatar);
        if (a >= 1 && a <= allSprites.Length) myImage = allSprites[a - 1];
        if (a >= 1 && a <= allConnectingSprites.Length) myConnectingImage = allConnectingSprites[a - 1];
        if (a >= 1) imgInt = a;
    }

    public override void OnDestroy() { if (instance == this) instance = null; }

    public override void Start()
    {
        if (playerSavedName) playerSavedName!.text = Prefs.Get(PrefKeys.playername);
        int a = Prefs.Get(PrefKeys.avatar);
        if (a >= 1 && a <= largeImg.Length && connectingSidePlayer) connectingSidePlayer!.sprite = largeImg[a - 1].sprite;
        if (a >= 1 && a <= allSprites.Length) MoveTick(allSprites[a - 1]);
    }

    /// <summary>An avatar button (NUMBER from 1), tapped or pressed from the keyboard.</summary>
    public void SelectAvatar(int number)
    {
        Menu.Click();
        if (number < 1 || number > allSprites.Length)
        {
            Log.Error("Image component not found on the selected game object.");
            return;
        }
        myImage = allSprites[number - 1];
        MoveTick(myImage);
        imgInt = number;
        SetLargeImages();
        if (number <= largeImg.Length) largeImg[number - 1].gameObject.SetActive(true);
    }

    /// <summary>Hides every large preview.</summary>
    public void SetLargeImages()
    {
        foreach (var img in largeImg) img.gameObject.SetActive(false);
    }

    public void ContinueBtnClick()
    {
        Menu.Click();
        string typed = playerName ? playerName!.text : "";
        if (typed.Trim().Length == 0) typed = FallbackName;
        if (myImage is null)
        {
            Prefs.Set(PrefKeys.avatar, 1);
            if (playerSprite && allSprite.Length > 0) playerSprite!.sprite = allSprite[0];
            if (connectingSidePlayer && largeImg.Length > 0) connectingSidePlayer!.sprite = largeImg[0].sprite;
            SaveName(typed);
        }
        else
        {
            Prefs.Set(PrefKeys.entername, 1);
            SaveDetails(typed);
        }
        if (allConnectingSprites.Length > 0) myConnectingImage = allConnectingSprites[Math.Clamp(Prefs.Get(PrefKeys.avatar), 1, allConnectingSprites.Length) - 1];
        Finish();
    }

    private void SaveDetails(string typed)
    {
        Prefs.Set(PrefKeys.avatar, imgInt);
        int i = imgInt - 1;
        if (i >= 0 && i < allSprite.Length) { if (playerSprite) playerSprite!.sprite = allSprite[i]; }
        else Log.Error("Invalid player image index: " + i);
        if (i >= 0)
        {
            if (i < largeImg.Length) { if (connectingSidePlayer) connectingSidePlayer!.sprite = largeImg[i].sprite; }
            else Log.Error("Invalid player image index for largeImg: " + i);
        }
        else Log.Error("Invalid player image index for largeImg: " + i);
        SaveName(typed);
    }

    private void SaveName(string typed)
    {
        Prefs.Set(PrefKeys.playername, typed);
        if (playerSavedName) playerSavedName!.text = typed;
    }

    private void Finish()
    {
        if (Prefs.Get(PrefKeys.AvatarSelectionComplete) == 0) Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
        var menu = Menu._instance;
        Menu.SetActive(menu?.avatarSelectionPage, false);
        Menu.SetActive(menu?.MainMenu, true);
        Menu.SetActive(menu?.profileBadge, true);
        mainmenu.instance?.characterCheck();
    }

    private void MoveTick(Image target)
    {
        if (!tickMark) return;
        tickMark!.SetActive(true);
        tickMark.transform.SetParent(target.transform, false);
        if (tickMark.transform is RectTransform rt) rt.anchoredPosition = new Microsoft.Xna.Framework.Vector2(0, 0);
    }
}
