using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>"LotteryPreview": the menu with the daily reward claimed; the lottery page opens at 1 s and a play starts at 2 s (for pictures of the scrolling strip and the result).</summary>
public sealed class LotteryPreviewScene : ISceneBuilder
{
    public string SceneName => "LotteryPreview";

    public void Build(Scene scene)
    {
        Prefs.Set(PrefKeys.privacy, 1);
        Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
        Prefs.Set(PrefKeys.playername, "Mara");
        Prefs.Set(PrefKeys.lotteryavailabe, 1);
        Prefs.Set(PrefKeys.SavedDate, WallClock.NowWithOffset.AddDays(1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        new MainMenuScene().Build(scene);
        var steps = new GameObject("PreviewSteps").AddComponent<PreviewSteps>();
        steps.steps.Add((1f, () => GameObject.Find("LotteryBtn")?.GetComponent<Button>()?.onClick.Invoke()));
        steps.steps.Add((2f, () => LotteryHorizontal.Instance?.StartScrolling()));
    }
}
