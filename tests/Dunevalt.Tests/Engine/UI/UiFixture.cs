using Dunevalt.DevScenes;
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.UI;

/// <summary>Small builders for interface tests: a 1280x720-reference canvas and plain boxes on it.</summary>
internal static class UiFixture
{
    public static RectTransform Canvas(string name = "Canvas", int order = 0, float match = 0.5f)
    {
        Dunevalt.DevScenes.DevSceneSetup.Register(); // the fonts
        var go = new GameObject(name, null, new RectTransform());
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        var s = go.AddComponent<CanvasScaler>();
        s.referenceResolution = new Vector2(1280, 720);
        s.matchWidthOrHeight = match;
        return (RectTransform)go.transform;
    }

    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = new RectTransform();
        new GameObject(name, parent, rt);
        rt.Place(anchor, size, position);
        return rt;
    }

    /// <summary>A clickable box: an image (the hit area) and a button counting its clicks.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2? size = null)
    {
        var rt = Box(parent, name, new Vector2(0.5f), size ?? new Vector2(200, 100), position);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>The rectangle of RT on the window, in pixels (x, y from the lower left).</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Dunevalt.Engine.UI.Canvas.ForceUpdateCanvases();
        var a = RectTransformUtility.LocalToScreenPoint(rt, rt.rect.min);
        var b = RectTransformUtility.LocalToScreenPoint(rt, rt.rect.max);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
