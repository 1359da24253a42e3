namespace Dunevalt.Engine.UI;

/// <summary>
/// Fades, disables or lets clicks through a whole subtree: <see cref="alpha"/> multiplies the opacity
/// of every graphic below, <see cref="interactable"/> false makes every control below ignore the
/// pointer, and <see cref="blocksRaycasts"/> false lets the pointer pass through to what lies behind.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaV = 1f;

    /// <summary>Opacity multiplier, 0..1.</summary>
    public float alpha { get => alphaV; set => alphaV = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    public bool interactable = true;
    private bool blocksRaycastsV = true;

    /// <summary>False lets the pointer pass through the subtree.</summary>
    public bool blocksRaycasts { get => blocksRaycastsV; set { if (blocksRaycastsV != value) { blocksRaycastsV = value; HitChanges.Touch(); } } }
}
