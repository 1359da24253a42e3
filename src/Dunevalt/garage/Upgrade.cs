using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.garage;

/// <summary>
/// The second vehicle showroom: one vehicle model at a time, stepped through with a half-second
/// delay after each press, its name and price, buying a locked vehicle with coins or unlocking it
/// for free, and on to the level page. It keeps its own ownership keys ("bike" + vehicle number),
/// which nothing else reads; the race's bike is not changed here. The three rating bars only move
/// by a fixed step per press.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the page's buttons and scene data use")]
public sealed class Upgrade : Behaviour
{
    /// <summary>Delay before a press's step, seconds of game time; the bars' step per press; how long the coin notice shows.</summary>
    public const float StepDelay = 0.5f, BarStep = 0.05f, NoticeSeconds = 1f;

    private static readonly LoopLocal<Upgrade?> instanceSlot = new();
    public static Upgrade? _instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject? clickToStart, notEnoughCoins;
    public GameObject[] myCars = [];
    public int carIndex;
    public GameObject? nextBtn, previousBtn;
    public GameObject? selectBtn, buyBtn, GetFreeBtn;
    public Text? priceText;
    public int vehicleCost;
    public int[] vehicleCostArray = [];
    public int totalCoins;
    public Text? vehicleNameTxt;
    public string[] vehiclePower = ["410 HP", "460 HP", "510 HP", "310 HP", "450 HP", "510 HP", "480 HP", "540 HP", "680 HP", "476 HP"];
    public string[] vehicleName =
    [
        "HONDA CRF450R ", "HUSQVARNA FC450", "450_SX-F", "KTM 450SX-F", "SUZUKI RM-Z450", "TM RACING MX450", "YAMAHA YZ450F",
        "HUSQVARNA FC350", "KTM 350SX-F", "TM RACING MX300", "HONDA CRF250R", "HUSQVARNA FC250", "HUSQVARNA TC250",
        "KAWASAKI KX250F", "KTM 250SX-F", "Rondai", "Huget", "Cherystler", "Amber", "Taxi Cab", "Quand Yover", "Cherystler",
        "Blue Star", "Quand Yover", "Denaulto", "Tinky", "Flipper", "Rordai", "Police Car", "Luxury lane",
    ];
    public Image? bikePerformance, bikeSpeed, bikeAcceleration;

    public override void Awake() => Prefs.Set(PrefKeys.bike(0), 1);

    public override void Start()
    {
        _instance = this;
        Menu.SetActive(previousBtn, false);
        CheckBuyBtn();
    }

    public override void OnDestroy() { if (_instance == this) _instance = null; }

    /// <summary>Whether vehicle N is owned; shows the choose button and start hint for it, or the buy and free buttons.</summary>
    public bool CarUnlockCheck(int n)
    {
        bool owned = Prefs.Get(PrefKeys.bike(n)) == 1;
        Menu.SetActive(selectBtn, owned);
        Menu.SetActive(clickToStart, owned);
        Menu.SetActive(buyBtn, !owned);
        Menu.SetActive(GetFreeBtn, !owned);
        return owned;
    }

    /// <summary>The shown vehicle's price, and its buttons.</summary>
    public void CheckBuyBtn()
    {
        vehicleCost = (uint)carIndex < (uint)vehicleCostArray.Length ? vehicleCostArray[carIndex] : 0;
        if (priceText) priceText!.text = vehicleCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        CarUnlockCheck(carIndex);
    }

    public void NextClick()
    {
        Menu.Click();
        Nudge(BarStep);
        Menu.SetActive(previousBtn, true);
        Invoke(nameof(NextStep), StepDelay);
    }

    public void PreviousClick()
    {
        Menu.Click();
        Nudge(-BarStep);
        Menu.SetActive(nextBtn, true);
        Invoke(nameof(PreviousStep), StepDelay);
    }

    private void NextStep()
    {
        if (carIndex >= myCars.Length - 1) return;
        carIndex++;
        Menu.SetActive(previousBtn, true);
        Menu.SetActive(myCars[carIndex], true);
        Menu.SetActive(myCars[carIndex - 1], false);
        if (carIndex == myCars.Length - 1) Menu.SetActive(nextBtn, false);
        CheckBuyBtn();
        ShowName();
    }

    private void PreviousStep()
    {
        Menu.Click();
        if (carIndex <= 0) return;
        carIndex--;
        Menu.SetActive(nextBtn, true);
        Menu.SetActive(myCars[carIndex], true);
        if (carIndex + 1 < myCars.Length) Menu.SetActive(myCars[carIndex + 1], false);
        if (carIndex == 0) Menu.SetActive(previousBtn, false);
        CheckBuyBtn();
        ShowName();
    }

    private void ShowName()
    {
        if (vehiclePower.Length == 0 || !vehicleNameTxt) return;
        vehicleNameTxt!.text = (uint)carIndex < (uint)vehicleName.Length ? vehicleName[carIndex] : "";
    }

    private void Nudge(float by)
    {
        foreach (var bar in new[] { bikePerformance, bikeSpeed, bikeAcceleration })
            if (bar) bar!.fillAmount += by;
    }

    /// <summary>Buys the shown vehicle for its price; too few coins show the notice for a second and change nothing.</summary>
    public void BuyClick()
    {
        totalCoins = my_SaveData.instance.Coins;
        if (totalCoins < vehicleCost)
        {
            Menu.SetActive(notEnoughCoins, true);
            CancelInvoke(nameof(HideNotice));
            Invoke(nameof(HideNotice), NoticeSeconds);
            return;
        }
        Prefs.Set(PrefKeys.bike(carIndex), 1);
        my_SaveData.instance.AddCoins(-vehicleCost);
        totalCoins = my_SaveData.instance.Coins;
        CarUnlockCheck(carIndex);
    }

    private void HideNotice() => Menu.SetActive(notEnoughCoins, false);

    /// <summary>Unlocks vehicle N for free.</summary>
    public void FreeClick(int n)
    {
        Prefs.Set(PrefKeys.bike(n), 1);
        CarUnlockCheck(n);
    }

    /// <summary>On to the level page.</summary>
    public void SelectClick()
    {
        Menu.Click();
        var menu = Menu._instance;
        Menu.SetActive(menu?.LevelSelection, true);
        Menu.SetActive(menu?.BikeSelection, false);
        Analytics.LogEvent("bike_selection");
    }

    /// <summary>Shows the first vehicle model again.</summary>
    public void cross()
    {
        if (myCars.Length > 0) Menu.SetActive(myCars[0], true);
    }
}
