/*
 * Turns one camera's visible particles and trails into quads in a CPU vertex array, uploads them
 * once and draws them in at most two calls. Create must run before Draw, since it makes the
 * effect, the shared index buffer and the two textures. Draw restarts the quad count, lets
 * AddParticles and then AddTrail append through Reserve, and remembers where the particles end,
 * because the two groups use different textures. The arrays and the GPU buffer are reused by the
 * next Draw, so nothing written in one call survives as content for another.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine;

/// <summary>
/// Particles and trails of one camera in one dynamic vertex buffer of quads: particles as soft
/// dots facing the camera, trails as strips turned towards it. Unlit, fogged, blended over the
/// world without writing depth. Arrays only grow, so a steady scene allocates nothing.
/// </summary>
internal sealed class BillboardBatch
{
    // 16-bit indices: at most 16384 quads (65536 vertices) per camera; more are dropped.
    private const int MaxQuads = 16384;

    /// <summary>
    /// The length stays a multiple of four, one quad being four corners; it starts at 256 quads and
    /// Reserve enlarges it.
    /// </summary>
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4 * 256];
    private DynamicVertexBuffer? buffer;
    private IndexBuffer? indices;
    private BasicEffect? effect;
    private Texture2D? dot, white;
    /// <summary>
    /// Quads written so far in this Draw; the next free vertex is quads * 4.
    /// </summary>
    private int quads;

    public void Create(GraphicsDevice d)
    {
        effect = new BasicEffect(d) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false, World = Matrix.Identity };
        var idx = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            // Two triangles share the diagonal v to v+2: quad 1 gives 4,5,6 and 4,6,7. The last
            // quad ends at vertex 65535, the largest value a ushort holds.
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        indices = new IndexBuffer(d, IndexElementSize.SixteenBits, idx.Length, BufferUsage.WriteOnly);
        indices.SetData(idx);
        dot = MakeDot(d, 32);
        white = new Texture2D(d, 1, 1);
        white.SetData(new[] { Color.White });
        buffer = null;
    }

    private static Texture2D MakeDot(GraphicsDevice d, int size)
    {
        var px = new Color[size * size];
        // For size 32 the centre is 15.5, between pixels, so the dot is symmetric. Size must
        // exceed 1, or the division by c below is 0/0.
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - r, 0f, 1f);
                // Smoothstep flattens the falloff at centre and rim, so no hard edge shows: 0.25
                // becomes 0.156 and 0.5 stays 0.5.
                a = a * a * (3f - 2f * a);
                px[y * size + x] = new Color(1f, 1f, 1f, a);
            }
        var t = new Texture2D(d, size, size);
        t.SetData(px);
        return t;
    }

    /// <summary>Draws the camera's particles and trails; returns the number of draw calls.</summary>
    public int Draw(GraphicsDevice d, Camera cam, Matrix view, Matrix projection)
    {
        quads = 0;
        int mask = cam.cullingMask;
        var right = cam.transform.right;
        var up = cam.transform.up;
        var forward = cam.transform.forward;

        var systems = ParticleSystem.Enabled;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0 || !InMask(mask, ps.gameObject.layer)) continue;
            AddParticles(ps, right, up);
        }
        // Particles must all be added before any trail, since this count splits the vertices
        // between the two draw calls.
        int particleQuads = quads;

        var trails = TrailRenderer.Enabled;
        for (int t = 0; t < trails.Count; t++)
        {
            var tr = trails[t];
            if (!tr.isActiveAndEnabled || tr.PointCount < 2 || !InMask(mask, tr.gameObject.layer)) continue;
            AddTrail(tr, forward);
        }
        if (quads == 0) return 0;

        if (buffer is null || buffer.VertexCount < quads * 4)
        {
            buffer?.Dispose();
            // Sized to the whole array rather than to this frame's quads, so small rises in the
            // count need no new buffer.
            buffer = new DynamicVertexBuffer(d, VertexPositionColorTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
        }
        // Discard lets the driver hand out fresh memory, so data the GPU may still be reading for
        // an earlier draw is not overwritten.
        buffer.SetData(vertices, 0, quads * 4, SetDataOptions.Discard);
        d.SetVertexBuffer(buffer);
        d.Indices = indices;
        d.BlendState = BlendState.NonPremultiplied;
        d.DepthStencilState = DepthStencilState.DepthRead;
        // A trail's winding flips with its direction on screen, so culling would hide some strips.
        d.RasterizerState = RasterizerState.CullNone;

        var fx = effect!;
        fx.View = view;
        fx.Projection = projection;
        fx.FogEnabled = RenderSettings.fog && RenderSettings.fogDensity > 0f;
        if (fx.FogEnabled)
        {
            var (start, end) = RenderSettings.LinearFogRange(RenderSettings.fogDensity);
            fx.FogStart = start; fx.FogEnd = end; fx.FogColor = RenderSettings.fogColor.ToVector3();
        }
        int calls = 0;
        if (particleQuads > 0)
        {
            fx.Texture = dot;
            fx.CurrentTechnique.Passes[0].Apply();
            d.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, particleQuads * 2);
            calls++;
        }
        if (quads > particleQuads)
        {
            fx.Texture = white;
            fx.CurrentTechnique.Passes[0].Apply();
            // The indices start at quad 0 again, so the base vertex skips the particles: after 10
            // particle quads, 3 trail quads draw 6 triangles from vertex 40.
            d.DrawIndexedPrimitives(PrimitiveType.TriangleList, particleQuads * 4, 0, (quads - particleQuads) * 2);
            calls++;
        }
        return calls;
    }

    /// <summary>
    /// The cast turns negative layers into large numbers, so a layer outside 0..31 passes whatever
    /// the mask.
    /// </summary>
    private static bool InMask(int mask, int layer) => (uint)layer >= 32 || (mask & (1 << layer)) != 0;

    /// <summary>
    /// All or nothing: returns false and leaves the array alone when the total would pass MaxQuads.
    /// Otherwise it at least doubles a full array, up to the cap, keeping the quads already
    /// written.
    /// </summary>
    private bool Reserve(int more)
    {
        if (quads + more > MaxQuads) return false;
        int need = (quads + more) * 4;
        if (need > vertices.Length) Array.Resize(ref vertices, Math.Min(MaxQuads * 4, Math.Max(need, vertices.Length * 2)));
        return true;
    }

    private void AddParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        int n = ps.particleCount;
        if (!Reserve(n)) n = MaxQuads - quads;
        if (n <= 0) return;
        var arr = ps.Particles;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref arr[i];
            // A particle without a positive lifetime takes its end look. At age 1 of 4, t is 0.25,
            // so an endSizeScale of 0 leaves 75% of the size.
            float t = p.lifetime > 0 ? p.age / p.lifetime : 1f;
            float half = 0.5f * p.size * MathHelper.Lerp(1f, ps.endSizeScale, t);
            var color = Color.Lerp(ps.startColor, ps.endColor, t);
            var rx = right * half;
            var uy = up * half;
            int v = quads * 4;
            // Corners run bottom left, bottom right, top right, top left, the order the index
            // pattern expects; texture v grows downward.
            vertices[v] = new VertexPositionColorTexture(p.position - rx - uy, color, new Vector2(0, 1));
            vertices[v + 1] = new VertexPositionColorTexture(p.position + rx - uy, color, new Vector2(1, 1));
            vertices[v + 2] = new VertexPositionColorTexture(p.position + rx + uy, color, new Vector2(1, 0));
            vertices[v + 3] = new VertexPositionColorTexture(p.position - rx + uy, color, new Vector2(0, 0));
            quads++;
        }
    }

    private void AddTrail(TrailRenderer tr, Vector3 forward)
    {
        int n = tr.PointCount;
        // n points make n - 1 quads. A trail that does not fit is skipped whole, not cut short.
        if (!Reserve(n - 1)) return;
        float clock = tr.Clock;
        // The floor keeps a zero trail time from dividing by zero below.
        float life = MathF.Max(1e-3f, tr.time);
        Vector3 prevL = default, prevR = default;
        Color prevC = default;
        for (int i = 0; i < n; i++)
        {
            var p = tr.PointAt(i).position;
            // The direction at a point runs between its two neighbours, which smooths bends; at
            // either end the point stands in for the missing neighbour.
            var a = tr.PointAt(Math.Max(0, i - 1)).position;
            var b = tr.PointAt(Math.Min(n - 1, i + 1)).position;
            var side = Vector3.Cross(b - a, forward);
            // The cross product vanishes when the neighbours coincide or the trail runs along the
            // view direction; normalising it would give NaN, hence the fixed side.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            // Age 0 at the newest point (the object), 1 at the oldest.
            float age = Math.Clamp((clock - tr.PointAt(i).born) / life, 0f, 1f);
            float half = 0.5f * MathHelper.Lerp(tr.width, tr.endWidth, age);
            var c = Color.Lerp(tr.color, tr.endColor, age);
            var l = p - side * half;
            var r = p + side * half;
            // The first point only supplies an edge. Each later quad starts on the previous edge,
            // so neighbouring quads join without gaps.
            if (i > 0)
            {
                int v = quads * 4;
                vertices[v] = new VertexPositionColorTexture(prevL, prevC, Vector2.Zero);
                vertices[v + 1] = new VertexPositionColorTexture(prevR, prevC, Vector2.Zero);
                vertices[v + 2] = new VertexPositionColorTexture(r, c, Vector2.Zero);
                vertices[v + 3] = new VertexPositionColorTexture(l, c, Vector2.Zero);
                quads++;
            }
            prevL = l; prevR = r; prevC = c;
        }
    }
}
