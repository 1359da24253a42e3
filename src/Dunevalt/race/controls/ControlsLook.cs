using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.controls;

/// <summary>
/// How the touch targets look: a translucent round pad with a ring and a white symbol, unlit so
/// they read the same over any sky. Built once per symbol and shared.
/// </summary>
public static class ControlsLook
{
    public enum Icon { Accelerate, Brake, LeanBack, LeanForward, Jump, Boost, Stunt }

    private static readonly Dictionary<Icon, Mesh> Meshes = new();
    private static Material? padMaterial;

    private static readonly Color Pad = new(20, 24, 34, 255);
    private static readonly Color Ring = new(255, 255, 255, 255);
    private static readonly Color Symbol = new(255, 255, 255, 255);

    /// <summary>Gives TARGET (a touch target facing the controls camera) its pad and symbol.</summary>
    public static void Add(GameObject target, Icon icon)
    {
        var look = new GameObject("Look", target.transform) { layer = target.layer };
        var r = look.AddComponent<MeshRenderer>();
        r.mesh = MeshFor(icon);
        r.material = padMaterial ??= NewPadMaterial();
    }

    /// <summary>A new translucent, unlit pad material; a rig that fades its pads gives them one of their own (<see cref="PointerPads"/>).</summary>
    public static Material NewPadMaterial()
        => new(new Color(255, 255, 255, (int)PointerPads.ShownAlpha), vertexColors: true, name: "Controls") { unlit = true, transparent = true };

    /// <summary>Where a key's label sits on its pad: inside the ring, under the symbol, as a share of the pad's radius.</summary>
    public const float KeyLabelDrop = 0.68f;

    /// <summary>Gives TARGET a small label on its pad naming KEY (drawn by the controls camera).</summary>
    public static void AddKeyLabel(GameObject target, string key)
    {
        var holder = new GameObject("KeyLabel", target.transform) { layer = target.layer };
        var label = holder.AddComponent<WorldText>();
        label.text = key;
        label.fontSize = 13;
        label.color = Color.White;
        label.offset = new Vector3(0f, -ControlsResource.ButtonSize / 2f * KeyLabelDrop, 0f);
    }

    private static Mesh MeshFor(Icon icon)
    {
        if (Meshes.TryGetValue(icon, out var m)) return m;
        float r = ControlsResource.ButtonSize / 2f;
        var b = new MeshBuilder();
        var accent = icon switch
        {
            Icon.Accelerate => new Color(70, 200, 90),
            Icon.Brake => new Color(230, 70, 60),
            Icon.Boost => new Color(0, 145, 255),
            Icon.Stunt => new Color(255, 190, 40),
            _ => new Color(240, 240, 240),
        };
        b.AddCylinder(Vector3.Zero, r, 0.05f, 28, Pad, Pad);
        b.AddCylinder(new Vector3(0, 0, 0.03f), r * 0.98f, 0.02f, 28, accent, accent);
        b.AddCylinder(new Vector3(0, 0, 0.045f), r * 0.86f, 0.02f, 28, Pad, Pad);
        const float z = 0.09f, d = 0.04f;
        var c = new Vector3(0, 0, z);
        switch (icon)
        {
            case Icon.Accelerate: b.AddExtrusion(Arrow(r * 0.55f, 0f), d, Symbol, c); break;
            case Icon.Brake: b.AddExtrusion(Arrow(r * 0.55f, MathF.PI), d, Symbol, c); break;
            case Icon.Jump: b.AddExtrusion(Arrow(r * 0.55f, MathF.PI / 2f), d, Symbol, c); break;
            case Icon.LeanBack: AddTurn(b, r * 0.5f, counterClockwise: true, c, d); break;
            case Icon.LeanForward: AddTurn(b, r * 0.5f, counterClockwise: false, c, d); break;
            case Icon.Boost:
                b.AddExtrusion(Chevron(r * 0.3f), d, Symbol, c + new Vector3(-r * 0.18f, 0, 0));
                b.AddExtrusion(Chevron(r * 0.3f), d, Symbol, c + new Vector3(r * 0.22f, 0, 0));
                break;
            case Icon.Stunt: b.AddExtrusion(Star(r * 0.55f, r * 0.24f), d, Symbol, c); break;
        }
        m = b.ToMesh("Control " + icon);
        Meshes[icon] = m;
        return m;
    }

    /// <summary>A block arrow of half-length S pointing along ANGLE.</summary>
    private static Vector2[] Arrow(float s, float angle)
    {
        Vector2[] p =
        {
            new(-s, -0.22f * s), new(0.1f * s, -0.22f * s), new(0.1f * s, -0.6f * s), new(s, 0f),
            new(0.1f * s, 0.6f * s), new(0.1f * s, 0.22f * s), new(-s, 0.22f * s),
        };
        return Rotate(p, angle);
    }

    private static Vector2[] Chevron(float s) =>
        [new(-0.5f * s, -s), new(0f, -s), new(0.8f * s, 0f), new(0f, s), new(-0.5f * s, s), new(0.3f * s, 0f)];

    private static Vector2[] Star(float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        return p;
    }

    /// <summary>A curved arrow round the pad's centre: the way the bike turns.</summary>
    private static void AddTurn(MeshBuilder b, float radius, bool counterClockwise, Vector3 at, float depth)
    {
        const int n = 10;
        float a0 = counterClockwise ? -0.7f : MathF.PI + 0.7f;
        float sweep = counterClockwise ? 3.6f : -3.6f;
        float w = radius * 0.28f;
        for (int i = 0; i < n; i++)
        {
            float t0 = a0 + sweep * i / n, t1 = a0 + sweep * (i + 1) / n;
            Vector2 Pt(float a, float rr) => new(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
            b.AddExtrusion(new[] { Pt(t0, radius - w / 2), Pt(t1, radius - w / 2), Pt(t1, radius + w / 2), Pt(t0, radius + w / 2) }, depth, Symbol, at);
        }
        // Arrow head at the end of the sweep, pointing along the turn.
        float e = a0 + sweep;
        var tip = new Vector2(MathF.Cos(e), MathF.Sin(e)) * radius;
        var along = new Vector2(-MathF.Sin(e), MathF.Cos(e)) * (counterClockwise ? 1f : -1f);
        var outward = new Vector2(MathF.Cos(e), MathF.Sin(e));
        b.AddExtrusion(new[] { tip + outward * w * 1.4f, tip + along * w * 1.8f, tip - outward * w * 1.4f }, depth, Symbol, at);
    }

    private static Vector2[] Rotate(Vector2[] p, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        for (int i = 0; i < p.Length; i++) p[i] = new Vector2(p[i].X * c - p[i].Y * s, p[i].X * s + p[i].Y * c);
        return p;
    }
}
