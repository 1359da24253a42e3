/*
 * Puts three outlined strings over the frame: the title and subtitle at the top left and, at the
 * bottom left, the text that the overlay supplies anew at each draw. Sizes and offsets are written
 * for a view 720 high and scaled to the actual viewport height.
 */
using Dunevalt.Engine;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.DevScenes;

/// <summary>
/// Draws the Demo's title and frame rate over the world with FontStashSharp and the "Arial.ttf"
/// resource. The font system and sprite batch are made on first draw (they need the device).
/// </summary>
public sealed class DemoSceneOverlayPass(DemoSceneOverlay overlay) : DrawPass
{
    private const string Title = "Dunevalt";
    private const string Subtitle = "desert demo";
    private SpriteBatch? batch;
    private FontSystem? fonts;
    private bool failed;

    public override int Order => 100;

    public override void Draw(GraphicsDevice device, float alpha)
    {
        // Once the font has proved missing, later draws stop here, so the error is logged once and
        // not on each frame.
        if (failed) return;
        if (batch is null || fonts is null)
        {
            var bytes = Resources.Load<byte[]>("Arial.ttf");
            if (bytes is null) { failed = true; Log.Error("Demo: the font 'Arial.ttf' is missing; no text drawn"); return; }
            fonts = new FontSystem();
            fonts.AddFont(bytes);
            batch = new SpriteBatch(device);
        }
        // A viewport 1080 high gives 1.5: the title is then drawn at size 108 from (54, 36). Width
        // plays no part.
        float scale = device.Viewport.Height / 720f;
        // Rounding keeps font sizes whole while a window is being resized.
        var title = fonts.GetFont(MathF.Round(72 * scale));
        var small = fonts.GetFont(MathF.Round(24 * scale));
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var at = new Vector2(36 * scale, 24 * scale);
        title.DrawText(batch, Title, at, new Color(255, 244, 224), effect: FontSystemEffect.Stroked, effectAmount: 3);
        small.DrawText(batch, Subtitle, at + new Vector2(6 * scale, 84 * scale), new Color(255, 236, 200), effect: FontSystemEffect.Stroked, effectAmount: 2);
        small.DrawText(batch, overlay.FrameRateText, new Vector2(36 * scale, device.Viewport.Height - 48 * scale), Color.White, effect: FontSystemEffect.Stroked, effectAmount: 2);
        batch.End();
    }
}
