using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Sizes the canvas on the same object. With <see cref="ScaleMode.ScaleWithScreenSize"/> layouts are
/// made for <see cref="referenceResolution"/> and the scale is taken from the window's width
/// (<see cref="matchWidthOrHeight"/> = 0), its height (1) or between them (blended in log space, so a
/// window twice as wide and half as high keeps the scale at 1 for 0.5), or, with
/// <see cref="ScreenMatchMode.Expand"/>, the smaller of the two, so that the canvas is never smaller
/// than the reference in either direction and a page laid out for it is never cut off.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private ScaleMode mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 reference = new(1280f, 720f);
    private float match = 0.5f;
    private float constant = 1f;
    private ScreenMatchMode matchMode = ScreenMatchMode.MatchWidthOrHeight;

    public ScaleMode uiScaleMode { get => mode; set { mode = value; Changed(); } }
    public Vector2 referenceResolution { get => reference; set { reference = value; Changed(); } }
    /// <summary>0 = match the width, 1 = match the height.</summary>
    public float matchWidthOrHeight { get => match; set { match = Math.Clamp(value, 0f, 1f); Changed(); } }
    public ScreenMatchMode screenMatchMode { get => matchMode; set { matchMode = value; Changed(); } }
    /// <summary>Window pixels per canvas unit in ConstantPixelSize mode.</summary>
    public float scaleFactor { get => constant; set { constant = value > 0 ? value : 1f; Changed(); } }

    internal float ComputeScale(float width, float height)
    {
        if (mode == ScaleMode.ConstantPixelSize) return constant;
        float rw = MathF.Max(1f, reference.X), rh = MathF.Max(1f, reference.Y);
        if (matchMode == ScreenMatchMode.Expand) return MathF.Min(MathF.Max(1f, width) / rw, MathF.Max(1f, height) / rh);
        if (matchMode == ScreenMatchMode.Shrink) return MathF.Max(MathF.Max(1f, width) / rw, MathF.Max(1f, height) / rh);
        float lw = MathF.Log2(MathF.Max(1f, width) / rw), lh = MathF.Log2(MathF.Max(1f, height) / rh);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }

    private void Changed() => GameLoop.Current.FindSystem<CanvasSystem>()?.MarkSizeDirty();
}
