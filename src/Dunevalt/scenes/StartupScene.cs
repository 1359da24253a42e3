using Dunevalt.Engine;
using Dunevalt.frontend;

namespace Dunevalt.scenes;

/// <summary>The first start-up scene; until its pages exist it moves straight on along the chain.</summary>
public sealed class StartupScene : ISceneBuilder
{
    public string SceneName => "Startup";
    public void Build(Scene scene) => new GameObject("SceneChain").AddComponent<SceneChain>().next = "Intro";
}
