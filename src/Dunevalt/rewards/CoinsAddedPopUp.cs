using Dunevalt.Engine;
using Dunevalt.Engine.UI;

namespace Dunevalt.rewards;

/// <summary>A notice announcing added coins; hidden when made, and again by its close button.</summary>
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

    public void Close() => gameObject.SetActive(false);
}
