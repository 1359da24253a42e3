using Dunevalt.Engine;
using Dunevalt.frontend;

namespace Dunevalt.scenes;

/// <summary>The menu scene. Until the full menu pages exist it holds the quick-race page.</summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public string SceneName => "MainMenu";

    public void Build(Scene scene)
    {
        new GameObject("MenuCamera").AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;
        QuickRaceMenu.Build();
    }
}
