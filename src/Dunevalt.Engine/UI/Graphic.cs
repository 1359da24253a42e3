using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Something an interface object draws (an image or a text). Graphics draw in hierarchy order and
/// take pointer hits inside their rectangle when <see cref="raycastTarget"/> is set; the topmost
/// (last drawn) one wins.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Colour and opacity; multiplied with the picture or the glyphs.</summary>
    public Color color = Color.White;
    private bool raycastTargetV = true;

    /// <summary>Takes pointer hits inside its rectangle.</summary>
    public bool raycastTarget { get => raycastTargetV; set { if (raycastTargetV != value) { raycastTargetV = value; HitChanges.Touch(); } } }

    /// <summary>Set by a control for its pressed/hover/disabled look; multiplies <see cref="color"/>.</summary>
    internal Color stateTint = Color.White;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Opacity 0..1 (a shortcut for color.A).</summary>
    public float alpha
    {
        get => color.A / 255f;
        set => color = new Color(color.R, color.G, color.B, (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255));
    }

    /// <summary>The colour drawn: own colour × state tint × group opacity, premultiplied.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color;
        var t = stateTint;
        float a = c.A / 255f * (t.A / 255f) * groupAlpha;
        return new Color(c.R * t.R / 65025f * a, c.G * t.G / 65025f * a, c.B * t.B / 65025f * a, a);
    }

    /// <summary>Adds this graphic's quads; M maps its local units to window pixels (y down).</summary>
    internal abstract void Draw(UiBatch batch, in Matrix m, float groupAlpha);
}
