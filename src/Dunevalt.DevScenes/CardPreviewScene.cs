using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>"CardPreview": the menu with the daily reward claimed; the card page opens at 1 s and a play starts at 2 s (for pictures of the shuffle).</summary>
public sealed class CardPreviewScene : ISceneBuilder
{
    public string SceneName => "CardPreview";

    public void Build(Scene scene)
    {
        Prefs.Set(PrefKeys.privacy, 1);
        Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
        Prefs.Set(PrefKeys.playername, "Mara");
        Prefs.Set(PrefKeys.cardavailble, 1);
        Prefs.Set(PrefKeys.SavedDate, WallClock.NowWithOffset.AddDays(1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        new MainMenuScene().Build(scene);
        var steps = new GameObject("PreviewSteps").AddComponent<PreviewSteps>();
        steps.steps.Add((1f, () => GameObject.Find("CardLotteryBtn")?.GetComponent<Button>()?.onClick.Invoke()));
        steps.steps.Add((2f, () => CardDeckLottery.Instance?.SpinNow()));
    }
}
