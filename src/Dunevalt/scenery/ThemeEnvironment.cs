using System.Collections.Immutable;
using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// The root behaviour of a theme's environment. When its copy starts it dresses <see cref="Track"/>
/// (or a generic stretch when none is set): the theme's sky, fog and sun; a rising back terrain
/// behind the ground; the theme's props scattered on it at the depths the theme asks for; grass or
/// snow along the ground's front edge; three backdrop layers fading into the fog; and falling snow
/// when the theme has it. Placement uses a generator seeded from the track, so a level always looks
/// the same. Static props are merged into one mesh per material.
/// </summary>
public sealed class ThemeEnvironment : Behaviour
{
    /// <summary>The track to dress; the race sets it before creating the environment.</summary>
    public static TrackData? Track;
    /// <summary>World position of the track's origin (the level object's position); the scenery is built around it.</summary>
    public static Vector3 TrackOrigin;

    /// <summary>Sets the track the next environment dresses and where the level object puts it.</summary>
    public static void Use(TrackData? track, Vector3 origin)
    {
        Track = track;
        TrackOrigin = origin;
    }

    public TrackTheme theme;
    /// <summary>The track of the level that created this copy, and the level object's position; the level
    /// sets them before the copy starts. Used when <see cref="Track"/> is not set.</summary>
    public TrackData? levelTrack;
    public Vector3 levelOrigin;
    /// <summary>Adds the falling snow when the theme has snowfall (off when the race brings its own).</summary>
    public bool snowfall = true;
    /// <summary>Adds the theme's own sun and sky fill (off where the scene has its own, turned by the theme's lighting profile: a second sun would light every face twice).</summary>
    public bool ownLights = true;

    private readonly List<PlacedProp> placed = new();

    /// <summary>Every prop placed, in track coordinates (relative to the root, which sits at the track origin); empty until the copy has started.</summary>
    public IReadOnlyList<PlacedProp> Placed => placed;
    /// <summary>Vertices of the merged static meshes.</summary>
    public int VertexCount { get; private set; }
    public bool Dressed { get; private set; }

    private GroundProfile ground = null!;
    private ThemeLook look = null!;
    private float x0, x1, farZ;

    /// <summary>Distance of the race camera in front of the riding lanes, used to place layers against the fog.</summary>
    private const float CameraZ = 12.5f;

    public override void Start() => Dress();

    private ThemeProfile? builtProfile;

    /// <summary>Builds the scenery once and lights the scene for the theme (Start calls it; a second call does nothing).</summary>
    public void Dress()
    {
        if (Dressed) return;
        Dressed = true;
        BuildScenery();
        ApplyLight(builtProfile!);
    }

    /// <summary>
    /// Builds the props, backdrops and snowfall once, touching nothing outside this object: a race
    /// builds them while its scene loads, under the still inactive environment, and the frame that
    /// starts the race only lights the scene (<see cref="Dress"/>).
    /// </summary>
    public void BuildScenery()
    {
        if (builtProfile is not null) return;
        var track = Track;
        var origin = TrackOrigin;
        if (track is null && levelTrack is { } active)
        {
            // Created by a level that did not name its track: dress the level's own.
            track = active;
            origin = levelOrigin;
        }
        if (track is not null) theme = track.Theme;
        else origin = Vector3.Zero;
        transform.position = origin;
        var profile = ContentCatalog.Shared.Theme(theme);
        look = ThemeLook.For(theme);
        ground = track?.Ground ?? GenericGround(theme);
        x0 = ground.StartX - SceneryLayout.Overhang;
        x1 = ground.EndX + SceneryLayout.Overhang;
        var rng = new SceneryRandom(SceneryRandom.SeedOf(track?.Id ?? "generic") ^ ((int)theme * 7919));
        builtProfile = profile;

        float fogEnd = RenderSettings.LinearFogRange(profile.FogDensity).end;
        // Backdrops sit at fixed fractions of the fog's reach, so every theme shows its layers.
        float layer1 = CameraZ - fogEnd * 0.55f, layer2 = CameraZ - fogEnd * 0.72f, layer3 = CameraZ - fogEnd * 0.9f;
        farZ = layer1;

        var props = new ChunkedMesh(x0 - 400f);
        BackTerrain(props, layer1 - 6f);
        PlaceThemeProps(props, profile, rng);
        PlaceExtras(props, rng);
        EdgeDressing(props, rng);
        var far = new ChunkedMesh(x0 - 400f, ChunkedMesh.FarWidth);
        Backdrops(far, rng, layer1, layer2, layer3);

        VertexCount = props.VertexCount + far.VertexCount;
        props.Emit(transform, "Props", SceneryMaterials.Matte);
        far.Emit(transform, "Backdrop", SceneryMaterials.Matte);

        if (snowfall && profile.Snowfall > 0f)
        {
            var go = new GameObject("Snowfall", transform);
            go.AddComponent<SnowFall>().Configure(profile.Snowfall);
        }
    }

    // ---- atmosphere ----

    private void ApplyLight(ThemeProfile profile)
    {
        profile.ApplyAtmosphere();
        RenderSettings.fog = true;
        // The flat-shaded vertex colours are already the surfaces' full colours: the theme's ambient
        // plus the sun would wash them out, so the ambient is toned down and the sun carries the shape.
        RenderSettings.ambientLight = Color.Lerp(profile.Ambient, Color.Black, 0.3f);
        if (!ownLights) return;
        // Theme directions count z away from the viewer; the scene's depth runs the other way.
        var dir = new Vector3(profile.SunDirection.X, profile.SunDirection.Y, -profile.SunDirection.Z);
        if (dir.LengthSquared() < 1e-6f) dir = new Vector3(-0.4f, -0.8f, -0.4f);
        dir.Normalize();
        var sun = new GameObject("Sun", transform);
        sun.transform.position = -dir * 50f;
        sun.transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent<Light>();
        light.color = profile.SunColor;
        light.intensity = 0.85f;
        var fill = new GameObject("Sky Fill", transform);
        fill.transform.position = new Vector3(dir.X, 0.4f, dir.Z) * 50f;
        fill.transform.LookAt(Vector3.Zero);
        var fillLight = fill.AddComponent<Light>();
        fillLight.color = profile.SkyTop;
        fillLight.intensity = 0.3f;
    }

    // ---- terrain ----

    /// <summary>The track height smoothed over a few dozen units: what the land behind the ground follows.</summary>
    private float Smooth(float x, float half)
    {
        float sum = 0f;
        for (int k = -3; k <= 3; k++) sum += ground.HeightAt(x + k * half / 3f);
        return sum / 7f;
    }

    /// <summary>Height of the back terrain at (X, Z): just under the ground at its back edge, rising with distance.</summary>
    private float TerrainY(float x, float z)
    {
        float d = MathF.Max(0f, SceneryLayout.GroundBack - z);
        float rise = MathF.Pow(d / 60f, 1.6f) * 10f * (0.65f + 0.35f * MathF.Sin(x * 0.021f + z * 0.07f));
        float roll = 0.6f * MathF.Sin(x * 0.09f + z * 0.31f) * MathF.Min(1f, d / 8f);
        // At the ground's back edge the land follows the track down into its dips, so no bank
        // stands above the riding surface; further back it follows the smoothed line.
        float smooth = Smooth(x, 18f);
        float edge = MathF.Min(smooth, ground.HeightAt(x));
        return MathHelper.Lerp(edge, smooth, MathF.Min(1f, d / 10f)) - 0.5f + rise + roll;
    }

    private void BackTerrain(ChunkedMesh chunks, float endZ)
    {
        float[] rows = { SceneryLayout.GroundBack + 0.6f, -18f, -26f, -36f, -50f, -68f, -90f, -120f, -150f };
        int rowCount = 1;
        while (rowCount < rows.Length && rows[rowCount] > endZ) rowCount++;
        if (rowCount < rows.Length) rows[rowCount++] = endZ;
        const float step = 6f;
        float bottom = ground.Bottom;
        // Haze thickens with depth: the land just behind the ground is already paler than the riding
        // surface, and it fades toward the fog colour row by row.
        var fog = ContentCatalog.Shared.Theme(theme).FogColor;
        for (float x = x0; x < x1; x += step)
        {
            float xn = x + step;
            var b = chunks.At(x);
            for (int r = 0; r + 1 < rowCount; r++)
            {
                float za = rows[r], zb = rows[r + 1];
                var a = new Vector3(x, TerrainY(x, za), za);
                var bb = new Vector3(xn, TerrainY(xn, za), za);
                var c = new Vector3(xn, TerrainY(xn, zb), zb);
                var d = new Vector3(x, TerrainY(x, zb), zb);
                var hazed = Color.Lerp(look.BackTerrain, fog, 0.15f + 0.45f * r / (rowCount - 1));
                var shade = Color.Lerp(hazed, look.GroundSide, 0.05f * ((int)(x / step) & 1) + 0.03f * (r & 1));
                b.AddTriangle(a, bb, c, shade, Vector3.UnitY);
                b.AddTriangle(a, c, d, Color.Lerp(shade, Color.Black, 0.04f), Vector3.UnitY);
            }
            // A skirt under the near edge, so the gaps show earth rather than sky beneath the terrain.
            float z0 = rows[0];
            b.AddQuad(new Vector3(x, TerrainY(x, z0), z0), new Vector3(xn, TerrainY(xn, z0), z0), new Vector3(xn, bottom, z0), new Vector3(x, bottom, z0),
                Color.Lerp(look.BackTerrain, look.GroundSide, 0.5f), Vector3.UnitZ);
        }
    }

    // ---- props ----

    private void PlaceThemeProps(ChunkedMesh b, ThemeProfile profile, SceneryRandom rng)
    {
        float span = x1 - x0;
        foreach (var prop in profile.Props)
        {
            int count = (int)MathF.Round(MathF.Max(0f, prop.Density) * span / 100f);
            var kind = (SceneryKind)(int)prop.Kind;
            for (int i = 0; i < count; i++)
            {
                float x = rng.Range(x0, x1);
                float depth = rng.Range(prop.DepthNear, MathF.Max(prop.DepthNear, prop.DepthFar));
                float s = rng.Range(prop.ScaleMin, MathF.Max(prop.ScaleMin, prop.ScaleMax));
                Place(b, kind, x, SceneryLayout.GroundBack - depth, s, rng);
            }
        }
    }

    /// <summary>The dressing each theme gets beyond its listed props.</summary>
    private void PlaceExtras(ChunkedMesh b, SceneryRandom rng)
    {
        float span = x1 - x0;
        switch (theme)
        {
            case TrackTheme.desert:
                Scatter(b, rng, SceneryKind.rock, span / 100f * 4f, 1.5f, 10f, 0.35f, 0.9f);
                Scatter(b, rng, SceneryKind.cactus, span / 100f * 2.5f, 2f, 14f, 0.7f, 1.3f);
                Scatter(b, rng, SceneryKind.dune, span / 100f * 2f, 8f, 30f, 1.2f, 2.5f);
                break;
            case TrackTheme.jungle:
                Scatter(b, rng, SceneryKind.tree, span / 100f * 3.5f, 4f, 40f, 1f, 1.8f);
                Scatter(b, rng, SceneryKind.fern, span / 100f * 12f, 1f, 14f, 0.9f, 1.7f);
                Scatter(b, rng, SceneryKind.bush, span / 100f * 10f, 1.2f, 8f, 1f, 2f);
                break;
            case TrackTheme.snow:
                Scatter(b, rng, SceneryKind.pine, span / 100f * 4f, 25f, 45f, 1.4f, 2.8f);
                Scatter(b, rng, SceneryKind.rock, span / 100f * 1.5f, 1.5f, 8f, 0.3f, 0.7f);
                break;
        }
    }

    private void Scatter(ChunkedMesh b, SceneryRandom rng, SceneryKind kind, float count, float depthNear, float depthFar, float sMin, float sMax)
    {
        int n = (int)count;
        for (int i = 0; i < n; i++)
            Place(b, kind, rng.Range(x0, x1), SceneryLayout.GroundBack - rng.Range(depthNear, depthFar), rng.Range(sMin, sMax), rng);
    }

    /// <summary>
    /// Puts one prop behind the ground at depth Z, pushed back so its footprint clears the ground's
    /// back edge and kept in front of the first backdrop layer.
    /// </summary>
    private void Place(ChunkedMesh b, SceneryKind kind, float x, float z, float s, SceneryRandom rng)
    {
        z = MathF.Max(z, farZ + 4f);
        float radius = PropModels.DepthReach(kind, s);
        float zMax = SceneryLayout.GroundBack - 0.3f - radius;
        if (z > zMax) z = zMax;
        var at = new Vector3(x, TerrainY(x, z), z);
        PropModels.Add(b.At(x), kind, at, s, rng, look);
        placed.Add(new PlacedProp(kind, at, radius));
    }

    /// <summary>
    /// Tallest the dressing along the ground's front edge grows above the ground (world units): the
    /// follow camera looks down over it at the wheels of the nearest rider.
    /// </summary>
    public const float EdgeDressingHeight = 0.6f;

    /// <summary>Grass tufts, ferns or snow lumps along the front edge of the ground, where it is solid; all kept under <see cref="EdgeDressingHeight"/>.</summary>
    private void EdgeDressing(ChunkedMesh b, SceneryRandom rng)
    {
        var kind = theme == TrackTheme.jungle ? SceneryKind.fern : theme == TrackTheme.snow ? SceneryKind.snowbank : SceneryKind.tuft;
        float x = ground.StartX + rng.Range(1f, 4f);
        while (x < ground.EndX)
        {
            float s = kind switch { SceneryKind.snowbank => rng.Range(0.2f, 0.35f), SceneryKind.fern => rng.Range(0.4f, 0.6f), _ => rng.Range(0.5f, 0.75f) };
            float reach = kind == SceneryKind.snowbank ? 2.6f * s : 0.9f * s;
            if (ground.HasGroundAt(x - reach) && ground.HasGroundAt(x + reach))
            {
                var at = new Vector3(x, ground.HeightAt(x), SceneryLayout.GroundFront - 0.05f);
                PropModels.Add(b.At(x), kind, at, s, rng, look);
                placed.Add(new PlacedProp(kind, at, PropModels.DepthReach(kind, s)));
            }
            x += rng.Range(2.5f, 9f);
        }
    }

    // ---- backdrops ----

    private void Backdrops(ChunkedMesh b, SceneryRandom rng, float z1, float z2, float z3)
    {
        float bottom = ground.Bottom - 10f;
        float from = x0 - 200f, to = x1 + 200f;
        var fog = ContentCatalog.Shared.Theme(theme).FogColor;
        var c1 = look.Far1; var c2 = Color.Lerp(look.Far2, fog, 0.15f); var c3 = Color.Lerp(look.Far3, fog, 0.25f);
        switch (theme)
        {
            case TrackTheme.desert:
                Ridge(b, from, to, 14f, z3, bottom, 28f, 0.006f, c3, rng);
                for (float x = from; x < to; x += rng.Range(60f, 130f))
                                    {
                    float s = rng.Range(1.2f, 2.2f);
                    var at = new Vector3(x, Smooth(x, 60f) - 2f, z2);
                    PropModels.Mesa(b.At(x), at, s, rng, look);
                    placed.Add(new PlacedProp(SceneryKind.mesa, at, PropModels.DepthReach(SceneryKind.mesa, s)));
                }
                Ridge(b, from, to, 8f, z1, bottom, 5f, 0.02f, c1, rng);
                break;
            case TrackTheme.jungle:
                Ridge(b, from, to, 16f, z3, bottom, 30f, 0.008f, c3, rng);
                Ridge(b, from, to, 10f, z2, bottom, 16f, 0.014f, c2, rng);
                Ridge(b, from, to, 8f, z1, bottom, 7f, 0.03f, c1, rng);
                for (float x = from; x < to; x += rng.Range(6f, 14f))
                {
                    float y = RidgeY(x, z1, 7f, 0.03f);
                    LowPoly.Blob(b.At(x), new Vector3(x, y, z1 + 1f), new Vector3(3.5f, 2.6f, 2f) * rng.Range(0.8f, 1.3f), Color.Lerp(c1, Color.Black, 0.1f), rng, 0.2f, -0.5f, c1);
                }
                break;
            default:
                Peaks(b, from, to, z3, 24f, c3, rng);
                Peaks(b, from, to, z2, 14f, c2, rng);
                Ridge(b, from, to, 8f, z1, bottom, 6f, 0.025f, Color.Lerp(look.BackTerrain, c1, 0.3f), rng);
                break;
        }
    }

    private float RidgeY(float x, float z, float height, float freq)
        => Smooth(x, 60f) + height * (0.55f + 0.3f * MathF.Sin(x * freq + z) + 0.15f * MathF.Sin(x * freq * 3.1f + 2f * z));

    /// <summary>A band of hills at depth Z: the front face shows, its top fading to the fog.</summary>
    private void Ridge(ChunkedMesh chunks, float from, float to, float step, float z, float bottom, float height, float freq, Color color, SceneryRandom rng)
    {
        // One ribbon per chunk; neighbours share their end point so the ridge has no seams.
        var line = new List<Vector2>();
        float x = from;
        while (x < to)
        {
            float chunkEnd = MathF.Min(to, x + chunks.Width);
            var b = chunks.At(x);
            line.Clear();
            for (; x < chunkEnd; x += step * rng.Range(0.7f, 1.3f)) line.Add(new Vector2(x, RidgeY(x, z, height, freq)));
            x = MathF.Min(x, chunkEnd);
            line.Add(new Vector2(x, RidgeY(x, z, height, freq)));
            b.AddRibbon(line, 8f, bottom, Color.Lerp(color, Color.White, 0.08f), color, z, 0f);
        }
    }

    /// <summary>A row of mountains at depth Z with snow caps.</summary>
    private void Peaks(ChunkedMesh chunks, float from, float to, float z, float height, Color color, SceneryRandom rng)
    {
        var snow = new Color(246, 249, 255);
        Span<Vector2> body = stackalloc Vector2[5];
        Span<Vector2> cap = stackalloc Vector2[5];
        for (float x = from; x < to; x += rng.Range(0.35f, 0.6f) * height * 2f)
        {
            float h = height * rng.Range(0.7f, 1.3f), w = h * rng.Range(1.1f, 1.6f), lean = rng.Range(-0.15f, 0.15f) * w;
            float baseY = Smooth(x, 60f) - 12f;
            body[0] = new(-w, 0); body[1] = new(w, 0); body[2] = new(w * 0.25f + lean, h * 0.6f); body[3] = new(lean, h + 12f); body[4] = new(-w * 0.3f + lean, h * 0.55f);
            var at = new Vector3(x, baseY, z);
            var b = chunks.At(x);
            LowPoly.Slab(b, at, body, 6f, color, Color.Lerp(color, Color.Black, 0.15f));
            float top = h + 12f, c = 0.32f;
            var tip = new Vector2(lean, top);
            cap[0] = tip;
            cap[1] = Vector2.Lerp(tip, body[4], c);
            cap[2] = Vector2.Lerp(tip, body[4], c * 0.6f) + new Vector2(w * 0.08f, -h * 0.1f);
            cap[3] = Vector2.Lerp(tip, body[2], c * 0.7f) + new Vector2(-w * 0.05f, -h * 0.12f);
            cap[4] = Vector2.Lerp(tip, body[2], c);
            LowPoly.Slab(b, at + new Vector3(0, 0, 3.05f), cap, 0.1f, snow);
            placed.Add(new PlacedProp(SceneryKind.mountain, at, 3.1f));
        }
    }

    /// <summary>Gentle hills over the generic stretch used when no track is set.</summary>
    private static GroundProfile GenericGround(TrackTheme theme)
    {
        var pts = ImmutableArray.CreateBuilder<Vector2>();
        for (float x = 0f; x <= SceneryLayout.GenericLength; x += 8f)
            pts.Add(new Vector2(x, 2.5f * MathF.Sin(x * 0.018f + (int)theme) + 1.2f * MathF.Sin(x * 0.061f)));
        return new GroundProfile(pts.ToImmutable(), ImmutableArray<GroundGap>.Empty);
    }
}
