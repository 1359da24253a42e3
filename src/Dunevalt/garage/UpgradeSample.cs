using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.garage;

/// <summary>
/// A sample coin page beside the upgrade page, with its own coin count ("MyCoins", 100 when
/// absent). Its two buttons load scenes named "LevelSelectionSample" and "InGameSample", which the
/// game does not have: the engine logs that it cannot load them and nothing changes.
/// </summary>
public sealed class UpgradeSample : Behaviour
{
    private static readonly LoopLocal<UpgradeSample?> instanceSlot = new();
    public static UpgradeSample? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text? CoinsTxt;

    public override void Awake() => instance = this;

    public override void OnDestroy() { if (instance == this) instance = null; }

    public override void Start() => ShowCoins();

    public void AddCoins(int value)
    {
        // The sample's count never goes below 0.
        if (Prefs.Add(PrefKeys.MyCoins, value) < 0) Prefs.Set(PrefKeys.MyCoins, 0);
        ShowCoins();
    }

    public void BackClick() => SceneManager.LoadScene("LevelSelectionSample");

    public void CarClick(int n) => SceneManager.LoadScene("InGameSample");

    private void ShowCoins()
    {
        if (CoinsTxt) CoinsTxt!.text = "Coins:" + Prefs.Get(PrefKeys.MyCoins).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
