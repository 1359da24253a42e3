using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;

namespace Dunevalt.rewards;

/// <summary>
/// A notice announcing added coins (the free-coins video's): hidden when made, shown with the
/// amount by <see cref="Show"/>, and hidden again by its close button.
/// </summary>
public sealed class CoinsAddedPopUp : Behaviour
{
    private static readonly LoopLocal<CoinsAddedPopUp?> instanceSlot = new();
    public static CoinsAddedPopUp? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public GameObject? PopUp, CloseBtn;
    public Text? Desc, RewardDesc;

    public override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    /// <summary>Announces COINS just added to the balance.</summary>
    public void Show(int coins)
    {
        if (RewardDesc) RewardDesc!.text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        if (Desc) Desc!.text = "added to your coins";
        gameObject.SetActive(true);
        var sm = soundManager.instance;
        sm?.playRandomSound(sm.getCoin);
    }

    public void Close() => gameObject.SetActive(false);
}
