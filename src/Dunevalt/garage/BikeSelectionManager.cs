using System.Collections;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.services;
using Dunevalt.selection;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.garage;

/// <summary>
/// The garage's controller, on the garage page: it draws the shown bike (<see cref="current"/>) into
/// the statistics panel and the buttons, keeps the chosen bike ("selectedPlayer") on the last owned
/// bike shown, buys a bike with coins or unlocks it after a video, and on Ride waits 6.1 s of real
/// time behind the loading overlay before the level page opens. The shown bike follows the strip of
/// cards (<see cref="CamManager"/>): the browse buttons and the arrow keys glide the strip, so every
/// way of browsing ends on the strip's one index.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the garage's buttons and the reward chain call")]
public sealed class BikeSelectionManager : Behaviour
{
    /// <summary>The two real-time waits after Ride, seconds.</summary>
    public const float LoadingLead = 0.1f, LoadingWait = 6f;
    /// <summary>Share of the gap to its rating a bar closes per frame at time scale 1.</summary>
    public const float BarRate = 0.3f;

    private static readonly LoopLocal<BikeSelectionManager?> instanceSlot = new();
    public static BikeSelectionManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Selection_Elements Selection_UI = new();
    public BikeAttributes[] Bikes = [];
    /// <summary>Index of the shown bike in <see cref="Bikes"/>.</summary>
    public int current;

    /// <summary>Hidden while the garage shows, so the showroom behind the page is seen (the menu's backdrop).</summary>
    public GameObject?[] hiddenWhileShown = [];

    /// <summary>The panel's foot for a locked bike that has no price (won as a reward or unlocked by a video).</summary>
    public GameObject? rewardSpec;

    /// <summary>True from Ride until the level page opens.</summary>
    public bool isLoading { get; private set; }

    private readonly IndexErrorLine shownOutOfRange = new("Current index is out of range: ");
    private readonly IndexErrorLine panelOutOfRange = new("Invalid index: ");
    private bool started;

    private static readonly WaitForSecondsRealtime lead = new(LoadingLead), wait = new(LoadingWait);

    public override void Awake() => instance = this;

    public override void OnDestroy() { if (instance == this) instance = null; }

    public override void Start()
    {
        started = true;
        Time.timeScale = 1f;
        AudioListener.pause = false;
        GetPlayerInfo();
        BikeOwnership.SetOwned(0);
    }

    public override void OnEnable()
    {
        for (int i = 0; i < hiddenWhileShown.Length; i++) Menu.SetActive(hiddenWhileShown[i], false);
        // The first showing is drawn by Start, after every object of the page has woken.
        if (started) GetPlayerInfo();
        Analytics.LogEvent("bike_selection");
    }

    public override void OnDisable()
    {
        for (int i = 0; i < hiddenWhileShown.Length; i++) Menu.SetActive(hiddenWhileShown[i], true);
        isLoading = false;
    }

    private bool InRange => current >= 0 && current < Bikes.Length;

    /// <summary>Works out which bikes are locked: every bike after the first whose ownership key does not hold "Purchased".</summary>
    public void checkPlayerPurchasing()
    {
        for (int n = 1; n < Bikes.Length; n++) Bikes[n].Locked = !BikeOwnership.IsOwned(Bikes[n].bikeID);
    }

    /// <summary>Draws the shown bike's price and buttons; an owned bike becomes the chosen one.</summary>
    public void GetPlayerInfo()
    {
        if (!InRange)
        {
            shownOutOfRange.Report(current);
            return;
        }
        shownOutOfRange.Clear();
        var ui = Selection_UI;
        var bike = Bikes[current];
        checkPlayerPurchasing();
        // Each control is set once: the panel is redrawn every frame, and a control switched on and
        // off again in one frame would wake, join the focus list and leave it again for nothing.
        bool forSale = bike.UnlockThroughCoins && bike.Locked;
        Show(ui.BuyButton, forSale);
        Menu.SetActive(ui.BuySpec, forSale);
        Menu.SetActive(ui.priceObj, forSale);
        SetText(ui.bikePrice, bike.UnlockThroughCoins ? bike.priceLabel : current == 0 ? "Free" : "Purchased");
        Show(ui.playBtn, !bike.Locked);
        Menu.SetActive(ui.startSpec, !bike.Locked);
        // Every locked bike can be unlocked by a video (a reward bike has no other way).
        Show(ui.unlockFree, bike.Locked);
        if (!bike.Locked) Prefs.Set(PrefKeys.selectedPlayer, current);
        Menu.SetActive(rewardSpec, bike.Locked && !bike.UnlockThroughCoins);
        Menu.SetActive(ui.PrevBtn, current > 0);
        Menu.SetActive(ui.NextBtn, current < Bikes.Length - 1);
    }

    public override void Update()
    {
        Browse();
        if (!InRange)
        {
            panelOutOfRange.Report(current);
            return;
        }
        panelOutOfRange.Clear();
        var ui = Selection_UI;
        var bike = Bikes[current];
        float t = Math.Clamp(Time.timeScale * BarRate, 0f, 1f);
        Approach(ui.enginePowerbar, bike.enginePower, t);
        Approach(ui.vehicleSpeedbar, bike.vehicleSpeed, t);
        Approach(ui.vehicleGripbar, bike.vehicleGrip, t);
        Approach(ui.Weightbar, bike.Weight, t);
        SetText(ui.bike_Name, bike.bikeName);
        SetText(ui.bikeTotalPower, bike.totalPowerLabel);
        SetText(ui.bikeMaxPower, bike.maxPowerLabel);
        Prefs.Set(PrefKeys.maxSpeed, bike.vehicleSpeed);
    }

    // The arrow keys (and a gamepad's stick and pad, which press them) browse like the arrow buttons.
    private void Browse()
    {
        if (isLoading || EventSystem.current.isEditingText) return;
        if (Input.GetKeyDown(Keys.Left) && Selection_UI.PrevBtn is { activeInHierarchy: true }) Previous();
        else if (Input.GetKeyDown(Keys.Right) && Selection_UI.NextBtn is { activeInHierarchy: true }) Next();
    }

    private static void Approach(Image? bar, int rating, float t)
    {
        if (bar is null || !bar) return;
        bar.fillAmount += (rating / 100f - bar.fillAmount) * t;
    }

    /// <summary>Buys the shown bike for its price in coins; too few coins buy nothing.</summary>
    public void buyPlayer()
    {
        Menu.Click();
        if (!InRange) return;
        var bike = Bikes[current];
        if (!bike.UnlockThroughCoins || bike.CoinsPrice < 0) return;
        if (my_SaveData.instance.Coins < bike.CoinsPrice) return;
        my_SaveData.instance.AddCoins(-bike.CoinsPrice);
        Own(bike);
        Log.Info("garage: bought bike " + bike.bikeID.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The video's reward: the shown bike becomes owned, no coins taken.</summary>
    public void Unlockwithvideo()
    {
        Menu.Click();
        if (!InRange) return;
        Own(Bikes[current]);
        Log.Info("garage: unlocked bike " + Bikes[current].bikeID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " by video");
    }

    // The ownership key is written in the same frame as the coins, so the frame's one write to the store holds both.
    private void Own(BikeAttributes bike)
    {
        BikeOwnership.SetOwned(bike.bikeID);
        BikeLockUnlock.CheckAll();
        bike.Locked = false;
        GetPlayerInfo();
    }

    /// <summary>The previous bike: the strip glides one card back (without a strip, the index steps at once).</summary>
    public void Previous() => Step(-1);

    /// <summary>The next bike: the strip glides one card on.</summary>
    public void Next() => Step(1);

    private void Step(int by)
    {
        Menu.Click();
        if (CamManager.Instance is { } cam && cam.isActiveAndEnabled)
        {
            cam.GlideBy(by);
            return;
        }
        current += by;
        GetPlayerInfo();
    }

    /// <summary>Stores the shown bike as the chosen one, when it is owned.</summary>
    public void PlayLevel()
    {
        Menu.Click();
        if (InRange && !Bikes[current].Locked) Prefs.Set(PrefKeys.selectedPlayer, current);
    }

    /// <summary>Ride: the loading overlay for 6.1 s of real time, then the level page.</summary>
    public void SelectClick()
    {
        if (isLoading) return; // a second press while loading would start a second wait
        Menu.Click();
        isLoading = true;
        var menu = Menu._instance;
        Menu.SetActive(menu?.All_Bikes, false);
        Menu.SetActive(menu?.garrageCam, false);
        Menu.SetActive(menu?.gameCam, true);
        Menu.SetActive(menu?.bikeLoading, true);
        StartCoroutine(Loading());
        Menu.ShowHint(menu?.levelTut);
        if (RemoteConfig.GetBool("dirt_int_ad_garage_race")) AdsManager.Instance?.ShowInterstialAds();
        switch (ModeSelection._instance?.noOfRacers)
        {
            case ModeSelection.NoOfRacers.two: Analytics.LogEvent("bike_selected_mode0"); break;
            case ModeSelection.NoOfRacers.four: Analytics.LogEvent("bike_selected_mode1"); break;
            case ModeSelection.NoOfRacers.six: Analytics.LogEvent("bike_selected_mode2"); break;
        }
        Log.Info("garage: riding bike " + Prefs.Get(PrefKeys.selectedPlayer).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private IEnumerator Loading()
    {
        yield return lead;
        yield return wait;
        var menu = Menu._instance;
        Menu.SetActive(menu?.LevelSelection, true);
        Menu.SetActive(menu?.bikeLoading, false);
        Menu.SetActive(menu?.BikeSelection, false);
    }

    private static void Show(Selectable? s, bool on) { if (s is not null && s) s.gameObject.SetActive(on); }

    private static void SetText(Text? t, string s) { if (t is not null && t && !ReferenceEquals(t.text, s)) t.text = s; }
}
