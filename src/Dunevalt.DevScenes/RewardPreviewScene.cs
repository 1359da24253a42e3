using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>
/// "RewardPreview": the menu of a player with a profile who has claimed nothing yet; after 3 s the
/// calendar's reward is claimed and at 4.5 s collected, so the coin burst flies (for pictures of the
/// reward pages). The calendar shows first, then the reward panel, then the burst.
/// </summary>
public sealed class RewardPreviewScene : ISceneBuilder
{
    public string SceneName => "RewardPreview";

    public void Build(Scene scene)
    {
        Prefs.Set(PrefKeys.privacy, 1);
        Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
        Prefs.Set(PrefKeys.playername, "Mara");
        new MainMenuScene().Build(scene);
        var steps = new GameObject("PreviewSteps").AddComponent<PreviewSteps>();
        DailyRewardNew? Daily() => GameObject.Find("Canvas")?.GetComponent<DailyRewardNew>();
        steps.steps.Add((3f, () => Daily()?.OnClaim()));
        steps.steps.Add((4.5f, () => Daily()?.CloseReward()));
    }
}
