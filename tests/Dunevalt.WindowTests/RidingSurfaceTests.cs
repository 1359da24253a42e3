using System.Globalization;
using System.Text.RegularExpressions;
using Dunevalt.content;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;

namespace Dunevalt.WindowTests;

/// <summary>
/// The riding surface reads against what lies behind it: in a race of each theme, the band of the
/// picture just under the ground's back edge and the band just above it differ by a luminance
/// ratio of at least 1.5 or a colour difference (CIE76 ΔE) of at least 20. The back edge is found
/// by projecting the track's own ground line with the camera the screenshot was taken with.
/// </summary>
[Slow]
public sealed partial class RidingSurfaceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]  // desert
    [InlineData(6)]  // jungle
    [InlineData(11)] // snow
    public void The_surface_band_stands_apart_from_the_backdrop_above_it(int level)
    {
        string png = Path.Combine(GameProcess.NewTempDir(), $"surface-level{level}.png");
        const int frame = 1400; // 28 s: past the first level's flight over the track and the start, under way
        var run = GameProcess.Run(["--scene", "InGame", "--mode", "two", "--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay",
            "--frame-time", "0.02", "--frames", (frame + 5).ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--at-frame", frame.ToString(CultureInfo.InvariantCulture)],
            TimeSpan.FromSeconds(150));
        Assert.True(run.ExitCode == 0 && File.Exists(png), run.ToString());
        File.Copy(png, Path.Combine(AppContext.BaseDirectory, Path.GetFileName(png)), overwrite: true);
        var img = PngImage.Load(png);
        var cam = ParseCamera(run.Log);

        var track = ContentCatalog.Shared.Level(0, level);
        var g = track.Ground;
        float startX = track.Start.Player.X, startY = g.HeightAt(startX);
        // Columns of the picture between the rider and the buttons on the right, above the controls at the bottom.
        var surface = new Accumulator();
        var above = new Accumulator();
        int columns = 0;
        float trackX0 = cam.Position.X - 40f + startX, trackX1 = cam.Position.X + 60f + startX;
        for (float x = trackX0; x < trackX1; x += 0.1f)
        {
            if (!g.HasGroundAt(x - 1f) || !g.HasGroundAt(x + 1f)) continue;
            // The far top edge of the kerb along the back of the ground: the outline of the riding surface.
            var edge = new Vector3(x - startX, g.HeightAt(x) - startY + TrackScenery.KerbHeight, SceneryLayout.GroundBack - TrackScenery.KerbDepth);
            if (!cam.ToPixel(edge, img.Width, img.Height, out int u, out int v)) continue;
            if (u < 470 || u > 940 || v < 130 || v > 540) continue;
            for (int dy = 2; dy <= 7; dy++) surface.Add(img.At(u, v + dy));
            for (int dy = 2; dy <= 7; dy++) above.Add(img.At(u, v - dy));
            columns++;
        }
        Assert.True(columns > 150, $"the ground's back edge crosses only {columns} columns of the measured part of the picture");
        var s = surface.Mean;
        var a = above.Mean;
        double ls = Luminance(s), la = Luminance(a);
        double ratio = (Math.Max(ls, la) + 0.05) / (Math.Min(ls, la) + 0.05);
        double deltaE = DeltaE(s, a);
        output.WriteLine($"level {level}: surface {Fmt(s)}, backdrop {Fmt(a)}: luminance ratio {ratio:0.00}, ΔE {deltaE:0.0}, over {columns} columns");
        Assert.True(ratio >= 1.5 || deltaE >= 20,
            $"level {level}: surface {Fmt(s)} against backdrop {Fmt(a)}: luminance ratio {ratio:0.00}, ΔE {deltaE:0.0} (picture: {png})");
    }

    private static string Fmt(Vector3 c) => $"({c.X:0},{c.Y:0},{c.Z:0})";

    // ---- colour ----

    private sealed class Accumulator
    {
        private double r, g, b;
        private int n;
        public void Add((byte r, byte g, byte b) c) { r += c.r; g += c.g; b += c.b; n++; }
        public Vector3 Mean => n == 0 ? Vector3.Zero : new Vector3((float)(r / n), (float)(g / n), (float)(b / n));
    }

    private static double Linear(double c8)
    {
        double c = c8 / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>Relative luminance of an sRGB colour (0..1).</summary>
    private static double Luminance(Vector3 c) => 0.2126 * Linear(c.X) + 0.7152 * Linear(c.Y) + 0.0722 * Linear(c.Z);

    /// <summary>CIE76 colour difference of two sRGB colours, through CIE L*a*b* under D65.</summary>
    private static double DeltaE(Vector3 p, Vector3 q)
    {
        var (l1, a1, b1) = Lab(p);
        var (l2, a2, b2) = Lab(q);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (double l, double a, double b) Lab(Vector3 c)
    {
        double r = Linear(c.X), g = Linear(c.Y), b = Linear(c.Z);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    // ---- camera ----

    private sealed record ShotCamera(Vector3 Position, Vector3 Forward, Vector3 Up, float Fov, float Near, float Far)
    {
        /// <summary>World point to a pixel of a W×H picture (rows from the top); false when behind the camera or outside.</summary>
        public bool ToPixel(Vector3 world, int w, int h, out int u, out int v)
        {
            var view = Matrix.CreateLookAt(Position, Position + Forward, Up);
            var proj = Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(Fov), (float)w / h, Near, Far);
            var clip = Vector4.Transform(new Vector4(world, 1f), view * proj);
            u = v = -1;
            if (clip.W <= 1e-4f) return false;
            float nx = clip.X / clip.W, ny = clip.Y / clip.W;
            u = (int)MathF.Round((nx * 0.5f + 0.5f) * w);
            v = (int)MathF.Round((1f - (ny * 0.5f + 0.5f)) * h);
            return u >= 0 && u < w && v >= 10 && v < h - 10;
        }
    }

    [GeneratedRegex(@"screenshot camera: position (\S+) (\S+) (\S+) forward (\S+) (\S+) (\S+) up (\S+) (\S+) (\S+) fov (\S+) near (\S+) far (\S+)")]
    private static partial Regex CameraLine();

    private static ShotCamera ParseCamera(string log)
    {
        var m = CameraLine().Match(log);
        Assert.True(m.Success, "the run logged no screenshot camera:\n" + log);
        float F(int i) => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return new ShotCamera(new Vector3(F(1), F(2), F(3)), new Vector3(F(4), F(5), F(6)), new Vector3(F(7), F(8), F(9)), F(10), F(11), F(12));
    }
}
