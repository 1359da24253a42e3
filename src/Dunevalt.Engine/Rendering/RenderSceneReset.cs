namespace Dunevalt.Engine;

/// <summary>
/// Gives every scene the default atmosphere: when a scene is replaced, fog, ambient light and sky go
/// back to <see cref="RenderSettings"/>' defaults before the next scene is built, as each scene
/// carries its own lighting. Created by the first camera of a loop.
/// </summary>
internal sealed class RenderSceneReset : EngineSystem
{
    protected internal override void SceneUnloading(Scene scene) => RenderSettings.Reset();
}
