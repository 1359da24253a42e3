using Dunevalt.Engine;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>"FinishRewardPreview": the race scene that passes its own pages and puts the player on the finish line, so the first-race reward panel opens and stays (for pictures of it).</summary>
public sealed class FinishRewardPreviewScene : ISceneBuilder
{
    public string SceneName => "FinishRewardPreview";

    public void Build(Scene scene)
    {
        new InGameScene().Build(scene);
        var jump = new GameObject("FinishPreview").AddComponent<FinishPreviewJump>();
        jump.pressPages = true;
        jump.lead = -0.6f;
    }
}
