using Dunevalt.Engine;
using Dunevalt.services;

namespace Dunevalt.DevScenes;

/// <summary>
/// "FreeCoinsPreview": a returning player's main panel; the free-coins video is asked for at 1.5 s,
/// its clip plays from about 6.5 s and the notice of the added coins shows at about 11.5 s (for
/// pictures of the clip and the notice).
/// </summary>
public sealed class FreeCoinsPreviewScene : ISceneBuilder
{
    public string SceneName => "FreeCoinsPreview";

    public void Build(Scene scene)
    {
        if (!AdsManager.Instance) new GameObject("AdsManager").AddComponent<AdsManager>();
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        steps.steps.Add((1.5f, () => PreviewSteps.Press("FreeCoinsBtn")));
    }
}
