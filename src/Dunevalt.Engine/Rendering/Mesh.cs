using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine;

/// <summary>
/// A triangle mesh kept on the CPU (positions, normals, colours, texture coordinates, indices in
/// world units of the object's local space). The GPU buffers are made by <see cref="Prepare"/> (the
/// world pass prepares every renderer's mesh when a scene is loaded) or else the first time the mesh
/// is drawn, and remade after the data changes, so meshes build headless too.
/// Triangles are lists of three indices, counter-clockwise seen from the side they face (right-handed,
/// as <see cref="MeshBuilder"/> makes them); back faces are not drawn unless the material is two-sided.
/// </summary>
public sealed class Mesh : IDisposable
{
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private Vector3[] normalArray = Array.Empty<Vector3>();
    private Color[] colorArray = Array.Empty<Color>();
    private Vector2[] uvArray = Array.Empty<Vector2>();
    private int[] indexArray = Array.Empty<int>();
    private VertexBuffer? vertexBuffer;
    private IndexBuffer? indexBuffer;
    private MeshVertex[]? upload;
    private ushort[]? shortIndices;
    private int uploads;
    private bool dirty = true, cpuDirty = true, boundsKnown, checkedIndices, indicesInRange;
    private BoundingBox boundsBox;

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Local-space positions. Setting any array marks the mesh for re-upload.</summary>
    public Vector3[] vertices { get => vertexArray; set { vertexArray = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    /// <summary>Unit normals, one per vertex (missing ones are treated as +z).</summary>
    public Vector3[] normals { get => normalArray; set { normalArray = value ?? Array.Empty<Vector3>(); MarkChanged(); } }
    /// <summary>Per-vertex colours (used when the material has vertex colours; missing ones are white).</summary>
    public Color[] colors { get => colorArray; set { colorArray = value ?? Array.Empty<Color>(); MarkChanged(); } }
    public Vector2[] uv { get => uvArray; set { uvArray = value ?? Array.Empty<Vector2>(); MarkChanged(); } }
    /// <summary>Three indices per triangle into <see cref="vertices"/>.</summary>
    public int[] triangles { get => indexArray; set { indexArray = value ?? Array.Empty<int>(); MarkChanged(); } }

    public int vertexCount => vertexArray.Length;
    public int triangleCount => indexArray.Length / 3;

    /// <summary>Local-space box around every vertex (zero size for an empty mesh); kept until the data changes.</summary>
    public BoundingBox bounds
    {
        get
        {
            if (!boundsKnown)
            {
                boundsBox = Box(vertexArray);
                boundsKnown = true;
            }
            return boundsBox;
        }
    }

    private static BoundingBox Box(Vector3[] points)
    {
        if (points.Length == 0) return new BoundingBox(Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = min;
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new BoundingBox(min, max);
    }

    /// <summary>Call after changing the contents of the arrays in place.</summary>
    public void MarkChanged() { dirty = true; cpuDirty = true; boundsKnown = false; checkedIndices = false; }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (int t = 0; t + 2 < indexArray.Length; t += 3)
        {
            int a = indexArray[t], b = indexArray[t + 1], c = indexArray[t + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            var face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitZ;
        normals = n;
    }

    /// <summary>Sets every vertex colour to COLOR.</summary>
    public void SetColor(Color color)
    {
        var c = new Color[vertexArray.Length];
        Array.Fill(c, color);
        colors = c;
    }

    /// <summary>True when the mesh has something to draw and its indices are all in range (checked once per change).</summary>
    internal bool IsDrawable
    {
        get
        {
            if (!checkedIndices)
            {
                indicesInRange = vertexArray.Length > 0 && indexArray.Length >= 3;
                for (int i = 0; indicesInRange && i < indexArray.Length; i++) indicesInRange = (uint)indexArray[i] < (uint)vertexArray.Length;
                checkedIndices = true;
            }
            return indicesInRange;
        }
    }

    /// <summary>The triangle indices (three per triangle), for merging into a batch.</summary>
    internal int[] Indices => indexArray;

    /// <summary>Makes or refreshes the GPU buffers and binds them to DEVICE.</summary>
    internal void Bind(GraphicsDevice device)
    {
        if (dirty || vertexBuffer is null || indexBuffer is null || vertexBuffer.GraphicsDevice != device) Upload(device);
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;
    }

    internal int PrimitiveCount => indexArray.Length / 3;

    /// <summary>
    /// Makes the GPU buffers now, on DEVICE (or <see cref="Graphics.Device"/>), so that the first frame
    /// that draws the mesh does not pay for it; nothing happens headless or when they are current. A
    /// mesh small enough for the world pass to merge gets only the vertices it is merged from (opaque
    /// ones are never drawn from their own buffers).
    /// </summary>
    public void Prepare(GraphicsDevice? device = null)
    {
        device ??= Graphics.Device;
        if (device is null || !IsDrawable) return;
        if (vertexArray.Length <= WorldPass.MergeMaxVertices) { FillInterleaved(); return; }
        if (dirty || vertexBuffer is null || indexBuffer is null || vertexBuffer.GraphicsDevice != device) Upload(device);
    }

    /// <summary>The interleaved vertices as the GPU gets them (also what the world pass merges small meshes from).</summary>
    internal MeshVertex[] Interleaved
    {
        get
        {
            FillInterleaved();
            return upload!;
        }
    }

    private void FillInterleaved()
    {
        if (!cpuDirty && upload is not null) return;
        int n = vertexArray.Length;
        if (upload is null || upload.Length != n) upload = new MeshVertex[n];
        for (int i = 0; i < n; i++)
        {
            upload[i].Position = vertexArray[i];
            upload[i].Normal = i < normalArray.Length ? normalArray[i] : Vector3.UnitZ;
            upload[i].Color = i < colorArray.Length ? colorArray[i] : Color.White;
            upload[i].TextureCoordinate = i < uvArray.Length ? uvArray[i] : Vector2.Zero;
        }
        cpuDirty = false;
    }

    private void Upload(GraphicsDevice device)
    {
        FillInterleaved();
        int n = vertexArray.Length;
        if (vertexBuffer is null || vertexBuffer.VertexCount != n || vertexBuffer.GraphicsDevice != device)
        {
            vertexBuffer?.Dispose();
            vertexBuffer = new VertexBuffer(device, MeshVertex.Declaration, n, BufferUsage.WriteOnly);
        }
        vertexBuffer.SetData(upload!);

        int count = indexArray.Length - indexArray.Length % 3;
        bool wide = n > ushort.MaxValue;
        var size = wide ? IndexElementSize.ThirtyTwoBits : IndexElementSize.SixteenBits;
        if (indexBuffer is null || indexBuffer.IndexCount != count || indexBuffer.IndexElementSize != size || indexBuffer.GraphicsDevice != device)
        {
            indexBuffer?.Dispose();
            indexBuffer = new IndexBuffer(device, size, count, BufferUsage.WriteOnly);
        }
        if (wide) indexBuffer.SetData(indexArray, 0, count);
        else
        {
            if (shortIndices is null || shortIndices.Length != count) shortIndices = new ushort[count];
            for (int i = 0; i < count; i++) shortIndices[i] = (ushort)indexArray[i];
            indexBuffer.SetData(shortIndices);
        }
        dirty = false;
        // The GPU holds its own copy now. A mesh too big to be merged is drawn from its buffers, so
        // after its first upload its interleaved vertices and short indices would only take room (a
        // race's scenery holds megabytes of them). One that is changed and uploaded again is one
        // that changes as it is drawn: it keeps them from then on, to refill without allocating.
        if (++uploads == 1 && n > WorldPass.MergeMaxVertices)
        {
            upload = null;
            shortIndices = null;
        }
    }

    public void Dispose()
    {
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        vertexBuffer = null;
        indexBuffer = null;
        dirty = true;
    }
}
