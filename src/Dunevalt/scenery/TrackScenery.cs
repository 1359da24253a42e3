using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race.hud;
using Dunevalt.race;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// The drawn track: the ground (its top in the theme's colour with worn wheel tracks along the
/// riders' lanes, a layered earth face toward the viewer, walls at the gap edges) and its dressing
/// (start gate and grandstand, finish arch, flags, fences, tyre stacks, gap warning posts and
/// distance boards). Only the look: the race adds the ground's colliders itself.
/// </summary>
public sealed class TrackScenery : Behaviour
{
    public TrackData? track;
    /// <summary>Vertices of the meshes built (ground and dressing).</summary>
    public int VertexCount { get; private set; }

    private const float LipDepth = 0.35f;
    /// <summary>Distance between distance boards (world units).</summary>
    public const float MarkerSpacing = 100f;

    /// <summary>Builds TRACK's look under PARENT (or at the top level when null) and returns its root.</summary>
    public static TrackScenery Build(TrackData track, Transform? parent)
    {
        var root = new GameObject("TrackScenery", parent);
        var scenery = root.AddComponent<TrackScenery>();
        scenery.track = track;
        var look = ThemeLook.For(track.Theme);
        var ground = Ground(track.Ground, look);
        var fences = new ChunkedMesh(track.Ground.StartX);
        // The dressing stands along the whole track, so it is chunked like the ground: a camera
        // then draws the few pieces near it instead of every flag and board of the level.
        var dressing = new ChunkedMesh(track.Ground.StartX);
        var bright = new ChunkedMesh(track.Ground.StartX);
        Dress(dressing, bright, fences, track, look);
        scenery.VertexCount = ground.VertexCount + fences.VertexCount + dressing.VertexCount + bright.VertexCount;
        ground.Emit(root.transform, "Ground", SceneryMaterials.Matte);
        fences.Emit(root.transform, "Fence", SceneryMaterials.Glossy);
        dressing.Emit(root.transform, "Dressing", SceneryMaterials.Glossy);
        bright.Emit(root.transform, "Banners", SceneryMaterials.Bright);
        return scenery;
    }

    // ---- ground ----

    private static ChunkedMesh Ground(GroundProfile profile, ThemeLook look)
    {
        // Chunks start where the run-out before the track does, so it is chunked like the rest.
        var chunks = new ChunkedMesh(profile.StartX - RunOutLength);
        float bottom = profile.Bottom;
        const float front = SceneryLayout.GroundFront;
        var lip = Color.Lerp(look.GroundRim, look.GroundSide, 0.35f);
        foreach (var piece in profile.Pieces)
        {
            var s = piece.Surface;
            for (int i = 0; i + 1 < s.Length; i++)
            {
                Vector2 p = s[i], q = s[i + 1];
                if (q.X - p.X < 1e-4f) continue;
                var b = chunks.At(p.X);
                TopBands(b, p, q, look);
                for (int lane = 0; lane < 6; lane++)
                {
                    float z = -2f * lane;
                    LowPoly.SurfaceStrip(b, p, q, z + 0.2f, z - 0.2f, 0.012f, look.Rut);
                }
                // Front face: a crust, the earth and two darker strata that wander a little.
                LowPoly.FaceBand(b, p, q, 0f, LipDepth, front, lip, bottom);
                LowPoly.FaceBand(b, p, q, LipDepth, 60f, front, look.GroundSide, bottom);
                Strata(b, p, q, 1.6f, 2.3f, front + 0.01f, look.GroundStrata, bottom);
                Strata(b, p, q, 3.9f, 4.4f, front + 0.01f, look.GroundStrata, bottom);
                Strata(b, p, q, 6.6f, 7.5f, front + 0.01f, Color.Lerp(look.GroundStrata, Color.Black, 0.1f), bottom);
            }
            // Walls where the piece ends at a gap; the track's own ends carry on as run-outs.
            if (s[0].X > profile.StartX + 0.01f) Wall(chunks.At(s[0].X), s[0], -1f, bottom, look);
            if (s[^1].X < profile.EndX - 0.01f) Wall(chunks.At(s[^1].X), s[^1], 1f, bottom, look);
        }
        // Flat run-outs before the start and past the end, drawn only, so no camera sees the ground's edge.
        RunOut(chunks, new Vector2(profile.StartX - RunOutLength, profile.Points[0].Y), profile.Points[0], bottom, look, lip);
        RunOut(chunks, profile.Points[^1], new Vector2(profile.EndX + RunOutLength, profile.Points[^1].Y), bottom, look, lip);
        Foreground(chunks, profile, look);
        return chunks;
    }

    /// <summary>How far the land in front of the track reaches toward the viewer, and how far below the nearby track it lies (world units).</summary>
    public const float ForegroundDepth = 120f, ForegroundDrop = 6f;

    /// <summary>
    /// Land in front of the track's earth face, below the track, from one end of the run-outs to the
    /// other: the race camera looks over it, and a camera turned along the track (the finish
    /// cameras) sees land running on in front of the track instead of the void under the world.
    /// </summary>
    private static void Foreground(ChunkedMesh chunks, GroundProfile profile, ThemeLook look)
    {
        const float front = SceneryLayout.GroundFront, step = 20f;
        var color = Color.Lerp(look.GroundSide, look.BackTerrain, 0.6f);
        float from = profile.StartX - RunOutLength, to = profile.EndX + RunOutLength;
        for (float x = from; x < to - 1e-3f; x += step)
        {
            float xn = MathF.Min(to, x + step);
            var p = new Vector2(x, LandBelow(profile, x));
            var q = new Vector2(xn, LandBelow(profile, xn));
            LowPoly.SurfaceStrip(chunks.At(x), p, q, front + ForegroundDepth, front, 0f, color);
        }
    }

    /// <summary>The foreground's height at X: <see cref="ForegroundDrop"/> below the lowest ground within 40 units.</summary>
    private static float LandBelow(GroundProfile profile, float x)
    {
        float low = float.MaxValue;
        for (float d = -40f; d <= 40f; d += 4f) low = MathF.Min(low, profile.HeightAt(x + d));
        return low - ForegroundDrop;
    }

    /// <summary>Length of the drawn flat ground beyond each end of the track (world units).</summary>
    public const float RunOutLength = 160f;

    private static void RunOut(ChunkedMesh chunks, Vector2 from, Vector2 to, float bottom, ThemeLook look, Color lip)
    {
        const float front = SceneryLayout.GroundFront;
        const float step = 20f;
        for (float x = from.X; x < to.X - 1e-3f; x += step)
        {
            float xn = MathF.Min(to.X, x + step);
            var p = new Vector2(x, from.Y);
            var q = new Vector2(xn, from.Y);
            var b = chunks.At(x);
            TopBands(b, p, q, look);
            LowPoly.FaceBand(b, p, q, 0f, LipDepth, front, lip, bottom);
            LowPoly.FaceBand(b, p, q, LipDepth, 60f, front, look.GroundSide, bottom);
        }
    }

    /// <summary>Height and depth of the kerb along the ground's back edge (world units); its far top edge is the ground's outline against the land behind.</summary>
    public const float KerbHeight = 0.3f, KerbDepth = 0.6f;

    /// <summary>
    /// The top of the ground from P to Q, front to back: a berm of the edge material, the packed
    /// riding band the lanes run on, a darker rim, and a low kerb of the rim's colour standing along
    /// the back edge. The rim and the kerb give the surface an outline against the land behind it.
    /// </summary>
    private static void TopBands(MeshBuilder b, Vector2 p, Vector2 q, ThemeLook look)
    {
        const float front = SceneryLayout.GroundFront, back = SceneryLayout.GroundBack;
        LowPoly.SurfaceStrip(b, p, q, front, 1.6f, 0f, look.GroundEdge);
        LowPoly.SurfaceStrip(b, p, q, 1.6f, -11.6f, 0f, look.GroundTop);
        LowPoly.SurfaceStrip(b, p, q, -11.6f, back, 0f, look.GroundRim);
        var kerbFace = Color.Lerp(look.GroundRim, Color.Black, 0.12f);
        b.AddQuad(new Vector3(p.X, p.Y + KerbHeight, back), new Vector3(q.X, q.Y + KerbHeight, back), new Vector3(q.X, q.Y, back), new Vector3(p.X, p.Y, back),
            kerbFace, Vector3.UnitZ);
        LowPoly.SurfaceStrip(b, p, q, back, back - KerbDepth, KerbHeight, look.GroundRim);
    }

    /// <summary>
    /// A darker band on the front face from TOP to BOTTOM under the surface; the band wanders a
    /// little with x (a function of x only, so neighbouring segments meet without steps).
    /// </summary>
    private static void Strata(MeshBuilder b, Vector2 p, Vector2 q, float top, float bottom, float z, Color color, float minY)
    {
        float wp = 0.35f * MathF.Sin(p.X * 0.07f) + 0.2f * MathF.Sin(p.X * 0.19f + top), wq = 0.35f * MathF.Sin(q.X * 0.07f) + 0.2f * MathF.Sin(q.X * 0.19f + top);
        float pt = MathF.Max(minY, p.Y - top - wp), qt = MathF.Max(minY, q.Y - top - wq);
        float pb = MathF.Max(minY, p.Y - bottom - wp * 0.6f), qb = MathF.Max(minY, q.Y - bottom - wq * 0.6f);
        if (pt - pb < 1e-3f && qt - qb < 1e-3f) return;
        b.AddQuad(new Vector3(p.X, pt, z), new Vector3(q.X, qt, z), new Vector3(q.X, qb, z), new Vector3(p.X, pb, z), color, Vector3.UnitZ);
    }

    private static void Wall(MeshBuilder b, Vector2 top, float facing, float bottom, ThemeLook look)
    {
        const float front = SceneryLayout.GroundFront, back = SceneryLayout.GroundBack;
        var outward = new Vector3(facing, 0, 0);
        var dark = Color.Lerp(look.GroundSide, Color.Black, 0.22f);
        b.AddQuad(new Vector3(top.X, top.Y, front), new Vector3(top.X, top.Y, back), new Vector3(top.X, top.Y - LipDepth, back), new Vector3(top.X, top.Y - LipDepth, front),
            Color.Lerp(look.GroundTop, Color.Black, 0.2f), outward);
        b.AddQuad(new Vector3(top.X, top.Y - LipDepth, front), new Vector3(top.X, top.Y - LipDepth, back), new Vector3(top.X, bottom, back), new Vector3(top.X, bottom, front),
            dark, outward);
    }

    // ---- dressing ----

    private static readonly Color Steel = new(150, 156, 166);
    private static readonly Color DarkSteel = new(70, 74, 84);
    private static readonly Color Tyre = new(34, 34, 38);
    private static readonly Color White = new(244, 244, 240);
    private static readonly Color Black = new(28, 28, 30);
    private static readonly Quaternion Flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.PiOver2);

    private static void Dress(ChunkedMesh dressing, ChunkedMesh bright, ChunkedMesh fences, TrackData t, ThemeLook look)
    {
        var g = t.Ground;
        float startX = t.Start.Player.X;
        StartGate(dressing.At(startX + 1.5f), bright.At(startX + 1.5f), g, startX + 1.5f, look);
        Grandstand(dressing.At(startX - 6f), g, startX - 6f, look);
        FinishArch(dressing.At(t.Finish.LineX), bright.At(t.Finish.LineX), g, t.Finish.LineX, look);

        // Everything that stands up stands behind the deepest lane, so no pole, flag or tyre is ever
        // between the camera and a rider: flags behind the kerb every 30 units, fences behind the
        // ground in stretches, both only on solid ground.
        int n = 0;
        for (float x = startX + 12f; x < t.Finish.LineX - 6f; x += 30f, n++)
            if (g.HasGroundAt(x)) Flag(dressing.At(x), bright.At(x), new Vector3(x, g.HeightAt(x), BehindKerb), n % 2 == 0 ? look.Accent : White);
        for (float x = g.StartX + 2f; x < g.EndX - 2f; x += 3f)
        {
            if (((int)((x - g.StartX) / 60f) & 1) == 1) continue;
            if (g.HasGroundAt(x) && g.HasGroundAt(x + 3f)) FenceBay(fences.At(x), g, x, x + 3f, BehindKerb - 0.2f);
        }
        // Gap edges: a striped warning post on each lip and a tyre stack beside it, behind the lanes.
        foreach (var gap in g.Gaps)
        {
            foreach (float edge in new[] { gap.From, gap.To })
            {
                float y = g.HeightAt(edge);
                float inward = edge == gap.From ? -0.4f : 0.4f;
                WarningPost(dressing.At(edge), new Vector3(edge + inward, y, BehindKerb));
                Tyres(dressing.At(edge), new Vector3(edge + inward * 3f, g.HeightAt(edge + inward * 3f), BehindKerb - 0.3f), 3, look.Accent);
            }
        }
        // Distance boards behind the track.
        for (float d = MarkerSpacing; startX + d < t.Finish.LineX - 20f; d += MarkerSpacing)
        {
            float x = startX + d;
            if (!g.HasGroundAt(x)) continue;
            DistanceBoard(dressing.At(x), bright.At(x), new Vector3(x, g.HeightAt(x), SceneryLayout.GroundBack + 0.2f), (int)d, look);
        }
    }

    /// <summary>Depth of the props that line the track: just behind the kerb along the ground's back edge.</summary>
    private const float BehindKerb = SceneryLayout.GroundBack - KerbDepth - 0.35f;

    /// <summary>Lowest point of a gantry's banners above the ground: over the head of a rider in the lanes, even a jumping one seen from the follow camera.</summary>
    public const float BannerClearance = 4.4f;

    private static void Post(MeshBuilder b, Vector3 foot, float height, float width, Color color)
        => b.AddBox(foot + new Vector3(0, height * 0.5f, 0), new Vector3(width, height, width), color);

    /// <summary>
    /// The start gantry: two posts behind the lanes carry an arm over the track with the banner
    /// hanging from it, high above the riders, so nothing of it stands between the camera and them.
    /// </summary>
    private static void StartGate(MeshBuilder b, MeshBuilder bright, GroundProfile g, float x, ThemeLook look)
    {
        float y = g.HeightAt(x);
        const float zf = SceneryLayout.GroundFront - 0.4f, zb = BehindKerb;
        float armY = y + BannerClearance + 1.4f;
        Gantry(b, x, y, zb, zf, armY, DarkSteel);
        // Banner: the theme's colour with a white band.
        float bannerY = y + BannerClearance + 0.5f;
        bright.AddBox(new Vector3(x, bannerY, (zf + zb) * 0.5f), new Vector3(0.12f, 1f, zf - zb - 0.4f), look.Accent);
        bright.AddBox(new Vector3(x + 0.01f, bannerY, (zf + zb) * 0.5f), new Vector3(0.12f, 0.25f, zf - zb - 0.4f), White);
        // Start line across the ground.
        Checker(bright, g, x, SceneryLayout.GroundFront, SceneryLayout.GroundBack, 0.5f);
        // A low metal starting gate in front of each lane's start, lying open.
        for (int lane = 0; lane < 6; lane++)
            b.AddBox(new Vector3(x - 0.9f, g.HeightAt(x - 0.9f) + 0.04f, -2f * lane), new Vector3(0.5f, 0.06f, 1.4f), Steel);
    }

    /// <summary>
    /// Two posts side by side (along x) behind the lanes at depth ZB, tied by a cross bar, and an arm
    /// at height ARMY reaching over the track to ZF, held by a strut.
    /// </summary>
    private static void Gantry(MeshBuilder b, float x, float y, float zb, float zf, float armY, Color color)
    {
        float top = armY + 0.2f - (y - 0.5f);
        Post(b, new Vector3(x - 0.6f, y - 0.5f, zb), top, 0.3f, color);
        Post(b, new Vector3(x + 0.6f, y - 0.5f, zb), top, 0.3f, color);
        b.AddBox(new Vector3(x, armY - 1.6f, zb), new Vector3(1.5f, 0.18f, 0.18f), color);
        b.AddBox(new Vector3(x, armY, (zf + zb) * 0.5f), new Vector3(0.3f, 0.22f, zf - zb + 0.3f), color);
        // The strut from the posts up to the arm, a third of the way over the track.
        var from = new Vector3(x, armY - 1.6f, zb);
        var to = new Vector3(x, armY, zb + (zf - zb) * 0.33f);
        float len = Vector3.Distance(from, to), angle = MathF.Atan2(to.Y - from.Y, to.Z - from.Z);
        b.AddBox((from + to) * 0.5f, new Vector3(0.16f, 0.16f, len), color, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle));
    }

    private static void Checker(MeshBuilder b, GroundProfile g, float x, float zFront, float zBack, float width)
    {
        const int cells = 16;
        for (int i = 0; i < cells; i++)
            for (int row = 0; row < 2; row++)
            {
                float za = zFront + (zBack - zFront) * i / cells, zb = zFront + (zBack - zFront) * (i + 1) / cells;
                float xa = x - width + row * width, xb = xa + width;
                LowPoly.SurfaceStrip(b, new Vector2(xa, g.HeightAt(xa)), new Vector2(xb, g.HeightAt(xb)), za, zb, 0.02f, (i + row) % 2 == 0 ? White : Black);
            }
    }

    private static void Grandstand(MeshBuilder b, GroundProfile g, float cx, ThemeLook look)
    {
        float y = g.HeightAt(cx) - 0.5f;
        const float w = 22f, z0 = SceneryLayout.GroundBack - 3f;
        var seat = new Color(200, 204, 212);
        var roof = look.Accent;
        for (int tier = 0; tier < 4; tier++)
        {
            float z = z0 - tier * 1.2f, top = y + 0.8f + tier * 0.8f;
            b.AddBox(new Vector3(cx, (y + top) * 0.5f - 1f, z), new Vector3(w, top - y + 2f, 1.2f), tier % 2 == 0 ? seat : Color.Lerp(seat, Color.Black, 0.12f));
            // Spectators: small coloured blocks with heads.
            var rng = new SceneryRandom(tier * 31 + 7);
            for (float x = cx - w * 0.5f + 0.6f; x < cx + w * 0.5f - 0.4f; x += rng.Range(0.5f, 0.9f))
            {
                if (rng.Next() < 0.15f) continue;
                var shirt = new Color((int)rng.Range(60, 250), (int)rng.Range(60, 250), (int)rng.Range(60, 250));
                b.AddBox(new Vector3(x, top + 0.3f, z + 0.1f), new Vector3(0.34f, 0.6f, 0.3f), shirt);
                b.AddBox(new Vector3(x, top + 0.72f, z + 0.1f), new Vector3(0.22f, 0.22f, 0.22f), new Color(226, 180, 140));
            }
        }
        float roofY = y + 6.2f, zBack = z0 - 4.2f;
        Post(b, new Vector3(cx - w * 0.5f, y, z0 + 0.4f), roofY - y, 0.2f, DarkSteel);
        Post(b, new Vector3(cx + w * 0.5f, y, z0 + 0.4f), roofY - y, 0.2f, DarkSteel);
        b.AddBox(new Vector3(cx, roofY, (z0 + zBack) * 0.5f), new Vector3(w + 1f, 0.25f, z0 - zBack + 1.5f), roof);
        b.AddBox(new Vector3(cx, y + 3f, zBack - 0.3f), new Vector3(w, 7f, 0.3f), Color.Lerp(seat, Color.Black, 0.3f));
    }

    /// <summary>The finish gantry: like the start's, with a chequered banner over the line, flags on the posts and tyre stacks beside them.</summary>
    private static void FinishArch(MeshBuilder b, MeshBuilder bright, GroundProfile g, float x, ThemeLook look)
    {
        float y = g.HeightAt(x);
        const float zf = SceneryLayout.GroundFront - 0.4f, zb = BehindKerb;
        float span = zf - zb;
        float armY = y + BannerClearance + 1.75f;
        Gantry(b, x, y, zb, zf, armY, White);
        for (int i = 0; i < 5; i++) b.AddBox(new Vector3(x, y + 0.5f + i * 1.2f, zb), new Vector3(1.55f, 0.4f, 0.34f), look.Accent);
        Flag(b, bright, new Vector3(x - 0.6f, armY + 0.2f, zb), look.Accent);
        Flag(b, bright, new Vector3(x + 0.6f, armY + 0.2f, zb), White);
        // Chequered banner, three rows, hanging under the arm.
        const int cells = 20;
        for (int i = 0; i < cells; i++)
            for (int row = 0; row < 3; row++)
                bright.AddBox(new Vector3(x, y + BannerClearance + 0.25f + row * 0.45f, zb + (i + 0.5f) * span / cells), new Vector3(0.15f, 0.45f, span / cells),
                    (i + row) % 2 == 0 ? White : Black);
        Checker(bright, g, x + 0.5f, SceneryLayout.GroundFront, SceneryLayout.GroundBack, 0.5f);
        Tyres(b, new Vector3(x + 2.5f, g.HeightAt(x + 2.5f), BehindKerb - 0.3f), 4, look.Accent);
        Tyres(b, new Vector3(x - 2.5f, g.HeightAt(x - 2.5f), BehindKerb - 0.3f), 3, White);
    }

    private static void Flag(MeshBuilder b, MeshBuilder bright, Vector3 foot, Color color)
    {
        Post(b, foot + new Vector3(0, -0.3f, 0), 3.3f, 0.07f, Steel);
        LowPoly.Pennant(bright, foot + new Vector3(0.04f, 2.95f, 0), 1.1f, 0.7f, color);
    }

    private static void FenceBay(MeshBuilder b, GroundProfile g, float xa, float xb, float z)
    {
        float ya = g.HeightAt(xa), yb = g.HeightAt(xb);
        Post(b, new Vector3(xa, ya - 0.2f, z), 1.3f, 0.1f, DarkSteel);
        var wood = new Color(236, 236, 232);
        for (int r = 0; r < 2; r++)
        {
            float h = 0.5f + r * 0.5f;
            var a = new Vector3(xa, ya + h, z);
            var c = new Vector3(xb, yb + h, z);
            var mid = (a + c) * 0.5f;
            float len = Vector3.Distance(a, c), angle = MathF.Atan2(c.Y - a.Y, c.X - a.X);
            b.AddBox(mid, new Vector3(len, 0.12f, 0.05f), r == 0 ? Color.Lerp(wood, new Color(210, 40, 40), 0.8f) : wood, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        }
    }

    private static void WarningPost(MeshBuilder b, Vector3 foot)
    {
        for (int i = 0; i < 5; i++)
            b.AddBox(foot + new Vector3(0, 0.2f + i * 0.4f, 0), new Vector3(0.16f, 0.4f, 0.16f), i % 2 == 0 ? new Color(230, 40, 30) : White);
        b.AddBox(foot + new Vector3(0, 2.15f, 0), new Vector3(0.5f, 0.5f, 0.06f), new Color(250, 200, 30), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.PiOver4));
    }

    private static void Tyres(MeshBuilder b, Vector3 foot, int count, Color band)
    {
        for (int i = 0; i < count; i++)
        {
            var c = foot + new Vector3(0, 0.12f + i * 0.24f, 0);
            // Painted tyres alternate with black ones, a little narrower, so the stack reads as tyres.
            bool painted = i % 2 == 1;
            b.AddCylinder(c, painted ? 0.4f : 0.43f, 0.22f, 10, painted ? band : Tyre, Tyre, Flat);
            b.AddCylinder(c + new Vector3(0, 0.115f, 0), 0.2f, 0.01f, 8, Black, Black, Flat);
        }
    }

    private static void DistanceBoard(MeshBuilder b, MeshBuilder bright, Vector3 foot, int distance, ThemeLook look)
    {
        Post(b, foot + new Vector3(-0.9f, -0.3f, 0), 2.8f, 0.1f, DarkSteel);
        Post(b, foot + new Vector3(0.9f, -0.3f, 0), 2.8f, 0.1f, DarkSteel);
        bright.AddBox(foot + new Vector3(0, 2f, 0), new Vector3(2.4f, 1.1f, 0.08f), White);
        bright.AddBox(foot + new Vector3(0, 2.6f, 0), new Vector3(2.4f, 0.14f, 0.1f), look.Accent);
        SegmentDigits.Add(bright, distance, foot + new Vector3(0, 1.95f, 0.07f), 0.7f, Black);
    }
}
