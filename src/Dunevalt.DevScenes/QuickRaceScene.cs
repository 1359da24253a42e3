using Dunevalt.Engine;

namespace Dunevalt.DevScenes;

/// <summary>"QuickRace": a one-page race picker (mode, open level, owned bike) for trying races without the menu's pages.</summary>
public sealed class QuickRaceScene : ISceneBuilder
{
    public string SceneName => "QuickRace";

    public void Build(Scene scene)
    {
        new GameObject("MenuCamera").AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;
        QuickRaceMenu.Build();
    }
}
