using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// Low-poly models for what stands on the track. Obstacles have their base on y = 0 (the point
/// where the obstacle stands), centred on x = 0 and z = 0 (the riders' lane, width along z); the
/// coin is centred on its middle and faces the camera. Meshes are built once and shared.
/// </summary>
public static class ObstacleModels
{
    private static Mesh? hurdle, crate, ball, coin;
    private static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.PiOver2);

    /// <summary>Half the width of the obstacles along z: they span the riding lanes.</summary>
    public const float LaneHalfWidth = 1.2f;

    /// <summary>An explosive hurdle: a red and white barrier bar on two posts with a yellow-black warning board and red charges.</summary>
    public static ObstacleModel Hurdle() => new(hurdle ??= BuildHurdle(), SceneryMaterials.Glossy);

    /// <summary>A wooden crate, 1 unit high, with planks and dark corner battens.</summary>
    public static ObstacleModel Crate() => new(crate ??= BuildCrate(), SceneryMaterials.Matte);

    /// <summary>A striped ball, 0.5 units in radius, resting on y = 0.</summary>
    public static ObstacleModel Ball() => new(ball ??= BuildBall(), SceneryMaterials.Glossy);

    /// <summary>A gold coin 0.8 units across, facing the camera, centred on the origin.</summary>
    public static ObstacleModel Coin() => new(coin ??= BuildCoin(), SceneryMaterials.Bright);

    private static Mesh BuildHurdle()
    {
        var b = new MeshBuilder();
        var post = new Color(70, 72, 80);
        var red = new Color(214, 38, 32);
        var white = new Color(240, 240, 236);
        float w = LaneHalfWidth;
        foreach (float z in new[] { -w, w })
        {
            b.AddBox(new Vector3(0, 0.45f, z), new Vector3(0.12f, 0.9f, 0.12f), post);
            b.AddBox(new Vector3(0, 0.03f, z), new Vector3(0.5f, 0.06f, 0.3f), post);
        }
        // The bar in alternating red and white blocks.
        const int blocks = 6;
        for (int i = 0; i < blocks; i++)
        {
            float z0 = -w + 2f * w * i / blocks, z1 = -w + 2f * w * (i + 1) / blocks;
            b.AddBox(new Vector3(0, 0.75f, (z0 + z1) * 0.5f), new Vector3(0.16f, 0.22f, z1 - z0), i % 2 == 0 ? red : white);
        }
        // Warning board below the bar, hazard-striped on the front.
        b.AddBox(new Vector3(0, 0.38f, 0), new Vector3(0.06f, 0.3f, 2f * w - 0.2f), new Color(30, 30, 30));
        for (int i = 0; i < 8; i++)
        {
            float z = -w + 0.25f + i * (2f * w - 0.5f) / 7f;
            b.AddBox(new Vector3(0.035f, 0.38f, z), new Vector3(0.02f, 0.26f, 0.12f), new Color(250, 200, 30), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
        }
        // Charges strapped under the bar.
        for (int i = 0; i < 3; i++)
        {
            float z = -0.6f + i * 0.6f;
            b.AddCylinder(new Vector3(-0.12f, 0.16f, z), 0.1f, 0.3f, 6, red, new Color(60, 20, 20), Upright);
            b.AddBox(new Vector3(-0.12f, 0.33f, z), new Vector3(0.04f, 0.06f, 0.04f), new Color(250, 200, 30));
        }
        return b.ToMesh("Hurdle");
    }

    private static Mesh BuildCrate()
    {
        var b = new MeshBuilder();
        var wood = new Color(184, 130, 72);
        var plank = new Color(160, 108, 58);
        var batten = new Color(104, 68, 40);
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 1f), wood);
        // Plank lines and a cross on the front and back faces.
        foreach (float z in new[] { 0.505f, -0.505f })
        {
            for (int i = 1; i < 4; i++) b.AddBox(new Vector3(0, i * 0.25f, z), new Vector3(0.92f, 0.03f, 0.01f), plank);
            b.AddBox(new Vector3(0, 0.5f, z), new Vector3(1.3f, 0.12f, 0.02f), batten, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.PiOver4));
        }
        // Corner battens.
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -0.47f : 0.47f, z = (i & 2) == 0 ? -0.47f : 0.47f;
            b.AddBox(new Vector3(x, 0.5f, z), new Vector3(0.1f, 1.02f, 0.1f), batten);
        }
        b.AddBox(new Vector3(0, 0.97f, 0), new Vector3(1.04f, 0.08f, 1.04f), batten);
        b.AddBox(new Vector3(0, 0.03f, 0), new Vector3(1.04f, 0.08f, 1.04f), batten);
        return b.ToMesh("Crate");
    }

    private static Mesh BuildBall()
    {
        // Coloured by height bands into stripes on an ico sphere.
        var sphere = new MeshBuilder().AddIcoSphere(new Vector3(0, 0.5f, 0), 0.5f, 2, Color.White).ToMesh("Ball");
        var v = sphere.vertices;
        var colors = new Color[v.Length];
        var tris = sphere.triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            float y = (v[tris[t]].Y + v[tris[t + 1]].Y + v[tris[t + 2]].Y) / 3f - 0.5f;
            var c = MathF.Abs(y) < 0.12f ? new Color(250, 250, 250) : y > 0 ? new Color(220, 40, 40) : new Color(40, 90, 210);
            colors[tris[t]] = colors[tris[t + 1]] = colors[tris[t + 2]] = c;
        }
        sphere.colors = colors;
        return sphere;
    }

    private static Mesh BuildCoin()
    {
        var b = new MeshBuilder();
        var gold = new Color(255, 196, 40);
        var face = new Color(255, 220, 80);
        var rim = new Color(214, 150, 24);
        b.AddCylinder(Vector3.Zero, 0.4f, 0.1f, 14, rim, face);
        b.AddCylinder(Vector3.Zero, 0.28f, 0.14f, 14, gold, new Color(255, 236, 140));
        // A raised star-like mark on both faces.
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.08f, 0.34f, 0.16f), rim);
        return b.ToMesh("Coin");
    }
}
