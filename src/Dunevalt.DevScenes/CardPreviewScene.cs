using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;

namespace Dunevalt.DevScenes;

/// <summary>"CardPreview": the menu with the daily reward claimed; the card page opens at 1 s and a play starts at 2 s (for pictures of the shuffle).</summary>
public sealed class CardPreviewScene : ISceneBuilder
{
    public string SceneName => "CardPreview";

    public void Build(Scene scene)
    {
        Prefs.Set(PrefKeys.cardavailble, 1);
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        steps.steps.Add((1f, () => PreviewSteps.Press("CardLotteryBtn")));
        steps.steps.Add((2f, () => CardDeckLottery.Instance?.SpinNow()));
    }
}
