using Dunevalt.Engine;

namespace Dunevalt.scenery;

/// <summary>
/// Builds a long strip of static geometry as one mesh per <see cref="ChunkWidth"/> units of x, so
/// that the world pass's view test can leave out the chunks a camera cannot see. Each chunk is
/// still one merged mesh with one material.
/// </summary>
public sealed class ChunkedMesh
{
    public const float ChunkWidth = 80f;

    private readonly float originX;
    private readonly List<MeshBuilder?> chunks = new();

    public ChunkedMesh(float originX) => this.originX = originX;

    /// <summary>The builder for geometry standing at X.</summary>
    public MeshBuilder At(float x)
    {
        int i = Math.Max(0, (int)MathF.Floor((x - originX) / ChunkWidth));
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
