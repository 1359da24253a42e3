using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine;

/// <summary>
/// Builds the fogged shader variants of the materials a scene makes before they are first drawn.
/// The first draw with a new mix of the world effect's switches makes the driver link and compile a
/// program for it: 5 to 9 ms each with a software driver. The race switches its fog on when the
/// objective is confirmed, and in that frame and the next (the ground, the start banner and the
/// on-screen controls appearing) it met three new fogged variants, which made them the longest
/// frames of a start. Each frame from the third drawn on, the materials made since the last frame
/// are read for the variant they take with fog (lighting off, one light or several; vertex colours
/// or not; a texture or not), and one variant not built yet is drawn as a triangle of no area, which
/// touches no pixel. A scene's materials are made while it is built, so its variants are ready
/// within its first frames. The clear variants are left to their first use: a scene draws its first
/// frames without fog, and a variant nothing uses would keep its compiled code for nothing.
/// </summary>
internal sealed class EffectWarmup
{
    /// <summary>Frames drawn before the first variant is built, so that the first frame on screen pays nothing.</summary>
    private const int QuietFrames = 2;

    private readonly VertexPositionColorTexture[] point = new VertexPositionColorTexture[3];
    private readonly short[] triangle = { 0, 1, 2 };
    private BasicEffect? effect;
    private Texture2D? white;
    private GraphicsDevice? device;
    private int frames, wanted, built;

    /// <summary>The fogged variant MATERIAL is drawn with (as the world pass sets the effect for a scene with several lights).</summary>
    internal static int VariantOf(Material m)
    {
        int lighting = m.unlit ? 0 : m.oneLight ? 1 : 2;
        bool textured = m.mainTexture is not null || m.mainTexturePixels is not null;
        return lighting + (m.vertexColors ? 3 : 0) + (textured ? 6 : 0);
    }

    /// <summary>Called once a frame after the world is drawn: builds the next variant wanted, if one is left.</summary>
    public void Step(GraphicsDevice d)
    {
        if (!ReferenceEquals(device, d))
        {
            device = d;
            frames = built = 0;
            effect = new BasicEffect(d) { PreferPerPixelLighting = false, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity, FogEnabled = true, FogStart = 10f, FogEnd = 100f };
            white = new Texture2D(d, 1, 1);
            white.SetData(new[] { Color.White });
        }
        if (++frames <= QuietFrames) return;
        if (Material.Made is { Count: > 0 } made)
        {
            foreach (var w in made)
                if (w.TryGetTarget(out var m)) wanted |= 1 << VariantOf(m);
            made.Clear();
        }
        int left = wanted & ~built;
        if (left == 0) return;
        int variant = System.Numerics.BitOperations.TrailingZeroCount(left);
        built |= 1 << variant;
        Build(d, variant);
    }
    private void Build(GraphicsDevice d, int variant)
    {
        var fx = effect!;
        int lighting = variant % 3;
        bool colours = (variant / 3 & 1) != 0, textured = (variant / 6 & 1) != 0;
        fx.LightingEnabled = lighting > 0;
        fx.DirectionalLight0.Enabled = lighting > 0;
        fx.DirectionalLight1.Enabled = lighting > 1;
        fx.DirectionalLight2.Enabled = lighting > 1;
        fx.VertexColorEnabled = colours;
        fx.TextureEnabled = textured;
        fx.Texture = textured ? white : null;

        var blend = d.BlendState;
        var depth = d.DepthStencilState;
        var raster = d.RasterizerState;
        d.BlendState = BlendState.Opaque;
        d.DepthStencilState = DepthStencilState.Default;
        d.RasterizerState = RasterizerState.CullNone;
        fx.CurrentTechnique.Passes[0].Apply();
        d.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, point, 0, 3, triangle, 0, 1);
        d.BlendState = blend;
        d.DepthStencilState = depth;
        d.RasterizerState = raster;
    }
}
