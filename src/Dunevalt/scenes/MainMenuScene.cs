using Dunevalt.Engine;

namespace Dunevalt.scenes;

/// <summary>The menu scene; its pages are built by the front end.</summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public string SceneName => "MainMenu";
    public void Build(Scene scene) => new GameObject("MainMenu");
}
