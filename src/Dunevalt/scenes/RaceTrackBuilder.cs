using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.race;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenes;

/// <summary>
/// On a level object: builds its ground (physics polygons and the drawn ribbon), the start line and
/// the finish arch from the track's data when the level is first activated, so the scene's 45
/// inactive levels cost nothing until one is raced. The level object is placed so that the
/// player's start spot is at the world origin.
/// </summary>
public sealed class RaceTrackBuilder : Behaviour
{
    public TrackData? track;

    /// <summary>Depth of the drawn ground, covering the six riders' lanes, and its centre in z.</summary>
    public const float RibbonDepth = 16f, RibbonCenterZ = -5f;

    private static Material? ground;
    private static Material GroundMaterial => ground ??= new Material(Color.White, vertexColors: true, name: "Ground");

    public override void Awake()
    {
        if (track is null) return;
        var (top, side) = GroundColors(track.Theme);
        var profile = track.Ground;
        float bottom = profile.Bottom;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int p = 0; p < profile.Pieces.Length; p++)
        {
            var piece = profile.Pieces[p];
            var go = new GameObject("Ground " + p, transform) { tag = CrashSensor.GroundTag };
            var collider = go.AddComponent<PolygonCollider2D>();
            int segments = piece.Surface.Length - 1;
            collider.pathCount = segments;
            for (int s = 0; s < segments; s++)
            {
                piece.Segment(s, bottom, quad);
                collider.SetPath(s, quad.ToArray());
            }
            collider.sharedMaterial = new PhysicsMaterial2D("Ground") { friction = 0.9f };
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = new MeshBuilder().AddRibbon(piece.Surface, RibbonDepth, bottom, top, side, RibbonCenterZ).ToMesh("Ground " + p);
            r.material = GroundMaterial;
        }
        // Flat run-outs before the start and after the end, drawn only, so no camera sees the ground's edge.
        float y0 = profile.Points[0].Y, y1 = profile.Points[^1].Y;
        var runOut = new GameObject("RunOut", transform);
        Add(runOut, new MeshBuilder()
            .AddRibbon(new[] { new Vector2(profile.StartX - 120f, y0), new Vector2(profile.StartX + 0.01f, y0) }, RibbonDepth, bottom, top, side, RibbonCenterZ)
            .AddRibbon(new[] { new Vector2(profile.EndX - 0.01f, y1), new Vector2(profile.EndX + 160f, y1) }, RibbonDepth, bottom, top, side, RibbonCenterZ)
            .ToMesh("Run-outs"));
        BuildStartLine(track);
        BuildFinishArch(track);
        TrackObjectsBuilder.Build(transform, track);
    }

    private void BuildStartLine(TrackData t)
    {
        float x = t.Start.Player.X + 0.9f;
        float y = t.Ground.HeightAt(x);
        var go = new GameObject("StartLine", transform);
        var b = new MeshBuilder();
        for (int i = 0; i < 8; i++)
            b.AddBox(new Vector3(x, y + 0.01f, RibbonCenterZ + RibbonDepth * 0.5f - (i + 0.5f) * RibbonDepth / 8f), new Vector3(0.35f, 0.03f, RibbonDepth / 8f),
                i % 2 == 0 ? Color.White : new Color(30, 30, 30));
        Add(go, b.ToMesh("Start line"));
    }

    private void BuildFinishArch(TrackData t)
    {
        float x = t.Finish.LineX;
        float y = t.Ground.HeightAt(x);
        var go = new GameObject("FinishArch", transform);
        var b = new MeshBuilder();
        var post = new Color(200, 40, 40);
        float zNear = RibbonCenterZ + RibbonDepth * 0.5f - 0.5f, zFar = RibbonCenterZ - RibbonDepth * 0.5f + 0.5f;
        b.AddBox(new Vector3(x, y + 3f, zNear), new Vector3(0.4f, 6f, 0.4f), post);
        b.AddBox(new Vector3(x, y + 3f, zFar), new Vector3(0.4f, 6f, 0.4f), post);
        // A chequered banner across the top.
        const int cells = 16;
        float span = zNear - zFar;
        for (int i = 0; i < cells; i++)
            for (int row = 0; row < 2; row++)
                b.AddBox(new Vector3(x, y + 5.6f + row * 0.45f, zFar + (i + 0.5f) * span / cells), new Vector3(0.2f, 0.45f, span / cells),
                    (i + row) % 2 == 0 ? Color.White : new Color(25, 25, 25));
        Add(go, b.ToMesh("Finish arch"));
    }

    private static void Add(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = GroundMaterial;
    }

    /// <summary>The riding surface's crust and the earth beneath, by theme.</summary>
    public static (Color top, Color side) GroundColors(TrackTheme theme) => theme switch
    {
        TrackTheme.jungle => (new Color(96, 150, 62), new Color(112, 80, 52)),
        TrackTheme.snow => (new Color(236, 242, 248), new Color(140, 150, 168)),
        _ => (new Color(206, 162, 100), new Color(160, 112, 70)),
    };
}
