using Dunevalt.Engine;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>"FinishResultsPreview": the race scene with the player put just before the finish, so the results page opens within seconds (for pictures of it).</summary>
public sealed class FinishResultsPreviewScene : ISceneBuilder
{
    public string SceneName => "FinishResultsPreview";

    public void Build(Scene scene)
    {
        new InGameScene().Build(scene);
        new GameObject("FinishPreview").AddComponent<FinishPreviewJump>().withRiders = true;
    }
}
