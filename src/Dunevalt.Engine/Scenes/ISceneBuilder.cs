namespace Dunevalt.Engine;

/// <summary>
/// Code that builds one scene (what a scene file would hold). Builders with a public parameterless
/// constructor are found in the game's assemblies at start-up and registered under their name.
/// </summary>
public interface ISceneBuilder
{
    string SceneName { get; }
    void Build(Scene scene);
}
