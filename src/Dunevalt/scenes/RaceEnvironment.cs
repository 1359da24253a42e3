/*
 * Scatters scenery behind a track and bakes it, with a ribbon of hills, into one mesh. Register
 * stores a factory per theme, and each factory makes a template carrying this behaviour with its
 * theme set. When a copy starts, it takes the track from the active level, seeds a random
 * generator from the track id and theme, and feeds each prop through AddProp into a shared
 * MeshBuilder. Colours live in the vertices, so one material serves the whole mesh.
 */
using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.race;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenes;

/// <summary>
/// A theme's environment: props (dunes, rocks, cacti, palms, bushes, pines, snowbanks) strewn
/// beside and behind the active track, and a band of far hills, merged into two meshes. The
/// templates are registered as "Environment/DesertEnv", "Environment/JungleEnv" and
/// "Environment/SnowEnv"; the level creates its theme's copy when it starts.
/// </summary>
public sealed class RaceEnvironment : Behaviour
{
    public TrackTheme theme;

    /// <summary>
    /// Created on first use and shared by all environments, so changing it recolours each of them.
    /// White leaves the vertex colours as they are.
    /// </summary>
    private static Material? material;
    private static Material PropMaterial => material ??= new Material(Color.White, vertexColors: true, name: "Props");

    /// <summary>Registers the three environment templates (idempotent).</summary>
    public static void Register()
    {
        foreach (TrackTheme t in Enum.GetValues<TrackTheme>())
        {
            var theme = t;
            // The cast goes by number, so both enums must keep their themes in the same order.
            string name = LevelData.EnvironmentResource((Theme)(int)theme);
            Resources.Register(name, () =>
            {
                // The name must start with this prefix; "Environment/SnowEnv" gives an object
                // called "SnowEnv".
                var template = GameObject.CreateTemplate(name.Substring("Environment/".Length));
                template.AddComponent<RaceEnvironment>().theme = theme;
                return template;
            });
        }
    }

    public override void Start()
    {
        var track = LevelData._instance?.GetComponent<RaceTrackBuilder>()?.track;
        var level = LevelData._instance?.transform;
        // With no active level, or a level without a track, the object stays empty.
        if (track is null || level is null) return;
        // Props use track coordinates, so this object must sit where the level sits to line up
        // with its ground.
        transform.position = level.position;
        var profile = ContentCatalog.Shared.Theme(theme);
        // The same track always gets the same scenery.
        var rng = new Random(StableHash(track.Id) ^ (int)theme);
        var b = new MeshBuilder();
        float x0 = track.Ground.StartX - 40f, x1 = track.Ground.EndX + 60f;
        foreach (var prop in profile.Props)
        {
            // Density counts props per 100 units of length and the result is cut down: 2.5 over
            // 400 units gives 10, while 0.2 gives none.
            int count = (int)(prop.Density * (x1 - x0) / 100f);
            for (int i = 0; i < count; i++)
            {
                // The order of the random draws (x, depth, scale, then those in AddProp) decides
                // the layout; adding or moving one changes all scenery after it.
                float x = x0 + (float)rng.NextDouble() * (x1 - x0);
                float depth = prop.DepthNear + (float)rng.NextDouble() * (prop.DepthFar - prop.DepthNear);
                // Depth is measured from the ribbon's far edge at z = -5 - 8 = -13, so a depth of
                // 4 puts the prop at -17.
                float z = RaceTrackBuilder.RibbonCenterZ - RaceTrackBuilder.RibbonDepth * 0.5f - depth;
                // x can lie up to 40 before or 60 past the ground, where the end height is used.
                // Sinking by 0.1 keeps bases from hovering on slopes.
                float y = track.Ground.HeightAt(Math.Clamp(x, track.Ground.StartX, track.Ground.EndX)) - 0.1f;
                float s = prop.ScaleMin + (float)rng.NextDouble() * (prop.ScaleMax - prop.ScaleMin);
                AddProp(b, prop.Kind, new Vector3(x, y, z), s, rng);
            }
        }
        // Far hills: a ribbon of gentle bumps well behind the props, fading into the fog.
        var (top, side) = RaceTrackBuilder.GroundColors(theme);
        var hills = new List<Vector2>();
        // The two sines keep the ridge between -3.5 and 9.5, and it runs 100 units past the props
        // at both ends.
        for (float x = x0 - 100f; x <= x1 + 100f; x += 12f)
            hills.Add(new Vector2(x, 3f + 4f * MathF.Sin(x * 0.013f) + 2.5f * MathF.Sin(x * 0.041f + 1.3f)));
        b.AddRibbon(hills, 60f, -30f, Color.Lerp(top, side, 0.25f), side, RaceTrackBuilder.RibbonCenterZ - 110f);
        var go = new GameObject("Props", transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("Environment " + theme);
        r.material = PropMaterial;
    }

    /// <summary>FNV-1a of S: the same on every run (string hash codes are not).</summary>
    private static int StableHash(string s)
    {
        // The multiplication relies on wrapping at 32 bits; overflow checking would make it throw.
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return (int)h;
    }

    /// <summary>
    /// The point is the prop's foot on the ground, and offsets and sizes scale with s, so a prop
    /// grows from there. A kind without a case adds nothing.
    /// </summary>
    private static void AddProp(MeshBuilder b, PropKind kind, Vector3 at, float s, Random rng)
    {
        // Drawn for every kind although only the cactus uses it; moving it into that case would
        // shift the random sequence.
        float turn = (float)rng.NextDouble() * MathF.PI;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        switch (kind)
        {
            case PropKind.dune:
                // The centre lies 1.2 below ground with a radius of 2.4, so only a cap 1.2 high
                // shows at scale 1.
                b.AddIcoSphere(at + new Vector3(0, -1.2f * s, 0), 2.4f * s, 1, new Color(218, 176, 112));
                break;
            case PropKind.rock:
                b.AddIcoSphere(at + new Vector3(0, 0.2f * s, 0), 0.55f * s, 0, Color.Lerp(new Color(130, 120, 110), new Color(160, 140, 120), (float)rng.NextDouble()));
                break;
            case PropKind.cactus:
            {
                var green = new Color(76, 140, 72);
                b.AddBox(at + new Vector3(0, 1.1f * s, 0), new Vector3(0.32f * s, 2.2f * s, 0.32f * s), green, q);
                b.AddBox(at + new Vector3(0.35f * s, 1.3f * s, 0), new Vector3(0.22f * s, 0.8f * s, 0.22f * s), green, q);
                b.AddBox(at + new Vector3(-0.32f * s, 1.6f * s, 0), new Vector3(0.2f * s, 0.7f * s, 0.2f * s), green, q);
                break;
            }
            case PropKind.palm:
            {
                b.AddCylinder(at + new Vector3(0, 1.8f * s, 0), 0.14f * s, 3.6f * s, 6, new Color(120, 90, 60), new Color(100, 75, 50),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
                // Each box is centred on the trunk's top and so makes two opposite fronds, ten in
                // all. The tilt is applied before the turn, so each leans along its own direction.
                for (int i = 0; i < 5; i++)
                    b.AddBox(at + new Vector3(0, 3.6f * s, 0), new Vector3(2.4f * s, 0.08f * s, 0.5f * s), new Color(60, 140, 60),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI * 2f / 5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
                break;
            }
            case PropKind.bush:
                b.AddIcoSphere(at + new Vector3(0, 0.35f * s, 0), 0.6f * s, 1, Color.Lerp(new Color(52, 110, 50), new Color(80, 140, 60), (float)rng.NextDouble()));
                break;
            case PropKind.pine:
            {
                var needles = new Color(40, 96, 70);
                b.AddCylinder(at + new Vector3(0, 0.4f * s, 0), 0.12f * s, 0.8f * s, 6, new Color(100, 70, 50), new Color(90, 60, 40),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
                b.AddCone(at + new Vector3(0, 0.8f * s, 0), 0.9f * s, 1.6f * s, 7, needles);
                b.AddCone(at + new Vector3(0, 1.7f * s, 0), 0.65f * s, 1.3f * s, 7, Color.Lerp(needles, Color.White, 0.25f));
                break;
            }
            case PropKind.snowbank:
                b.AddIcoSphere(at + new Vector3(0, -0.3f * s, 0), 1.0f * s, 1, new Color(240, 244, 250));
                break;
        }
    }
}
