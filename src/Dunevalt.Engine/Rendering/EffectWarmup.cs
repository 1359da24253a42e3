using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine;

/// <summary>
/// Builds the world effect's fogged shader variants before a scene first needs them. The first draw
/// with a new mix of the effect's switches makes the driver link and compile a program for it: 5 to
/// 9 ms each with a software driver. The race switches its fog on when the objective is confirmed,
/// and in that frame and the next (the ground, the start banner and the on-screen controls
/// appearing) it met three new fogged variants, which made them the longest frames of a start.
/// From the third frame drawn on, one variant a frame (lighting off, one light or several; vertex
/// colours or not; a texture or not) is drawn as a triangle of no area, which touches no pixel,
/// until all twelve are built, in the first fifth of a second of the game. The clear variants are
/// left to their first use: every scene draws its first frames without fog, so they are built there
/// anyway, and each variant built keeps about a megabyte of compiled code.
/// </summary>
internal sealed class EffectWarmup
{
    /// <summary>Lighting off, one light, several lights; vertex colours or not; a texture or not.</summary>
    internal const int Variants = 3 * 2 * 2;

    /// <summary>Frames drawn before the first variant is built, so that the first frame on screen pays nothing.</summary>
    private const int QuietFrames = 2;

    private readonly VertexPositionColorTexture[] point = new VertexPositionColorTexture[3];
    private readonly short[] triangle = { 0, 1, 2 };
    private BasicEffect? effect;
    private Texture2D? white;
    private GraphicsDevice? device;
    private int frames, next;

    /// <summary>Called once a frame after the world is drawn: builds the next variant, if one is left.</summary>
    public void Step(GraphicsDevice d)
    {
        if (!ReferenceEquals(device, d))
        {
            device = d;
            frames = next = 0;
            effect = new BasicEffect(d) { PreferPerPixelLighting = false, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity, FogEnabled = true, FogStart = 10f, FogEnd = 100f };
            white = new Texture2D(d, 1, 1);
            white.SetData(new[] { Color.White });
        }
        if (next >= Variants || ++frames <= QuietFrames) return;
        Build(d, next++);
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
