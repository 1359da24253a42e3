using Dunevalt.Engine;

namespace Dunevalt.DevScenes;

/// <summary>
/// "Blank": nothing at all, not even a camera, so a frame is only what every frame costs before
/// anything is drawn: the window's clear, the loop and Present. The window bench times it beside
/// the race, which puts a ceiling on any frame rate the game can reach on this machine.
/// </summary>
public sealed class BlankScene : ISceneBuilder
{
    public string SceneName => "Blank";

    public void Build(Scene scene)
    {
    }
}
