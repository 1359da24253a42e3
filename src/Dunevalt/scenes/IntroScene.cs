using Dunevalt.Engine;
using Dunevalt.frontend;

namespace Dunevalt.scenes;

/// <summary>The intro scene of the start-up chain.</summary>
public sealed class IntroScene : ISceneBuilder
{
    public string SceneName => "Intro";
    public void Build(Scene scene) => new GameObject("SceneChain").AddComponent<SceneChain>().next = "SampleScene";
}
