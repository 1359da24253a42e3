using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery;

/// <summary>
/// The few materials all scenery shares, so the world pass batches it: matte vertex colours for
/// ground and props, a glossy one for metal and coins, an unlit one for banners that must stay bright.
/// </summary>
public static class SceneryMaterials
{
    private static Material? matte, glossy, bright;

    public static Material Matte => matte ??= new Material(Color.White, vertexColors: true, name: "Scenery") { oneLight = true };
    public static Material Glossy => glossy ??= new Material(Color.White, vertexColors: true, name: "Scenery Gloss") { specular = 0.6f, oneLight = true };
    public static Material Bright => bright ??= new Material(Color.White, vertexColors: true, name: "Scenery Bright") { emissive = new Color(70, 70, 70), oneLight = true };

    /// <summary>A child of PARENT drawing MESH with MATERIAL; the mesh goes to the GPU now, while the scenery is built.</summary>
    public static GameObject AddRenderer(Transform parent, string name, Mesh mesh, Material material)
    {
        mesh.Prepare();
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }
}
