using Dunevalt.Engine;

namespace Dunevalt.scenes;

/// <summary>The intro scene of the start-up chain.</summary>
public sealed class IntroScene : ISceneBuilder
{
    public string SceneName => "Intro";
    public void Build(Scene scene) => new GameObject("SceneChain").AddComponent<SceneChain>().next = "SampleScene";
}
