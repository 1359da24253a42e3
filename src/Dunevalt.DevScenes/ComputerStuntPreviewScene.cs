using Dunevalt.Engine;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>"ComputerStuntPreview": the race scene, held still in the first computer rider's high-jump stunt, the camera on that rider (ride it with --autoplay).</summary>
public sealed class ComputerStuntPreviewScene : ISceneBuilder
{
    public string SceneName => "ComputerStuntPreview";

    public void Build(Scene scene)
    {
        new InGameScene().Build(scene);
        new GameObject("StuntPreview").AddComponent<StuntPreview>().computerRider = true;
    }
}
