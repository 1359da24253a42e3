using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>
/// "RewardPreview": the menu of a player with a profile who has claimed nothing yet; after 3 s the
/// calendar's reward is claimed and at 4.5 s collected, so the coin burst flies (for pictures of the
/// reward pages). The calendar shows first, then the reward panel, then the burst; then the spin wheel turns.
/// </summary>
public sealed class RewardPreviewScene : ISceneBuilder
{
    public string SceneName => "RewardPreview";

    public void Build(Scene scene)
    {
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: false);
        DailyRewardNew? Daily() => GameObject.Find("Canvas")?.GetComponent<DailyRewardNew>();
        steps.steps.Add((3f, () => Daily()?.OnClaim()));
        steps.steps.Add((4.5f, () => Daily()?.CloseReward()));
        // Then the spin wheel: opened at 7 s and spun at 8 s.
        Prefs.Set(PrefKeys.spinavailabe, 1);
        steps.steps.Add((7f, () => PreviewSteps.Press("SpinWheelBtn")));
        steps.steps.Add((8f, () => SpinWheelManager.Instance?.OnSpinButtonClick()));
    }
}
