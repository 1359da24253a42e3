using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// The test track's ground: a height line (x increasing, world units) turned into one static
/// collider of closed quads, each segment down to a floor well below, so a probe that starts in
/// the ground finds it. Drawn as a sand ribbon with a darker lip and earth sides.
/// </summary>
public static class TestTrackGround
{
    public const float Floor = -12f;
    /// <summary>Where the ground starts and (on the test track) ends along x; a wall stands at the end.</summary>
    public const float Start = -30f, End = 640f;
    public const float WallHeight = 8f;

    /// <summary>Takeoff lips of the jumps (x), so tests can find them.</summary>
    public static readonly float[] JumpLips = { 142f, 212f, 318f };

    /// <summary>Height of the ground at X.</summary>
    public static float Height(float x)
    {
        float y = 0f;
        // Rollers: gentle bumps.
        if (x > 60f && x < 100f) y += 0.45f * (1f - MathF.Cos((x - 60f) / 8f * MathF.Tau)) / 2f;
        // Tabletop: up, a flat table, down.
        if (x >= 128f && x < 142f) y += Kicker(x, 128f, 142f, 2.2f);
        else if (x >= 142f) y += 2.2f - Ramp(x, 158f, 172f, 0f, 2.2f);
        // Gap jump: a kicker, a pit, a landing down-ramp.
        if (x >= 198f && x < 212f) y += Kicker(x, 198f, 212f, 2.4f);
        if (x >= 220f && x < 244f) y += Ramp(x, 220f, 221.5f, 0f, 2.6f) - Ramp(x, 224f, 244f, 0f, 2.6f);
        // Whoops.
        if (x > 262f && x < 294f) y += 0.35f * (1f - MathF.Cos((x - 262f) / 4f * MathF.Tau)) / 2f;
        // Step-down: kicker onto a long low landing.
        if (x >= 304f && x < 318f) y += Kicker(x, 304f, 318f, 2.0f);
        if (x >= 318f) y -= Ramp(x, 318f, 330f, 0f, 1.0f);
        // Beyond: the same 120 m stretch over and over (rollers and a small tabletop), for long runs.
        if (x >= 360f)
        {
            float u = (x - 360f) % 120f;
            if (u > 20f && u < 52f) y += 0.4f * (1f - MathF.Cos((u - 20f) / 8f * MathF.Tau)) / 2f;
            if (u >= 70f && u < 80f) y += Kicker(u, 70f, 80f, 1.4f);
            else if (u >= 80f) y += 1.4f - Ramp(u, 88f, 100f, 0f, 1.4f);
        }
        return y;
    }

    /// <summary>A smooth rise from A to B between X0 and X1.</summary>
    private static float Ramp(float x, float x0, float x1, float a, float b)
    {
        if (x <= x0) return a;
        if (x >= x1) return b;
        float t = (x - x0) / (x1 - x0);
        return a + (b - a) * t * t * (3f - 2f * t);
    }

    /// <summary>A kicker: concave rise (steeper at the lip), HEIGHT at X1, then it ends abruptly.</summary>
    private static float Kicker(float x, float x0, float x1, float height)
    {
        float t = Math.Clamp((x - x0) / (x1 - x0), 0f, 1f);
        return height * t * t;
    }

    /// <summary>The height line the collider and the mesh follow, one point per STEP world units plus the kicker edges.</summary>
    public static List<Vector2> Line(float step = 0.5f, float end = End)
    {
        var line = new List<Vector2>();
        int n = (int)MathF.Round((end - Start) / step);
        for (int i = 0; i <= n; i++)
        {
            float x = Start + i * step;
            line.Add(new Vector2(x, Height(x)));
            // A point just before each lip, so the face behind a kicker is (nearly) vertical.
            foreach (float lip in JumpLips)
                if (x < lip - 0.002f && x + step >= lip) line.Add(new Vector2(lip - 0.002f, Height(lip - 0.002f)));
        }
        // The wall at the end.
        line.Add(new Vector2(end + 0.01f, line[^1].Y + WallHeight));
        line.Add(new Vector2(end + 3f, line[^1].Y));
        return line;
    }

    /// <summary>Creates the ground object up to END (collider and, with a material, its look).</summary>
    public static GameObject Build(Material? look, float end = End)
    {
        var line = Line(0.5f, end);
        var ground = new GameObject("Ground") { tag = "Ground" };
        var poly = ground.AddComponent<PolygonCollider2D>();
        poly.sharedMaterial = new PhysicsMaterial2D("Dirt") { friction = 0.9f };
        poly.pathCount = line.Count - 1;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var p = line[i];
            var q = line[i + 1];
            poly.SetPath(i, [p, new Vector2(p.X, Floor), new Vector2(q.X, Floor), q]);
        }
        if (look is not null)
        {
            var mesh = new MeshBuilder()
                .AddRibbon(line, 7f, Floor, new Color(222, 180, 118), new Color(150, 104, 66), 0f, 0.3f)
                .ToMesh("Track");
            var r = ground.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = look;
        }
        return ground;
    }
}
