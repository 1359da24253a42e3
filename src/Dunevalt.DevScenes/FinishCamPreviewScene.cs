using Dunevalt.Engine;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>"FinishCamPreview": the race scene with the player put just before the finish, held still on the finish camera (for pictures of it).</summary>
public sealed class FinishCamPreviewScene : ISceneBuilder
{
    public string SceneName => "FinishCamPreview";

    public void Build(Scene scene)
    {
        new InGameScene().Build(scene);
        new GameObject("FinishPreview").AddComponent<FinishPreviewJump>().freezeAfter = 1.3f;
    }
}
