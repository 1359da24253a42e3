using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;

namespace Dunevalt.Engine;

/// <summary>
/// One or more closed outlines (paths) of any simple shape, filled. Outlines that are not convex
/// or have more than eight corners are cut into convex pieces. A closed outline has an inside,
/// so a ray that starts in it reports it (ground is built this way).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> paths = new() { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };

    public int pathCount
    {
        get => paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < value) paths.Add(Array.Empty<Vector2>());
            MarkDirty();
        }
    }

    /// <summary>The first outline.</summary>
    public Vector2[] points
    {
        get => paths.Count > 0 ? (Vector2[])paths[0].Clone() : Array.Empty<Vector2>();
        set { pathCount = Math.Max(1, pathCount); SetPath(0, value); }
    }

    public Vector2[] GetPath(int index) => (Vector2[])paths[index].Clone();

    public void SetPath(int index, Vector2[] outline)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index >= paths.Count) pathCount = index + 1;
        paths[index] = (Vector2[])(outline ?? Array.Empty<Vector2>()).Clone();
        MarkDirty();
    }

    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        if (source is PolygonCollider2D p)
        {
            // The copy must not share outlines with its original.
            var own = new List<Vector2[]>(p.paths.Count);
            foreach (var path in p.paths) own.Add((Vector2[])path.Clone());
            paths = own;
        }
    }

    internal override void BuildShapes(Body body, in ShapeFrame frame)
    {
        for (int i = 0; i < paths.Count; i++)
        {
            var path = paths[i];
            if (path.Length < 3) continue;
            var v = new Vertices(path.Length);
            for (int k = 0; k < path.Length; k++) v.Add(frame.ToBody(path[k]));
            if (MathF.Abs(v.GetSignedArea()) < 1e-6f)
            {
                Log.Warning($"PolygonCollider2D on '{name}': outline {i} has no area and was left out");
                continue;
            }
            v.ForceCounterClockWise();
            if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
            {
                AddShape(body, new PolygonShape(v, 1f));
                continue;
            }
            foreach (var piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            {
                if (piece.Count < 3 || MathF.Abs(piece.GetSignedArea()) < 1e-7f) continue;
                piece.ForceCounterClockWise();
                AddShape(body, new PolygonShape(piece, 1f));
            }
        }
    }
}
