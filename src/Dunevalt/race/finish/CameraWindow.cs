using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.finish;

/// <summary>
/// Makes a camera draw exactly in an interface box: the camera's screen rectangle follows the box
/// wherever the canvas's shape puts it, so a picture framed by the page stays inside its frame on a
/// window of any shape and after a resize.
/// </summary>
public sealed class CameraWindow : Behaviour
{
    public Camera? view;

    public override void OnEnable()
    {
        Canvas.ForceUpdateCanvases();
        Follow();
    }

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        if (view is null || !view || transform is not RectTransform rt) return;
        var r = rt.rect;
        var a = RectTransformUtility.LocalToScreenPoint(rt, new Vector2(r.xMin, r.yMin));
        var b = RectTransformUtility.LocalToScreenPoint(rt, new Vector2(r.xMax, r.yMax));
        float w = Screen.width, h = Screen.height;
        var rect = new Vector4(MathF.Min(a.X, b.X) / w, MathF.Min(a.Y, b.Y) / h, MathF.Abs(b.X - a.X) / w, MathF.Abs(b.Y - a.Y) / h);
        if (rect != view.rect) view.rect = rect;
    }
}
