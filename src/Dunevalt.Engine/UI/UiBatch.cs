using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine.UI;

/// <summary>
/// The interface's sprite batch: textured, coloured quads in window pixels, flushed when the
/// texture or the clip rectangle changes. It stands where a SpriteBatch would, but takes any four
/// corners, so rotated and scaled hierarchies, 9-slices and radial fills are exact, and text comes in
/// through FontStashSharp's quad renderer. Buffers are made once; drawing allocates nothing.
/// Colours are premultiplied (the blend is premultiplied alpha).
/// </summary>
internal sealed class UiBatch : IFontStashRenderer2
{
    private const int MaxQuads = 2048;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private readonly BasicEffect effect;
    // Large plain quads skip the texture: on a software rasteriser sampling is a cost per pixel.
    private readonly BasicEffect plainEffect;
    private readonly Texture2D plain;
    // The scissor test stays on for the whole pass (the full viewport when nothing clips): GL applies
    // state lazily, and toggling it left the next frame's clear cut to the last clip rectangle.
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Stack<Rectangle> clips = new(8);
    private Texture2D? current;
    private int quads;
    private Rectangle clip;
    private Rectangle full;

    /// <summary>Maps text quads (FontStashSharp's pixel frame) to window pixels.</summary>
    internal Matrix textMatrix = Matrix.Identity;

    /// <summary>Window pixels per canvas unit of the canvas being drawn (picks the text raster size).</summary>
    internal float canvasScale = 1f;

    public UiBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        Atlas = new UiAtlas(device);
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        plainEffect = new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = true, LightingEnabled = false };
        plain = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        plain.SetData(new[] { Color.White });
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4)
        {
            indices[i++] = (short)v; indices[i++] = (short)(v + 1); indices[i++] = (short)(v + 2);
            indices[i++] = (short)(v + 1); indices[i++] = (short)(v + 3); indices[i++] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Where this device keeps the interface's sprites.</summary>
    public UiAtlas Atlas { get; }

    /// <summary>Draw calls made since <see cref="ResetCount"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Quads drawn since <see cref="ResetCount"/>.</summary>
    public int Quads { get; private set; }

    public void ResetCount() { DrawCalls = 0; Quads = 0; }

    public void Begin()
    {
        var d = GraphicsDevice;
        var vp = d.Viewport;
        effect.Projection = plainEffect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        effect.View = plainEffect.View = Matrix.Identity;
        effect.World = plainEffect.World = Matrix.Identity;
        d.BlendState = BlendState.AlphaBlend;
        d.DepthStencilState = DepthStencilState.None;
        d.SamplerStates[0] = SamplerState.LinearClamp;
        d.RasterizerState = clipped;
        full = new Rectangle(0, 0, vp.Width, vp.Height);
        clip = full;
        d.ScissorRectangle = full;
        clips.Clear();
        quads = 0;
        current = null;
    }

    public void End()
    {
        Flush();
        clips.Clear();
        clip = full;
        GraphicsDevice.ScissorRectangle = full;
    }

    /// <summary>Clips what follows to R (window pixels), intersected with the clip in force.</summary>
    public void PushClip(Rectangle r)
    {
        Flush();
        clips.Push(clip);
        clip = Rectangle.Intersect(r, clip);
        GraphicsDevice.ScissorRectangle = clip;
    }

    public void PopClip()
    {
        Flush();
        if (clips.Count == 0) return;
        clip = clips.Pop();
        GraphicsDevice.ScissorRectangle = clip;
    }

    /// <summary>A quad with corners in window pixels: top left, top right, bottom left, bottom right.</summary>
    /// <remarks>UVMIN and UVMAX are coordinates on the sprite (0..1 across it), mapped to where TEXTURE keeps it.</remarks>
    public void Quad(in UiTexture texture, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Vector2 uvMin, Vector2 uvMax, Color c)
    {
        Prepare(texture.Texture);
        var a = texture.Map(uvMin);
        var z = texture.Map(uvMax);
        int v = quads * 4;
        vertices[v].Position = new Vector3(tl, 0); vertices[v].TextureCoordinate = a; vertices[v].Color = c;
        vertices[v + 1].Position = new Vector3(tr, 0); vertices[v + 1].TextureCoordinate = new Vector2(z.X, a.Y); vertices[v + 1].Color = c;
        vertices[v + 2].Position = new Vector3(bl, 0); vertices[v + 2].TextureCoordinate = new Vector2(a.X, z.Y); vertices[v + 2].Color = c;
        vertices[v + 3].Position = new Vector3(br, 0); vertices[v + 3].TextureCoordinate = z; vertices[v + 3].Color = c;
        quads++;
    }

    /// <summary>
    /// A quad of plain colour C, corners as for <see cref="Quad"/>. One covering more than
    /// <see cref="PlainArea"/> of the window is drawn without a texture: it costs a draw call of its
    /// own, but no texture read per pixel. A smaller one reads the atlas's white and joins the batch.
    /// </summary>
    public void PlainQuad(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Color c)
    {
        var e1 = tr - tl;
        var e2 = bl - tl;
        float area = MathF.Abs(e1.X * e2.Y - e1.Y * e2.X);
        if (area > PlainArea * full.Width * full.Height)
        {
            Prepare(plain);
            int v = quads * 4;
            vertices[v].Position = new Vector3(tl, 0); vertices[v].Color = c;
            vertices[v + 1].Position = new Vector3(tr, 0); vertices[v + 1].Color = c;
            vertices[v + 2].Position = new Vector3(bl, 0); vertices[v + 2].Color = c;
            vertices[v + 3].Position = new Vector3(br, 0); vertices[v + 3].Color = c;
            quads++;
            return;
        }
        Quad(Sprite.White.GetTexture(Atlas), tl, tr, bl, br, Vector2.Zero, Vector2.One, c);
    }

    /// <summary>The fraction of the window above which a plain quad is drawn without a texture.</summary>
    public const float PlainArea = 1f / 16f;

    /// <summary>A triangle (drawn as a quad with a repeated corner), positions in window pixels.</summary>
    public void Triangle(in UiTexture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        Prepare(texture.Texture);
        int v = quads * 4;
        vertices[v].Position = new Vector3(a, 0); vertices[v].TextureCoordinate = texture.Map(uvA); vertices[v].Color = color;
        vertices[v + 1].Position = new Vector3(b, 0); vertices[v + 1].TextureCoordinate = texture.Map(uvB); vertices[v + 1].Color = color;
        vertices[v + 2].Position = new Vector3(c, 0); vertices[v + 2].TextureCoordinate = texture.Map(uvC); vertices[v + 2].Color = color;
        vertices[v + 3] = vertices[v + 2];
        quads++;
    }

    // FontStashSharp's glyph quads, in its own frame; textMatrix takes them to window pixels.
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Prepare(texture);
        int v = quads * 4;
        vertices[v] = topLeft; vertices[v].Position = Vector3.Transform(topLeft.Position, textMatrix);
        vertices[v + 1] = topRight; vertices[v + 1].Position = Vector3.Transform(topRight.Position, textMatrix);
        vertices[v + 2] = bottomLeft; vertices[v + 2].Position = Vector3.Transform(bottomLeft.Position, textMatrix);
        vertices[v + 3] = bottomRight; vertices[v + 3].Position = Vector3.Transform(bottomRight.Position, textMatrix);
        vertices[v].Position.Z = vertices[v + 1].Position.Z = vertices[v + 2].Position.Z = vertices[v + 3].Position.Z = 0;
        quads++;
    }

    private void Prepare(Texture2D texture)
    {
        if (!ReferenceEquals(texture, current) || quads >= MaxQuads) { Flush(); current = texture; }
    }

    private void Flush()
    {
        if (quads == 0 || current is null) { quads = 0; return; }
        if (ReferenceEquals(current, plain)) plainEffect.CurrentTechnique.Passes[0].Apply();
        else
        {
            effect.Texture = current;
            effect.CurrentTechnique.Passes[0].Apply();
            GraphicsDevice.Textures[0] = current;
        }
        GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        DrawCalls++;
        Quads += quads;
        quads = 0;
    }
}
