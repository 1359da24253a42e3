/*
 * Checks the geometry MeshBuilder produces by walking the triangle indices three at a time and
 * comparing winding, normals, areas, bounds and colours with values worked out by hand. The theory
 * over Shapes holds every shape to the same rules, and the other tests look closer at extrusion
 * caps, the ribbon and index validation. LShape and Hills are shared inputs; tests that need the
 * other winding reverse a copy.
 */
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Vector2[] LShape = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)]; // area 5, concave
    /// <summary>
    /// Five points make four segments, with heights from 0 to 2; the ribbon test relies on both.
    /// </summary>
    private static readonly Vector2[] Hills = [new(-4, 0), new(-2, 1), new(0, 0.5f), new(2, 2), new(4, 0)];

    /// <summary>Each shape, and whether it is convex around the origin (so every face must point away from it).</summary>
    public static TheoryData<string, Func<Mesh>, bool> Shapes => new()
    {
        { "box", () => MeshBuilder.Box(new Vector3(2, 1, 0.5f), Color.Red), true },
        { "rotated box", () => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.Red, Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, 0.1f)).ToMesh(), true },
        { "cylinder", () => MeshBuilder.Cylinder(0.4f, 0.2f, 12, Color.Gray), true },
        { "ico sphere", () => MeshBuilder.Sphere(1f, 2, Color.White), true },
        { "cone", () => MeshBuilder.Cone(0.5f, 1f, 8, Color.Orange), false },
        { "concave extrusion", () => new MeshBuilder().AddExtrusion(LShape, 0.5f, Color.Blue).ToMesh(), false },
        { "clockwise extrusion", () => new MeshBuilder().AddExtrusion(LShape.Reverse().ToArray(), 0.5f, Color.Blue).ToMesh(), false },
        { "ribbon", () => new MeshBuilder().AddRibbon(Hills, 4f, -3f, Color.Yellow, Color.Brown).ToMesh(), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_are_whole_wound_to_match_their_normals_and_convex_ones_face_out(string shape, Func<Mesh> make, bool convex)
    {
        var m = make();
        Assert.True(m.triangleCount > 0, shape);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.colors.Length);
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Assert.All(new[] { t[i], t[i + 1], t[i + 2] }, k => Assert.InRange(k, 0, v.Length - 1));
            var n = m.normals[t[i]];
            // The cross product of two edges points to the side the winding faces, and its length
            // is twice the triangle's area. Requiring a dot product above zero therefore rejects
            // flipped triangles and also ones with no area.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {i / 3} is wound against its normal");
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            if (convex)
            {
                // For a convex shape around the origin, the vector from the origin to a face's
                // centre leans the same way as its outward normal, so a negative or zero dot
                // product means the face looks inwards.
                var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
                Assert.True(Vector3.Dot(centre, n) > 0, $"{shape}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_concave_outline_is_capped_exactly_with_either_winding(bool clockwise)
    {
        var outline = clockwise ? LShape.Reverse().ToArray() : LShape;
        var m = new MeshBuilder().AddExtrusion(outline, 1f, Color.Blue).ToMesh();
        float front = 0, back = 0;
        // Sums cap area by side, leaving out the walls because their normals have no large Z part.
        // The L is 3 by 1 plus 1 by 2, so each cap must total 5; filling in the notch would give
        // more and a missing triangle less.
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]]; var b = m.vertices[m.triangles[i + 1]]; var c = m.vertices[m.triangles[i + 2]];
            float area = Vector3.Cross(b - a, c - a).Length() / 2f;
            var n = m.normals[m.triangles[i]];
            if (n.Z > 0.99f) front += area;
            else if (n.Z < -0.99f) back += area;
        }
        Assert.Equal(5f, front, 3);
        Assert.Equal(5f, back, 3);
        // A depth of 1 is centred on z = 0, giving -0.5 to 0.5.
        Assert.Equal(new BoundingBox(new Vector3(0, 0, -0.5f), new Vector3(3, 3, 0.5f)), m.bounds);
    }

    [Fact]
    public void The_ribbon_rides_on_the_line_faces_the_viewer_and_reaches_the_bottom()
    {
        var m = new MeshBuilder().AddRibbon(Hills, 4f, -3f, Color.Yellow, Color.Brown, zCenter: 1f).ToMesh();
        var box = m.bounds;
        // Depth 4 around zCenter 1 spans z from -1 to 3, while y runs from the given bottom of -3
        // up to the highest hill at 2.
        Assert.Equal(new Vector3(-4, -3, -1), box.Min);
        Assert.Equal(new Vector3(4, 2, 3), box.Max);
        int up = 0, towardViewer = 0;
        for (int i = 0; i < m.vertexCount; i++)
        {
            // The steepest segment drops 2 over 2, so its unit normal still has a Y of about
            // 0.707, well above the 0.3 limit.
            if (m.normals[i].Y > 0.3f && m.colors[i] == Color.Yellow) up++;
            if (m.normals[i].Z > 0.99f && MathF.Abs(m.vertices[i].Z - 3f) < 1e-5f) towardViewer++;
        }
        Assert.Equal(4 * (Hills.Length - 1), up);    // one upward quad per segment
        Assert.True(towardViewer > 0);
    }

    [Fact]
    public void A_mesh_with_indices_out_of_range_is_not_drawn()
    {
        var m = MeshBuilder.Box(Vector3.One, Color.White);
        Assert.True(m.IsDrawable);
        // Changes a copy and assigns it whole, so the bad index reaches the mesh through the
        // property setter.
        var t = (int[])m.triangles.Clone();
        t[5] = 999;
        m.triangles = t;
        Assert.False(m.IsDrawable);
        Assert.False(new Mesh().IsDrawable);
    }
}
