using Dunevalt.Engine;
using Dunevalt.frontend;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.DevScenes;

/// <summary>
/// "ControlsPreview": the settings open at 0.5 s and the controls page at 1 s; at 1.5 s Left is bound
/// to accelerate (it swaps with the brake, and the page says so), and at 2 s the lean-back pad slot
/// waits for a button (for pictures of the page, its swap message and a waiting slot).
/// </summary>
public sealed class ControlsPreviewScene : ISceneBuilder
{
    public string SceneName => "ControlsPreview";

    public void Build(Scene scene)
    {
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        steps.steps.Add((0.5f, () => PreviewSteps.Press("SettingsBtn")));
        steps.steps.Add((1f, () => PreviewSteps.Press(ControlsPageBuilder.OpenButton)));
        steps.steps.Add((1.5f, () =>
        {
            var page = ControlsPage.instance;
            page?.Press(PlayerAction.Accelerate, 0);
            Input.SetKey(Keys.Left, true);
        }));
        steps.steps.Add((1.7f, () => Input.SetKey(Keys.Left, false)));
        steps.steps.Add((2f, () => ControlsPage.instance?.Press(PlayerAction.LeanBack, 2)));
    }
}
