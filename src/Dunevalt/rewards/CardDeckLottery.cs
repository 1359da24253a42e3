using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.rewards;

/// <summary>The card lottery page.</summary>
public sealed class CardDeckLottery : Behaviour
{
    private static readonly LoopLocal<CardDeckLottery?> instanceSlot = new();
    public static CardDeckLottery? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public override void OnEnable() => Instance = this;

    /// <summary>One more play (the card page's video reward).</summary>
    public void GetSpinFree() => Prefs.Add(PrefKeys.cardavailble, 1);
}
