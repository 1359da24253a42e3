using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;

namespace Dunevalt.DevScenes;

/// <summary>
/// "CardPreview": the menu with the daily reward claimed; the card page opens at 1 s, a play starts
/// at 2 s (for pictures of the shuffle) and the first card is tapped at 7 s, once the cards can be
/// tapped. A fresh store gets one play; a store that already holds a play count keeps it, so a
/// restart after the play was taken has nothing to play (the kill test relies on this).
/// </summary>
public sealed class CardPreviewScene : ISceneBuilder
{
    public string SceneName => "CardPreview";

    public void Build(Scene scene)
    {
        if (!Prefs.Has(PrefKeys.cardavailble)) Prefs.Set(PrefKeys.cardavailble, 1);
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        steps.steps.Add((1f, () => PreviewSteps.Press("CardLotteryBtn")));
        steps.steps.Add((2f, () => CardDeckLottery.Instance?.SpinNow()));
        steps.steps.Add((7f, () => PreviewSteps.Press("Card0")));
    }
}
