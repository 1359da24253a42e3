using Dunevalt.Engine;

namespace Dunevalt.DevScenes;

/// <summary>"GameServicesPreview": a returning player's main panel; the achievements button is pressed at 1 s, so its notice shows (for pictures of the panel with the notice).</summary>
public sealed class GameServicesPreviewScene : ISceneBuilder
{
    public string SceneName => "GameServicesPreview";

    public void Build(Scene scene)
    {
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        steps.steps.Add((1f, () => PreviewSteps.Press(Dunevalt.frontend.GameServiceButtons.AchievementsName)));
    }
}
