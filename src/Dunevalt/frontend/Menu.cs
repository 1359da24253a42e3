using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.rewards;
using Dunevalt.services;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.frontend;

/// <summary>
/// The menu scene's conductor: it holds every page as a panel and switches between them, runs
/// the first-run set-up of the level counters, the sound switch, the exit dialog and the outward
/// links. Pages of the other parts reach it through <see cref="_instance"/>. Esc walks the pages
/// back (level page to garage, garage to mode page, mode page to main panel); on the main panel
/// it opens the exit dialog, and closing the window does the same: only Yes quits.
/// </summary>
public sealed class Menu : Behaviour
{
    private static readonly LoopLocal<Menu?> instanceSlot = new();
    public static Menu? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text? totalCoinsText;
    public Image? SoundToggleButton;
    public Sprite? SoundOn_Sprite, SoundOff_Sprite;
    public GameObject? All_Bikes, gameCam, garrageCam;
    public GameObject? menuLoading, bikeLoading, levelLoading;
    public GameObject? avatarSelectionPage, MainMenu, ModeSelection, BikeSelection, LevelSelection, SettingsPanel, ExitPanel;
    /// <summary>The profile editor (opened from the badge on the main panel).</summary>
    public GameObject? ProfilePage;
    /// <summary>The main panel's profile badge; hidden until a profile exists (it would show a blank name).</summary>
    public GameObject? profileBadge;
    public GameObject? menuTut, garrageTut, modeTut, levelTut;
    /// <summary>The garage's way back from its close-up: while it shows, Esc presses it instead of leaving the garage.</summary>
    public Button? closeUpBack;

    /// <summary>The outward addresses; the settings file unless a test sets its own.</summary>
    public LinkSettings? links;

    public override void Awake()
    {
        _instance = this;
        Prefs.Set(PrefKeys.MenuTutorial, 1);
        ShowHint(menuTut);
        bool profiled = Prefs.Get(PrefKeys.AvatarSelectionComplete) != 0;
        SetActive(avatarSelectionPage, !profiled);
        SetActive(MainMenu, profiled);
        SetActive(profileBadge, profiled);
        CheckForSound();
        if (Prefs.Get(PrefKeys.FirstUser) == 0)
        {
            Prefs.Set(PrefKeys.FirstUser, 1);
            // A counter a race already raised stays where it is: only a missing or zero counter becomes 1.
            foreach (var key in new[] { PrefKeys.levelUnlocked_twoPlayers, PrefKeys.levelUnlocked_fourPlayers, PrefKeys.levelUnlocked_sixPlayers })
                Prefs.Set(key, Math.Max(Prefs.Get(key), 1));
        }
        Application.quitAsked += AskToQuit;
    }

    public override void Start()
    {
        soundManager.instance?.MenuSound();
        UpdateCoinText();
        GameManager.cameFromMenu = true;
        AdsManager.Instance?.DestoryBanner();
        NimboInitializer.instance?.FetchNimbo(); // every visit fetches the remote switches again
    }

    public override void OnDestroy()
    {
        Application.quitAsked -= AskToQuit;
        if (_instance == this) _instance = null;
    }

    public override void Update()
    {
        // Esc is the back button; a text field being edited takes Esc for itself.
        if (!Input.GetKeyDown(Keys.Escape) || EventSystem.current.isEditingText) return;
        if (CoinsAddedPopUp.instance is { } coins && coins.gameObject.activeInHierarchy) coins.Close();
        else if (Shown(ExitPanel)) ExitNoButton();
        else if (Shown(ProfilePage)) ProfilePage!.GetComponent<Avatar>()?.ContinueAvatar();
        else if (RatePage.instance is { } rate && rate.gameObject.activeInHierarchy) rate.Close();
        else if (SharePage.instance is { } share && share.gameObject.activeInHierarchy) share.Close();
        else if (ControlsPage.instance is { } controls && controls.gameObject.activeInHierarchy) controls.Close();
        else if (Shown(SettingsPanel)) SettingsBackButton();
        else if (Shown(LevelSelection) && !Busy()) LevelSelectionBackButton();
        else if (closeUpBack is not null && Shown(closeUpBack.gameObject)) closeUpBack.onClick.Invoke();
        else if (Shown(BikeSelection) && !Busy()) BikeSelectionBackButton();
        else if (Shown(ModeSelection)) ModesSelectionBackButton();
        else if (Shown(MainMenu)) ExitButton();
    }

    // While a loading overlay, the countdown or the lobby is up, a page change would fight the routine that runs it.
    private bool Busy() => Shown(bikeLoading) || Shown(levelLoading) || Shown(menuLoading)
        || (LevelSelection?.GetComponent<LevelPage>() is { } lp && (lp.isCountingDown || Shown(lp.multiPlayerConnectingPage)));

    /// <summary>The window's close button: the same question as the exit button (on any page).</summary>
    private void AskToQuit()
    {
        SetActive(ModeSelection, false); SetActive(BikeSelection, false); SetActive(LevelSelection, false);
        SetActive(ProfilePage, false); SetActive(avatarSelectionPage, false); SetActive(SettingsPanel, false);
        ControlsPage.instance?.Close();
        ExitButton();
    }

    // ---- page operations, bound to buttons ----

    public void PlayClick()
    {
        Click();
        StartCoroutine(MenuLoading());
        ShowHint(modeTut);
        Analytics.LogEvent("playbutton_mainmenu");
    }

    private System.Collections.IEnumerator MenuLoading()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        SetActive(ModeSelection, true);
        SetActive(MainMenu, false);
        SetActive(menuLoading, false);
    }

    public void ModesSelectionBackButton()
    {
        Back();
        SetActive(MainMenu, true);
        SetActive(ModeSelection, false);
    }

    public void BikeSelectionBackButton()
    {
        Back();
        SetActive(BikeSelection, false);
        SetActive(ModeSelection, true);
        SetActive(All_Bikes, false);
        SetActive(gameCam, true);
        SetActive(garrageCam, false);
    }

    public void LevelSelectionBackButton()
    {
        Back();
        SetActive(LevelSelection, false);
        SetActive(BikeSelection, true);
        SetActive(All_Bikes, true);
        SetActive(garrageCam, true);
        SetActive(gameCam, false);
    }

    public void SettingButton()
    {
        Click();
        SetActive(MainMenu, false);
        SetActive(SettingsPanel, true);
        AdsManager.Instance?.TopBannerAdnet();
    }

    public void SettingsBackButton()
    {
        AdsManager.Instance?.TopBannerAdnet();
        Back();
        SetActive(MainMenu, true);
        SetActive(SettingsPanel, false);
        AdsManager.Instance?.DestoryBanner();
        AdsManager.Instance?.TopAdeptiveBanner();
        AdsManager.Instance?.ShowInterstialAds();
    }

    public void ExitButton()
    {
        Click();
        SetActive(MainMenu, false);
        SetActive(ExitPanel, true);
        if (RemoteConfig.GetBool("Exit_inter_ad_active_dirt_bike_tmv")) AdsManager.Instance?.ShowInterstialAds();
        AdsManager.Instance?.TopBannerAdnet();
    }

    public void ExitNoButton()
    {
        Back();
        SetActive(MainMenu, true);
        SetActive(ExitPanel, false);
        AdsManager.Instance?.DestoryBanner();
        AdsManager.Instance?.TopAdeptiveBanner();
    }

    public void ExitYesButton()
    {
        Click();
        Application.Quit();
    }

    // The badge is on every page; the editor returns to the main panel only when it opened over it.
    private bool profileOverMain = true;

    /// <summary>Opens the profile editor from the badge, over whichever page shows.</summary>
    public void ProfileButton()
    {
        Click();
        profileOverMain = Shown(MainMenu);
        SetActive(MainMenu, false);
        SetActive(ProfilePage, true);
    }

    /// <summary>The profile editor closed: the page it opened over shows again.</summary>
    public void ProfileClosed()
    {
        if (profileOverMain) SetActive(MainMenu, true);
    }

    // ---- sound switch: "SoundStatus" 0 = on, 1 = off; any other value is left alone ----

    public void ToggleSound()
    {
        switch (Prefs.Get(PrefKeys.SoundStatus))
        {
            case 0: Prefs.Set(PrefKeys.SoundStatus, 1); ShowSound(false); break;
            case 1: Prefs.Set(PrefKeys.SoundStatus, 0); ShowSound(true); break;
        }
    }

    public void CheckForSound()
    {
        switch (Prefs.Get(PrefKeys.SoundStatus))
        {
            case 0: ShowSound(true); break;
            case 1: ShowSound(false); break;
        }
    }

    private void ShowSound(bool on)
    {
        if (SoundToggleButton) SoundToggleButton!.sprite = on ? SoundOn_Sprite : SoundOff_Sprite;
        AudioListener.volume = on ? 1f : 0f;
    }

    public void UpdateCoinText()
    {
        if (totalCoinsText) totalCoinsText!.text = Prefs.Get(PrefKeys.totalCoins).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- outward links ----

    public void RateUs() { Click(); LinkOpener.Open(Links.StorePage); }
    public void MoreGames() { Click(); LinkOpener.Open(Links.DeveloperPage); }
    public void PrivacyPolicy() { Click(); LinkOpener.Open(Links.PrivacyPolicy); }

    private LinkSettings Links => links ??= LinkSettings.Shared;

    // ---- helpers ----

    /// <summary>Tutorial hints show only while "MenuTutorial" is not 1; the menu writes 1 at creation, so they stay hidden.</summary>
    public static void ShowHint(GameObject? hint) { if (hint && Prefs.Get(PrefKeys.MenuTutorial) != 1) hint!.SetActive(true); }

    public static void Click() => soundManager.instance?.ButtonClickSound();
    public static void Back() => soundManager.instance?.BackClickSound();

    public static void SetActive(GameObject? go, bool on) { if (go) go!.SetActive(on); }

    private static bool Shown(GameObject? go) => go is not null && go && go.activeInHierarchy;
}
