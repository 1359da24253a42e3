namespace Dunevalt.Engine;

/// <summary>Clears the drawing layer's per-loop state (enabled renderers, lights, effects, atmosphere) when a loop is reset.</summary>
internal static class RenderState
{
    public static void ResetAll()
    {
        MeshRenderer.ResetAll();
        Light.ResetAll();
        ParticleSystem.ResetAll();
        TrailRenderer.ResetAll();
        RenderSettings.Reset();
    }
}
