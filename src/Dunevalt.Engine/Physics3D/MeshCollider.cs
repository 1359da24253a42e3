namespace Dunevalt.Engine;

/// <summary>
/// A 3D collider in the shape of a mesh. The game only switches track pieces between their 2D
/// colliders and these (no 3D physics runs and rays do not test them); <see cref="sharedMesh"/>
/// is the mesh it stands for.
/// </summary>
public sealed class MeshCollider : Behaviour
{
    public Mesh? sharedMesh;
    public bool convex;
}
