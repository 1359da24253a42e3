using Dunevalt.Engine;
using Dunevalt.frontend;

namespace Dunevalt.scenes;

/// <summary>The splash ("SampleScene"); it leads to the menu.</summary>
public sealed class SplashScene : ISceneBuilder
{
    public string SceneName => "SampleScene";
    public void Build(Scene scene) => new GameObject("SceneChain").AddComponent<SceneChain>().next = "MainMenu";
}
