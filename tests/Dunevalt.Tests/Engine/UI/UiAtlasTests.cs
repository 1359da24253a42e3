using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.UI;

/// <summary>
/// A sprite packed into the atlas reads, under linear filtering, what its own texture with clamped
/// edges read: at its edges, at 9-slice cuts and between texels, wherever on the page it sits. The
/// filter is worked out here as the rasteriser does it (texel centres at half coordinates, the four
/// nearest texels weighted), on the page region the atlas uploads, and a read outside that region
/// (a neighbour's pixels) fails the test.
/// </summary>
public sealed class UiAtlasTests
{
    public static TheoryData<int, int, int, int> Placements => new()
    {
        { 1, 1, 0, 0 },
        { 4, 4, 2, 2 },
        { 5, 3, 301, 47 },
        { 17, 9, 1024 - 17 - 2, 1024 - 9 - 2 },
        { 176, 152, 517, 640 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_packed_sprite_samples_as_its_own_clamped_texture(int w, int h, int x, int y)
    {
        var rng = new Random(w * 31 + h);
        var px = new Color[w * h];
        for (int i = 0; i < px.Length; i++) px[i] = new Color(rng.Next(256), rng.Next(256), rng.Next(256), rng.Next(256));
        int p = UiAtlas.Padding, fw = w + 2 * p, fh = h + 2 * p;
        var framed = new Color[fw * fh];
        UiAtlas.Frame(px, w, h, framed);
        var inner = new Rectangle(x + p, y + p, w, h);
        var (origin, size) = UiAtlas.UvRect(inner);

        // Edges, the first and last texel centres, cuts a 9-slice makes, and points in between.
        float[] at = [0f, 1e-7f, 0.5f / w, 1f / w, 0.25f, 1f / 3f, 0.5f, 0.7f, 1f - 1f / w, 1f - 0.5f / w, 1f - 1e-7f, 1f];
        foreach (float u in at)
            foreach (float v in at)
            {
                var own = Sample(px, w, h, 0, 0, u * w, v * h, clamp: true);
                var uv = origin + new Vector2(u, v) * size; // what the batch puts in the vertex
                var packed = Sample(framed, fw, fh, x, y, uv.X * UiAtlas.PageSize, uv.Y * UiAtlas.PageSize, clamp: false);
                for (int c = 0; c < 4; c++)
                    Assert.True(Math.Abs(own[c] - packed[c]) <= 0.5, $"{w}x{h} at ({x}, {y}), uv ({u}, {v}), channel {c}: {own[c]} against {packed[c]}");
            }
    }

    [Fact]
    public void Shelves_fill_left_to_right_then_downwards_and_a_full_page_says_so()
    {
        var page = new UiAtlasShelves(UiAtlas.PageSize);
        Assert.Equal(new Rectangle(0, 0, 600, 100), page.Reserve(600, 100));
        Assert.Equal(new Rectangle(600, 0, 424, 50), page.Reserve(424, 50));
        Assert.Equal(new Rectangle(0, 100, 500, 900), page.Reserve(500, 900)); // the row was full: a new shelf under the tallest
        Assert.Equal(new Rectangle(500, 100, 500, 20), page.Reserve(500, 20));
        Assert.Null(page.Reserve(100, 100)); // no shelf of 100 fits below 1000
        Assert.Null(page.Reserve(1025, 1));
        Assert.Equal(new Rectangle(0, 1000, 24, 24), page.Reserve(24, 24));
    }

    // Linear filtering at texel position (tx, ty) of an image W x H whose top left texel is at (OX, OY)
    // on the page; clamped addressing, or (CLAMP false) a read past the image fails.
    private static double[] Sample(Color[] img, int w, int h, int ox, int oy, double tx, double ty, bool clamp)
    {
        double fx = tx - 0.5 - ox, fy = ty - 0.5 - oy;
        int x0 = (int)Math.Floor(fx), y0 = (int)Math.Floor(fy);
        double ax = fx - x0, ay = fy - y0;
        var r = new double[4];
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                double wgt = (i == 0 ? 1 - ax : ax) * (j == 0 ? 1 - ay : ay);
                if (wgt == 0) continue;
                int sx = x0 + i, sy = y0 + j;
                if (clamp) { sx = Math.Clamp(sx, 0, w - 1); sy = Math.Clamp(sy, 0, h - 1); }
                else Assert.True(sx >= 0 && sx < w && sy >= 0 && sy < h, $"read ({sx}, {sy}) outside the {w}x{h} framed sprite");
                var c = img[sy * w + sx];
                r[0] += wgt * c.R; r[1] += wgt * c.G; r[2] += wgt * c.B; r[3] += wgt * c.A;
            }
        return r;
    }
}
