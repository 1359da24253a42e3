using Dunevalt.Engine;
using Dunevalt.services;

namespace Dunevalt.DevScenes;

/// <summary>
/// "LevelUnlockPreview": a returning player walks from the main panel to the level page of the
/// two-rider mode (at about 9 s, after the garage's loading), presses the unlock-by-video button at 10 s and watches the clip;
/// level 2 then opens and is chosen (for pictures of the button, the clip and the redrawn page).
/// </summary>
public sealed class LevelUnlockPreviewScene : ISceneBuilder
{
    public string SceneName => "LevelUnlockPreview";

    public void Build(Scene scene)
    {
        if (!AdsManager.Instance) new GameObject("AdsManager").AddComponent<AdsManager>();
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        steps.steps.Add((0.5f, () => PreviewSteps.Press("PlayBtn")));
        steps.steps.Add((1f, () => PreviewSteps.Press("Mode0")));
        steps.steps.Add((1.5f, () => PreviewSteps.Press("RideBtn")));
        steps.steps.Add((10f, () => PreviewSteps.Press(Dunevalt.frontend.rewards.LevelVideoButton.Name)));
    }
}
