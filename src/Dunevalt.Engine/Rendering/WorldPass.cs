using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine;

/// <summary>
/// Draws the 3D world (order 0, under the interface): for every enabled camera, lowest depth first,
/// it clears as the camera asks, then draws every enabled <see cref="MeshRenderer"/> on a layer in
/// the camera's culling mask whose box meets the camera's view — opaque ones grouped by material
/// and near to far within one (the depth test then turns hidden pixels away before they are
/// shaded), small meshes of one material merged into one draw; then, for a Skybox camera, the sky
/// gradient at the far plane behind them, so that it shades only the pixels the world leaves
/// uncovered; then the transparent ones, far to near, leaving out those of zero opacity — through one
/// BasicEffect with the scene's fog, ambient light and up to three directional lights; then
/// particles and trails. A camera whose viewport a later camera paints over entirely (a Skybox or
/// SolidColor clear) draws nothing, so each pixel of the world is drawn by the cameras that show it
/// only. Every list and buffer is kept between frames, so a steady scene draws without allocating.
/// </summary>
public sealed class WorldPass : DrawPass
{
    private struct Item
    {
        public MeshRenderer renderer;
        public Material material;
        public Matrix world;
        public float depth;
    }

    /// <summary>
    /// Meshes of at most this many vertices are merged with their neighbours of the same material
    /// into one draw (moved into world space on the CPU): a draw call costs far more than moving a
    /// few hundred vertices, and bikes, riders and coins are many small meshes.
    /// </summary>
    internal const int MergeMaxVertices = 600;

    // Opaque draws go by material (so that they merge), and within a material near to far: the
    // depth test then turns away what the nearer surfaces hide before it is shaded.
    private static readonly Comparison<Item> ByMaterialNearFirst = static (a, b)
        => a.material.id != b.material.id ? a.material.id.CompareTo(b.material.id) : a.depth.CompareTo(b.depth);
    private static readonly Comparison<Item> FarToNear = static (a, b) => b.depth.CompareTo(a.depth);

    private readonly List<Camera> cameras = new();
    private readonly List<Item> opaque = new(256);
    private readonly List<Item> transparent = new(32);
    private readonly Light?[] lights = new Light?[3];
    private readonly VertexPositionColor[] sky = new VertexPositionColor[6];
    private readonly BillboardBatch billboards = new();
    private readonly EffectWarmup warmup = new();
    private readonly Vector4[] planes = new Vector4[6];
    // The merged draw being built: world-space vertices and their indices (grown once, then kept).
    private MeshVertex[] mergedVertices = new MeshVertex[16384];
    private short[] mergedIndices = new short[32768];
    private int mergedVertexCount, mergedIndexCount;
    private BasicEffect? effect, skyEffect;
    private GraphicsDevice? device;

    public override int Order => 0;

    /// <summary>Draw calls made in the last frame (diagnostics and the benchmark).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame (meshes only; particles are counted as draws).</summary>
    public int Triangles { get; private set; }

    /// <summary>Cameras that drew in the last frame (covered ones are skipped).</summary>
    public int CamerasDrawn { get; private set; }

    public override void Draw(GraphicsDevice device, float alpha)
    {
        EnsureResources(device);
        DrawCalls = 0;
        Triangles = 0;
        CamerasDrawn = 0;
        SortCameras();
        var pp = device.PresentationParameters;
        int bw = pp.BackBufferWidth, bh = pp.BackBufferHeight;
        for (int i = FirstVisibleCamera(bw, bh); i < cameras.Count; i++)
            if (!Covered(i, bw, bh)) DrawCamera(device, cameras[i], bw, bh);
        warmup.Step(device);
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
    }

    private void EnsureResources(GraphicsDevice d)
    {
        if (ReferenceEquals(device, d) && effect is not null) return;
        device = d;
        effect = new BasicEffect(d) { PreferPerPixelLighting = false };
        skyEffect = new BasicEffect(d) { VertexColorEnabled = true, LightingEnabled = false, World = Matrix.Identity, View = Matrix.Identity, Projection = Matrix.Identity };
        billboards.Create(d);
    }

    private void SortCameras()
    {
        cameras.Clear();
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isActiveAndEnabled) continue;
            // Insertion keeps equal depths in the order they were enabled.
            int at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > c.depth) at--;
            cameras.Insert(at, c);
        }
    }

    /// <summary>CAM's viewport in back-buffer pixels (y from the top), clamped to the window.</summary>
    private static Rectangle PixelRect(Camera cam, int bw, int bh)
    {
        var r = cam.rect;
        int x = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * bw);
        int w = (int)MathF.Round(Math.Clamp(r.Z, 0f, 1f - Math.Clamp(r.X, 0f, 1f)) * bw);
        int h = (int)MathF.Round(Math.Clamp(r.W, 0f, 1f - Math.Clamp(r.Y, 0f, 1f)) * bh);
        int y = bh - (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * bh) - h;
        return new Rectangle(x, y, w, h);
    }

    /// <summary>A camera that lays colour over every pixel of its viewport before drawing.</summary>
    private static bool ClearsColour(Camera cam) => cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;

    /// <summary>
    /// The last camera (in drawing order) that paints the whole window: nothing drawn before it can
    /// show, so the pass starts there.
    /// </summary>
    private int FirstVisibleCamera(int bw, int bh)
    {
        var window = new Rectangle(0, 0, bw, bh);
        for (int i = cameras.Count - 1; i > 0; i--)
            if (ClearsColour(cameras[i]) && PixelRect(cameras[i], bw, bh).Contains(window)) return i;
        return 0;
    }

    /// <summary>True when a camera drawn after camera I paints over all of I's viewport.</summary>
    private bool Covered(int i, int bw, int bh)
    {
        var mine = PixelRect(cameras[i], bw, bh);
        for (int j = i + 1; j < cameras.Count; j++)
            if (ClearsColour(cameras[j]) && PixelRect(cameras[j], bw, bh).Contains(mine)) return true;
        return false;
    }

    private void DrawCamera(GraphicsDevice d, Camera cam, int bw, int bh)
    {
        var (x, y, w, h) = PixelRect(cam, bw, bh);
        if (w <= 0 || h <= 0) return;
        CamerasDrawn++;
        d.Viewport = new Viewport(x, y, w, h);

        // The device's Clear ignores the viewport (it wipes the whole target), so colour is laid
        // down with a quad over the viewport; clearing all depth is safe because earlier cameras
        // have finished drawing. The sky is laid after the opaque world (below).
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                d.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Black, 1f, 0);
                break;
            case CameraClearFlags.SolidColor:
                bool whole = x == 0 && y == 0 && w == bw && h == bh;
                if (whole) d.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, cam.backgroundColor, 1f, 0);
                else
                {
                    DrawBackdrop(d, cam.backgroundColor, cam.backgroundColor);
                    d.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Black, 1f, 0);
                }
                break;
            case CameraClearFlags.Depth:
                d.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Black, 1f, 0);
                break;
        }

        var fx = effect!;
        var view = cam.viewMatrix;
        var projection = cam.projectionMatrix;
        fx.View = view;
        fx.Projection = projection;
        SetAtmosphere(fx);

        Gather(cam, cam.viewProjectionMatrix);
        d.RasterizerState = RasterizerState.CullNone;
        d.SamplerStates[0] = SamplerState.LinearWrap;
        d.BlendState = BlendState.Opaque;
        d.DepthStencilState = DepthStencilState.Default;
        DrawItems(d, fx, opaque, merge: true);
        // The sky at the far plane behind the opaque world: only the pixels nothing covers are shaded.
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawBackdrop(d, RenderSettings.skyTopColor, RenderSettings.skyBottomColor, behindWorld: true);
        if (transparent.Count > 0)
        {
            d.BlendState = BlendState.AlphaBlend;
            d.DepthStencilState = DepthStencilState.DepthRead;
            // Transparent meshes keep their own draws: their far-to-near order matters.
            DrawItems(d, fx, transparent, merge: false);
        }
        DrawCalls += billboards.Draw(d, cam, view, projection);
        d.BlendState = BlendState.Opaque;
        d.DepthStencilState = DepthStencilState.Default;
    }

    /// <summary>
    /// Fills the viewport: TOP fading to BOTTOM over the upper part, BOTTOM below (the sky's horizon
    /// haze). BEHINDWORLD puts it at the far plane, tested against what is drawn but not written, so
    /// it shows only where the depth buffer is still clear.
    /// </summary>
    private void DrawBackdrop(GraphicsDevice d, Color top, Color bottom, bool behindWorld = false)
    {
        float z = behindWorld ? 1f : 0f;
        sky[0] = new VertexPositionColor(new Vector3(-1, 1, z), top);
        sky[1] = new VertexPositionColor(new Vector3(1, 1, z), top);
        sky[2] = new VertexPositionColor(new Vector3(-1, -0.3f, z), bottom);
        sky[3] = new VertexPositionColor(new Vector3(1, -0.3f, z), bottom);
        sky[4] = new VertexPositionColor(new Vector3(-1, -1, z), bottom);
        sky[5] = new VertexPositionColor(new Vector3(1, -1, z), bottom);
        d.BlendState = BlendState.Opaque;
        d.DepthStencilState = behindWorld ? DepthStencilState.DepthRead : DepthStencilState.None;
        d.RasterizerState = RasterizerState.CullNone;
        skyEffect!.CurrentTechnique.Passes[0].Apply();
        d.DrawUserPrimitives(PrimitiveType.TriangleStrip, sky, 0, 4);
        DrawCalls++;
    }

    private void SetAtmosphere(BasicEffect fx)
    {
        fx.FogEnabled = RenderSettings.fog && RenderSettings.fogDensity > 0f;
        if (fx.FogEnabled)
        {
            var (start, end) = RenderSettings.LinearFogRange(RenderSettings.fogDensity);
            fx.FogStart = start;
            fx.FogEnd = end;
            fx.FogColor = RenderSettings.fogColor.ToVector3();
        }
        ambient = RenderSettings.ambientLight.ToVector3();
        fx.AmbientLightColor = ambient;

        // The three brightest enabled lights.
        lights[0] = lights[1] = lights[2] = null;
        var all = Light.Enabled;
        for (int i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (!l.isActiveAndEnabled || l.intensity <= 0f) continue;
            for (int s = 0; s < 3; s++)
            {
                if (lights[s] is null) { lights[s] = l; break; }
                if (l.intensity > lights[s]!.intensity)
                {
                    for (int m = 2; m > s; m--) lights[m] = lights[m - 1];
                    lights[s] = l;
                    break;
                }
            }
        }
        SetLight(fx.DirectionalLight0, lights[0]);
        SetLight(fx.DirectionalLight1, lights[1]);
        SetLight(fx.DirectionalLight2, lights[2]);
        foldedAmbient = ambient + FoldedShare * (Strength(lights[1]) + Strength(lights[2]));
        oneLightSet = false;
    }

    private Vector3 ambient;
    // The ambient a one-light material is drawn with, worked out once per camera.
    private Vector3 foldedAmbient;
    // The effect is set for one light (true) or the whole set: the lights are switched only when a material wants the other.
    private bool oneLightSet;
    private const float FoldedShare = 0.25f;

    /// <summary>The colour LIGHT adds to a surface facing it squarely, as the effect is given it.</summary>
    private static Vector3 Strength(Light? light) => light is null ? Vector3.Zero : light.color.ToVector3() * Math.Clamp(light.intensity, 0f, 8f);

    private static void SetLight(DirectionalLight target, Light? light)
    {
        if (light is null) { target.Enabled = false; return; }
        target.Enabled = true;
        var dir = light.direction;
        target.Direction = dir.LengthSquared() > 1e-9f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        target.DiffuseColor = Strength(light);
        target.SpecularColor = target.DiffuseColor * 0.5f;
    }

    /// <summary>Gathers what CAM would draw this frame and returns how many renderers that is (tests, benchmarks).</summary>
    internal int GatherFor(Camera cam)
    {
        Gather(cam, cam.viewProjectionMatrix);
        return opaque.Count + transparent.Count;
    }

    /// <summary>The I-th renderer of the last gathering, opaque ones first.</summary>
    internal MeshRenderer Gathered(int i) => i < opaque.Count ? opaque[i].renderer : transparent[i - opaque.Count].renderer;

    private void Gather(Camera cam, in Matrix viewProjection)
    {
        opaque.Clear();
        transparent.Clear();
        SetFrustum(viewProjection);
        int mask = cam.cullingMask;
        var camPos = cam.transform.position;
        var camFwd = cam.transform.forward;
        var all = MeshRenderer.Enabled;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var mat = r.material;
            var mesh = r.mesh;
            if (mat is null || mesh is null || !r.isActiveAndEnabled) continue;
            int layer = r.gameObject.layer;
            if ((uint)layer < 32 && (mask & (1 << layer)) == 0) continue;
            if (!mesh.IsDrawable) continue;
            // A transparent surface of no opacity adds nothing to the picture (the pads once faded
            // out): it is passed over before its box is moved and tested against the frustum.
            if (mat.transparent && mat.color.A == 0) continue;
            var world = r.transform.localToWorldMatrix;
            if (!InFrustum(mesh.bounds, world, out var centre)) continue;
            var item = new Item { renderer = r, material = mat, world = world };
            if (mat.transparent)
            {
                item.depth = Vector3.Dot(r.transform.position - camPos, camFwd);
                transparent.Add(item);
            }
            else
            {
                // A chunk of scenery sits at its track's origin: its box's centre says where it stands.
                item.depth = Vector3.Dot(centre - camPos, camFwd);
                opaque.Add(item);
            }
        }
        opaque.Sort(ByMaterialNearFirst);
        transparent.Sort(FarToNear);
    }

    /// <summary>The six clip planes of VIEWPROJECTION (a, b, c, d with the inside where a·x + b·y + c·z + d ≥ 0).</summary>
    private void SetFrustum(in Matrix m)
    {
        planes[0] = new Vector4(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41); // left
        planes[1] = new Vector4(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41); // right
        planes[2] = new Vector4(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42); // bottom
        planes[3] = new Vector4(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42); // top
        planes[4] = new Vector4(m.M13, m.M23, m.M33, m.M43);                                   // near (depth 0..1)
        planes[5] = new Vector4(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43); // far
    }

    /// <summary>False when the local BOX moved by WORLD lies wholly outside one of the clip planes; CENTRE is the moved box's centre.</summary>
    private bool InFrustum(in BoundingBox box, in Matrix world, out Vector3 centre)
    {
        var c = centre = Vector3.Transform((box.Min + box.Max) * 0.5f, world);
        var h = (box.Max - box.Min) * 0.5f;
        // The world box around the moved local box: each world axis gathers |rotation·scale| of the half sizes.
        var e = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            float reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -reach) return false;
        }
        return true;
    }

    private void DrawItems(GraphicsDevice d, BasicEffect fx, List<Item> items, bool merge)
    {
        Material? current = null;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!ReferenceEquals(it.material, current))
            {
                Flush(d, fx, current);
                current = it.material;
                ApplyMaterial(d, fx, current);
            }
            var mesh = it.renderer.mesh!;
            // A shifted texture is drawn through the merged draw, which moves the texture coordinates as it copies them.
            bool shifted = current.mainTextureOffset != Vector2.Zero;
            if (shifted ? mesh.vertexCount <= short.MaxValue : merge && mesh.vertexCount <= MergeMaxVertices)
            {
                Merge(d, fx, current, mesh, it.world);
                continue;
            }
            fx.World = it.world;
            d.RasterizerState = CullFor(current, it.world);
            fx.CurrentTechnique.Passes[0].Apply();
            mesh.Bind(d);
            d.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, mesh.PrimitiveCount);
            DrawCalls++;
            Triangles += mesh.PrimitiveCount;
        }
        Flush(d, fx, current);
    }

    /// <summary>Adds MESH, moved by WORLD, to the merged draw of MATERIAL (drawing what is there first when full).</summary>
    private void Merge(GraphicsDevice d, BasicEffect fx, Material material, Mesh mesh, in Matrix world)
    {
        var source = mesh.Interleaved;
        var indices = mesh.Indices;
        int nv = source.Length, ni = indices.Length - indices.Length % 3;
        if (mergedVertexCount + nv > short.MaxValue) Flush(d, fx, material);
        if (mergedVertexCount + nv > mergedVertices.Length) Array.Resize(ref mergedVertices, Math.Max(mergedVertices.Length * 2, mergedVertexCount + nv));
        if (mergedIndexCount + ni > mergedIndices.Length) Array.Resize(ref mergedIndices, Math.Max(mergedIndices.Length * 2, mergedIndexCount + ni));

        // Normals go through the inverse transpose, as the effect does with its World matrix.
        var normalMatrix = Matrix.Transpose(Matrix.Invert(world));
        int baseVertex = mergedVertexCount;
        for (int v = 0; v < nv; v++)
        {
            ref var dst = ref mergedVertices[baseVertex + v];
            dst = source[v];
            dst.Position = Vector3.Transform(source[v].Position, world);
            dst.Normal = Vector3.TransformNormal(source[v].Normal, normalMatrix);
            dst.TextureCoordinate = source[v].TextureCoordinate + material.mainTextureOffset;
        }
        // The merged draw culls as an unmirrored mesh would, so a mirrored mesh's triangles are turned round.
        bool mirrored = Determinant3(world) < 0;
        for (int t = 0; t < ni; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            mergedIndices[mergedIndexCount + t] = (short)(baseVertex + a);
            mergedIndices[mergedIndexCount + t + 1] = (short)(baseVertex + (mirrored ? c : b));
            mergedIndices[mergedIndexCount + t + 2] = (short)(baseVertex + (mirrored ? b : c));
        }
        mergedVertexCount += nv;
        mergedIndexCount += ni;
    }

    /// <summary>Draws the merged meshes gathered so far with MATERIAL (already applied to the effect).</summary>
    private void Flush(GraphicsDevice d, BasicEffect fx, Material? material)
    {
        if (mergedIndexCount == 0 || material is null) { mergedVertexCount = mergedIndexCount = 0; return; }
        fx.World = Matrix.Identity;
        d.RasterizerState = material.doubleSided ? RasterizerState.CullNone : RasterizerState.CullClockwise;
        fx.CurrentTechnique.Passes[0].Apply();
        d.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, mergedVertices, 0, mergedVertexCount, mergedIndices, 0, mergedIndexCount / 3);
        DrawCalls++;
        Triangles += mergedIndexCount / 3;
        mergedVertexCount = mergedIndexCount = 0;
    }

    private static float Determinant3(in Matrix w)
        => w.M11 * (w.M22 * w.M33 - w.M23 * w.M32)
         - w.M12 * (w.M21 * w.M33 - w.M23 * w.M31)
         + w.M13 * (w.M21 * w.M32 - w.M22 * w.M31);

    /// <summary>
    /// Back faces are skipped (a closed transparent shape must not blend its far side over its near
    /// one). Outward faces wind counter-clockwise seen from outside, which the device calls
    /// clockwise culling; a mirrored transform (negative scale) flips the winding, so the other side is culled.
    /// </summary>
    private static RasterizerState CullFor(Material m, in Matrix world)
    {
        if (m.doubleSided) return RasterizerState.CullNone;
        return Determinant3(world) < 0 ? RasterizerState.CullCounterClockwise : RasterizerState.CullClockwise;
    }

    private void ApplyMaterial(GraphicsDevice d, BasicEffect fx, Material m)
    {
        // One light turns the effect's cheaper one-light shading on; the others come back for
        // materials that use the whole set. A share of what the left-out lights would add joins the
        // ambient, so the scenery keeps about its brightness; a larger share would lift the faces
        // turned from the sun (the track's earth face) towards the sky's colour.
        if (m.oneLight != oneLightSet)
        {
            SetLight(fx.DirectionalLight1, m.oneLight ? null : lights[1]);
            SetLight(fx.DirectionalLight2, m.oneLight ? null : lights[2]);
            fx.AmbientLightColor = m.oneLight ? foldedAmbient : ambient;
            oneLightSet = m.oneLight;
        }
        var texture = m.mainTexture ?? m.mainTexturePixels?.GetTexture(d);
        fx.DiffuseColor = m.color.ToVector3();
        fx.Alpha = m.transparent ? m.color.A / 255f : 1f;
        fx.EmissiveColor = m.emissive.ToVector3();
        fx.VertexColorEnabled = m.vertexColors;
        fx.TextureEnabled = texture is not null;
        fx.Texture = texture;
        fx.LightingEnabled = !m.unlit;
        float s = m.oneLight ? 0f : Math.Clamp(m.specular, 0f, 1f);
        fx.SpecularColor = new Vector3(s);
        fx.SpecularPower = 4f + 60f * s;
    }
}
