namespace Dunevalt.Engine;

/// <summary>
/// Draws <see cref="mesh"/> with <see cref="material"/> at its object's world matrix, while enabled
/// on an active object whose layer the camera draws. Physics writes interpolated poses into the
/// transforms before drawing, so this only reads the transform.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> enabledRenderers = new();

    private Mesh? meshValue;

    /// <summary>
    /// What is drawn. A mesh given in a window is made ready for drawing at once (its GPU buffers, or
    /// for a small one the vertices the world pass merges from), while the scene or the object is
    /// built, so the first frame that shows it mid-race makes nothing.
    /// </summary>
    public Mesh? mesh
    {
        get => meshValue;
        set { meshValue = value; value?.Prepare(); }
    }

    public Material? material;
    /// <summary>The same material object as <see cref="material"/> (kept for code that says "shared").</summary>
    public Material? sharedMaterial { get => material; set => material = value; }

    internal static List<MeshRenderer> Enabled => enabledRenderers;

    public override void OnEnable() { if (!enabledRenderers.Contains(this)) enabledRenderers.Add(this); }
    public override void OnDisable() => enabledRenderers.Remove(this);

    // A fresh loop starts with none of the last loop's state.
    static MeshRenderer() => LoopLocal.OnEachLoop(ResetAll);

    private static void ResetAll() => enabledRenderers.Clear();
}
