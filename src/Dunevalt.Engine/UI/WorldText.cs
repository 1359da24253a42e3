using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// A label that floats over a point of the 3D world (riders' name tags): each drawn frame the
/// object's position plus <see cref="offset"/> goes through the camera (<see cref="targetCamera"/>,
/// or the camera whose picture is in front, <see cref="Camera.front"/>) to the window and the text is drawn centred there, above the world and below
/// the canvases. Sizes are pixels of a 720-high window, scaled with the window's height. Points
/// behind the camera draw nothing.
/// </summary>
public sealed class WorldText : Behaviour
{
    private string value = "";
    public string? font = FontLibrary.BoldFont;
    public int fontSize = 20;
    public Color color = Color.White;
    public Color outlineColor = new(0, 0, 0, 200);
    public float outlineWidth = 1.5f;
    /// <summary>World units from the object's position to the text's centre.</summary>
    public Vector3 offset = new(0, 1.5f, 0);
    public Camera? targetCamera;
    /// <summary>When above 0: the camera distance (world units) at which the text has its set size; nearer it
    /// grows and farther it shrinks (within half to twice the size), as a label in the world would.</summary>
    public float referenceDistance;

    private TextLayout layout = new();

    public string text { get => value; set => this.value = value ?? ""; }

    protected internal override void OnCopied(Component source) => layout = new TextLayout();

    public override void OnEnable() => GameLoop.Current.System<CanvasSystem>().Add(this);
    public override void OnDisable() => GameLoop.Current.FindSystem<CanvasSystem>()?.Remove(this);

    /// <summary>Where the text's centre is on the screen (pixels, origin lower left; z = distance in front), or null.</summary>
    public Vector3? ScreenPoint()
    {
        var cam = targetCamera ? targetCamera : Camera.front;
        if (cam is null) return null;
        var s = cam.WorldToScreenPoint(transform.position + offset);
        return s.Z > cam.nearClipPlane ? s : null;
    }

    internal void Draw(UiBatch b)
    {
        if (value.Length == 0 || ScreenPoint() is not { } s) return;
        layout.Update(value, font, fontSize, Vector2.Zero, HorizontalWrapMode.Overflow, false, 0, 0, 1f);
        float scale = b.canvasScale;
        if (referenceDistance > 0) scale *= Math.Clamp(referenceDistance / MathF.Max(0.01f, s.Z), 0.5f, 2f);
        // Local units are 720p pixels centred on the point; y up.
        var m = Matrix.CreateScale(scale, -scale, 1f) * Matrix.CreateTranslation(s.X, Screen.height - s.Y, 0f);
        float w = layout.MaxWidth, h = layout.Height;
        var premul = new Color(color.R / 255f * (color.A / 255f), color.G / 255f * (color.A / 255f), color.B / 255f * (color.A / 255f), color.A / 255f);
        Text.DrawLayout(b, layout, new Rect(-w / 2, -h / 2, w, h), TextAnchor.MiddleCenter, m, scale, premul, 1f,
            outlineWidth, outlineColor, Color.Transparent, Vector2.Zero, null);
    }
}
