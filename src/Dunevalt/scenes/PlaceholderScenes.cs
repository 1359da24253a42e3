using Dunevalt.Engine;

namespace Dunevalt.scenes;

/// <summary>
/// The build list's scenes until their pages exist: each start-up scene moves on to the next so
/// that a launch walks the whole chain to the menu.
/// </summary>
public sealed class StartupScene : ISceneBuilder
{
    public string SceneName => "Startup";
    public void Build(Scene scene) => new GameObject("SceneChain").AddComponent<SceneChain>().next = "Intro";
}

public sealed class IntroScene : ISceneBuilder
{
    public string SceneName => "Intro";
    public void Build(Scene scene) => new GameObject("SceneChain").AddComponent<SceneChain>().next = "SampleScene";
}

public sealed class SplashScene : ISceneBuilder
{
    public string SceneName => "SampleScene";
    public void Build(Scene scene) => new GameObject("SceneChain").AddComponent<SceneChain>().next = "MainMenu";
}

public sealed class MainMenuScene : ISceneBuilder
{
    public string SceneName => "MainMenu";
    public void Build(Scene scene) => new GameObject("MainMenu");
}

/// <summary>Loads the next scene of the start-up chain after a moment.</summary>
public sealed class SceneChain : Behaviour
{
    public string next = "";
    public float delay = 1f;

    public override void Start() => Invoke(nameof(Next), delay);

    private void Next() => SceneManager.LoadScene(next);
}
