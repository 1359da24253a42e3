using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.rewards;

/// <summary>The horizontal lottery page.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The names the lottery's buttons and rewards call")]
public sealed class LotteryHorizontal : Behaviour
{
    private static readonly LoopLocal<LotteryHorizontal?> instanceSlot = new();
    public static LotteryHorizontal? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public override void Start() => Instance = this;

    /// <summary>One more play (the lottery page's video reward).</summary>
    public void watchAdforlottery() => Prefs.Add(PrefKeys.lotteryavailabe, 1);
}
