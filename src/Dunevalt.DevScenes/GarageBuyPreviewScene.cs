using Dunevalt.Engine;
using Dunevalt.garage;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>
/// "GarageBuyPreview": the garage preview, then at 1.5 s the next arrow (bike 1, for 1500 coins) and
/// at 2.5 s its buy button, as a player's clicks would; at 4 s the close-up opens. The purchase
/// kill test and the pictures of a purchase use it.
/// </summary>
public sealed class GarageBuyPreviewScene : ISceneBuilder
{
    public string SceneName => "GarageBuyPreview";

    public void Build(Scene scene)
    {
        var steps = GaragePreviewScene.Steps(scene);
        steps.steps.Add((1.5f, () => PreviewSteps.Press("NextBtn")));
        steps.steps.Add((2.5f, () => PreviewSteps.Press("BuyBtn")));
        steps.steps.Add((4f, () => PreviewSteps.Press("CloseUpBtn")));
    }
}
