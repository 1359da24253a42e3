using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenery.decor;

/// <summary>
/// The start stand's sign: a lit board on two posts whose chevrons run towards the course, a
/// texture scrolled by <see cref="MaterialOffset"/>. Sizes in world units; the board faces the
/// side-on race cameras (+z).
/// </summary>
public static class StartBanner
{
    public const float Width = 2.4f, Height = 0.5f;
    /// <summary>Chevrons along the board.</summary>
    public const int Repeats = 5;
    private const int TexWidth = 32, TexHeight = 16;
    private static readonly Color Ink = new(24, 26, 40), Glow = new(255, 150, 40);
    // One picture for the run's races: a race built again (Retry, the next level) draws the same texture.
    private static readonly LoopLocal<PixelTexture?> chevrons = new();

    /// <summary>Builds the sign under PARENT with the board's centre at AT; returns the board.</summary>
    public static GameObject Build(Transform parent, Vector3 at)
    {
        var sign = new GameObject("StartBanner", parent);
        sign.transform.localPosition = at;
        var frame = sign.AddComponent<MeshRenderer>();
        frame.mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, -0.05f), new Vector3(Width + 0.16f, Height + 0.16f, 0.08f), new Color(200, 200, 210))
            .AddBox(new Vector3(-Width * 0.4f, -Height - 0.6f, -0.05f), new Vector3(0.08f, 1.4f, 0.08f), new Color(200, 200, 210))
            .AddBox(new Vector3(Width * 0.4f, -Height - 0.6f, -0.05f), new Vector3(0.08f, 1.4f, 0.08f), new Color(200, 200, 210))
            .ToMesh("Start banner frame");
        frame.material = new Material(Color.White, vertexColors: true, name: "Start banner frame");

        var board = new GameObject("Board", sign.transform);
        var r = board.AddComponent<MeshRenderer>();
        r.mesh = Board();
        r.material = new Material(Color.White, name: "Start banner") { unlit = true, mainTexturePixels = chevrons.Value ??= Chevrons() };
        board.AddComponent<MaterialOffset>();
        return board;
    }

    /// <summary>
    /// A quad facing +z. Its texture coordinate runs from right to left, so a growing offset moves
    /// the picture to the right, the way the riders go.
    /// </summary>
    private static Mesh Board()
    {
        float w = Width / 2f, h = Height / 2f;
        return new Mesh("Start banner")
        {
            vertices = [new(-w, -h, 0f), new(w, -h, 0f), new(w, h, 0f), new(-w, h, 0f)],
            normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            colors = [Color.White, Color.White, Color.White, Color.White],
            uv = [new(Repeats, 1f), new(0f, 1f), new(0f, 0f), new(Repeats, 0f)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
    }

    /// <summary>One chevron on the dark board, its point towards u = 0 (the board's right, given the flipped coordinate).</summary>
    private static PixelTexture Chevrons()
    {
        var px = new Color[TexWidth * TexHeight];
        for (int y = 0; y < TexHeight; y++)
            for (int x = 0; x < TexWidth; x++)
            {
                // The chevron's arms: distance from the point's column grows with the distance from the middle row.
                float fromMiddle = MathF.Abs(y + 0.5f - TexHeight / 2f);
                float arm = x - (8f + fromMiddle);
                px[y * TexWidth + x] = arm >= 0f && arm < 7f && fromMiddle < TexHeight / 2f - 2f ? Glow : Ink;
            }
        return new PixelTexture(TexWidth, TexHeight, px);
    }
}
