using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Draws the interface over the world: name tags first, then every canvas in order, all in one
/// batch (split only where a texture or a clip changes). Hidden objects and fully transparent groups
/// are skipped with everything below them. Allocates nothing per frame.
/// </summary>
internal sealed class UiDrawPass : DrawPass
{
    private static readonly UiDrawPass Instance = new();
    private UiBatch? batch;

    public override int Order => 100;

    public static void Register() => Graphics.AddPass(Instance);

    /// <summary>The draw calls the interface made in the last drawn frame.</summary>
    public int DrawCalls => batch?.DrawCalls ?? 0;

    /// <summary>The quads (glyphs, slices, pictures) the interface drew in the last drawn frame.</summary>
    public int Quads => batch?.Quads ?? 0;

    public override void Draw(GraphicsDevice device, float alpha)
    {
        var system = GameLoop.Current.FindSystem<CanvasSystem>();
        if (system is null) return;
        if (batch is null || !ReferenceEquals(batch.GraphicsDevice, device)) batch = new UiBatch(device);
        var b = batch;
        b.ResetCount();

        var canvases = system.Canvases;
        // A shown canvas that covers what is below it starts the drawing.
        int first = 0;
        bool covered = false;
        for (int i = canvases.Count - 1; i >= 0 && !covered; i--)
        {
            var c = canvases[i];
            if (c.coversBelow && !c.isNested && c.isActiveAndEnabled) { first = i; covered = true; }
        }

        // One batch for the whole pass: a canvas that starts with the texture the one before it ended
        // with continues its draw call.
        b.Begin();
        var texts = system.WorldTexts;
        if (texts.Count > 0 && !covered)
        {
            b.canvasScale = Screen.height / 720f;
            for (int i = 0; i < texts.Count; i++) texts[i].Draw(b);
        }

        for (int i = first; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isNested || !c.isActiveAndEnabled || c.rectTransform is not { } root) continue;
            b.canvasScale = c.scaleFactor;
            var cm = CanvasSystem.CanvasMatrix(c);
            bool clipped = c.renderMode == RenderMode.ScreenSpaceCamera;
            if (clipped)
            {
                var pr = c.pixelRect;
                b.PushClip(new Rectangle((int)pr.x, (int)(Screen.height - pr.yMax), (int)pr.width, (int)pr.height));
            }
            DrawNode(b, root, cm, 1f);
            if (clipped) b.PopClip();
        }
        b.End();
    }

    private static void DrawNode(UiBatch b, RectTransform rt, in Matrix canvasM, float groupAlpha)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled) groupAlpha *= g.alpha;
            else if (comps[i] is RectMask2D mk && mk.enabled) mask = true;
        }
        if (groupAlpha <= 0.002f) return;
        var m = rt.localToWorldMatrix * canvasM;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.enabled) gr.Draw(b, m, groupAlpha);
        if (mask) b.PushClip(PixelBounds(rt.rect, m));
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) DrawNode(b, child, canvasM, groupAlpha);
        if (mask) b.PopClip();
    }

    private static Rectangle PixelBounds(Rect r, in Matrix m)
    {
        var a = Vector2.Transform(r.min, m);
        var c = Vector2.Transform(r.max, m);
        var bb = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        float x0 = MathF.Min(MathF.Min(a.X, c.X), MathF.Min(bb.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, c.X), MathF.Max(bb.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, c.Y), MathF.Min(bb.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, c.Y), MathF.Max(bb.Y, d.Y));
        int ix = (int)MathF.Floor(x0), iy = (int)MathF.Floor(y0);
        return new Rectangle(ix, iy, Math.Max(0, (int)MathF.Ceiling(x1) - ix), Math.Max(0, (int)MathF.Ceiling(y1) - iy));
    }
}
