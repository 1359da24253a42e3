using Dunevalt.Engine;

namespace Dunevalt.race.obstacles;

/// <summary>
/// On a track piece: switches the piece between its 2D physics colliders (one on the single child
/// of each visible part) and 3D mesh colliders on the visible parts. Starts in 2D; the first
/// switch to 3D removes the piece's own 2D body for good.
/// </summary>
public sealed class CollisionConverter : Behaviour
{
    public const string Mode2D = "2D", Mode3D = "3D";

    /// <summary>The current mode, "2D" or "3D".</summary>
    public string _in = Mode2D;
    /// <summary>The 2D collider of each visible part.</summary>
    public List<Collider2D> PCollisers = new();
    /// <summary>The mesh collider of each visible part.</summary>
    public List<MeshCollider> MColliders = new();

    public override void Start()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            var renderer = child.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            var mesh = child.GetComponent<MeshCollider>();
            if (mesh is null)
            {
                mesh = child.AddComponent<MeshCollider>();
                mesh.sharedMesh = renderer.mesh;
            }
            MColliders.Add(mesh);
            if (child.transform.childCount != 1) continue;
            var c2d = child.transform.GetChild(0).gameObject.GetComponent<Collider2D>();
            if (c2d is not null) PCollisers.Add(c2d);
            else Log.Error("MISSING 2D COLLIDER -" + child.name);
        }
        ConvertCollisionTo2D();
    }

    public void ConvertCollisionTo3D()
    {
        if (_in == Mode3D) return;
        var body = GetComponent<Rigidbody2D>();
        if (body is not null) Destroy(body);
        for (int i = 0; i < PCollisers.Count; i++)
            if (PCollisers[i]) PCollisers[i].gameObject.SetActive(false);
        for (int i = 0; i < MColliders.Count; i++)
            if (MColliders[i]) MColliders[i].enabled = true;
        _in = Mode3D;
    }

    public void ConvertCollisionTo2D()
    {
        if (_in == Mode2D) return;
        for (int i = 0; i < PCollisers.Count; i++)
            if (PCollisers[i]) PCollisers[i].gameObject.SetActive(true);
        for (int i = 0; i < MColliders.Count; i++)
            if (MColliders[i]) MColliders[i].enabled = false;
        _in = Mode2D;
    }
}
