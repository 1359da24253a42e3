using Dunevalt.Engine;

namespace Dunevalt.DevScenes;

/// <summary>"SettingsPreview": a returning player's menu, and at 1 s the settings page, as a player's click opens it.</summary>
public sealed class SettingsPreviewScene : ISceneBuilder
{
    public string SceneName => "SettingsPreview";

    public void Build(Scene scene)
    {
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        steps.steps.Add((1f, () => PreviewSteps.Press("SettingsBtn")));
    }
}
