using Dunevalt.Engine;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>"StuntPreview": the race scene, held still in the player's first stunt (for pictures of it; ride it with --autoplay).</summary>
public sealed class StuntPreviewScene : ISceneBuilder
{
    public string SceneName => "StuntPreview";

    public void Build(Scene scene)
    {
        new InGameScene().Build(scene);
        new GameObject("StuntPreview").AddComponent<StuntPreview>();
    }
}
