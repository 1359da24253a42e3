using Dunevalt.Engine;

namespace Dunevalt.scenery;

/// <summary>
/// Builds a long strip of static geometry as one mesh per <see cref="Width"/> units of x, so that
/// the world pass's view test can leave out the chunks a camera cannot see. Each chunk is still one
/// merged mesh with one material.
/// </summary>
public sealed class ChunkedMesh
{
    /// <summary>
    /// Chunk width for what stands near the riders (the track, the land and props behind it): the
    /// race camera sees about this much of it, so a chunk half out of view costs little.
    /// </summary>
    public const float NearWidth = 40f;

    /// <summary>Chunk width for the backdrops far behind, which the camera sees across several hundred units anyway.</summary>
    public const float FarWidth = 80f;

    private readonly float originX;
    private readonly List<MeshBuilder?> chunks = new();

    public ChunkedMesh(float originX, float width = NearWidth)
    {
        this.originX = originX;
        Width = width;
    }

    /// <summary>The width of a chunk in x.</summary>
    public float Width { get; }

    /// <summary>The builder for geometry standing at X.</summary>
    public MeshBuilder At(float x)
    {
        int i = Math.Max(0, (int)MathF.Floor((x - originX) / Width));
        while (chunks.Count <= i) chunks.Add(null);
        return chunks[i] ??= new MeshBuilder();
    }

    public int VertexCount
    {
        get
        {
            int n = 0;
            foreach (var c in chunks) n += c?.VertexCount ?? 0;
            return n;
        }
    }

    /// <summary>Makes a renderer child of PARENT per non-empty chunk.</summary>
    public void Emit(Transform parent, string name, Material material)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c is null || c.VertexCount == 0) continue;
            SceneryMaterials.AddRenderer(parent, name + " " + i, c.ToMesh(name + " " + i), material);
        }
    }
}
