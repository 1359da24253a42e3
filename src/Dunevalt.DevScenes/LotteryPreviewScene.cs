using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;

namespace Dunevalt.DevScenes;

/// <summary>
/// "LotteryPreview": the menu with the daily reward claimed; the lottery page opens at 1 s and a
/// play starts at 2 s (for pictures and sound of the scrolling strip and the result). A fresh store
/// gets one play; a store that already holds a play count keeps it, so a restart after the play
/// was taken has nothing to play (the kill test relies on this).
/// </summary>
public sealed class LotteryPreviewScene : ISceneBuilder
{
    public string SceneName => "LotteryPreview";

    public void Build(Scene scene)
    {
        if (!Prefs.Has(PrefKeys.lotteryavailabe)) Prefs.Set(PrefKeys.lotteryavailabe, 1);
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        steps.steps.Add((1f, () => PreviewSteps.Press("LotteryBtn")));
        steps.steps.Add((2f, () => LotteryHorizontal.Instance?.StartScrolling()));
    }
}
