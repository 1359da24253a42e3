namespace Dunevalt.TrackGen;

/// <summary>
/// Lays a track's ground out left to right from shaped sections (flats, hills, ramps, jumps,
/// gaps, bumps), remembering where obstacles may stand and where coin arcs fly.
/// Units are world units: x along the track, y up.
/// </summary>
internal sealed class TrackBuilder
{
    public readonly List<(double X, double Y)> Points = [];
    public readonly List<(double From, double To)> Gaps = [];
    /// <summary>Stretches of level ground where obstacles and coin lines may go (not the run-out after a landing).</summary>
    public readonly List<(double From, double To, double FromY, double ToY)> Flats = [];
    /// <summary>Take-off points (lip, slope) that get a coin arc.</summary>
    public readonly List<(double X, double Y, double Slope)> Lips = [];
    private readonly SplitMix rng;

    public TrackBuilder(SplitMix rng, double startY)
    {
        this.rng = rng;
        Points.Add((0, startY));
    }

    public double X => Points[^1].X;
    public double Y => Points[^1].Y;

    private void Add(double x, double y) => Points.Add((Math.Round(x, 2), Math.Round(y, 2)));

    /// <summary>
    /// Even ground LENGTH long that rises (or falls) by RISE in a straight line, with a faint
    /// unevenness (±NOISE) and a point every 12 units or so.
    /// </summary>
    public void Flat(double length, double noise, bool forObstacles, double rise = 0)
    {
        double x0 = X, y0 = Y;
        int n = Math.Max(1, (int)Math.Round(length / 12));
        for (int i = 1; i <= n; i++)
        {
            double y = y0 + rise * i / n;
            Add(x0 + length * i / n, i < n ? y + rng.Range(-noise, noise) : y);
        }
        if (forObstacles) Flats.Add((x0, x0 + length, y0, Y));
    }

    /// <summary>WAVES rounded mounds (AMP high, WAVELENGTH long) back to the starting height; steepest slope AMP·π/WAVELENGTH.</summary>
    public void Hills(int waves, double amp, double wavelength)
    {
        double x0 = X, y0 = Y;
        int per = Math.Max(8, (int)Math.Round(wavelength / 2.5));
        for (int i = 1; i <= waves * per; i++)
        {
            double t = i / (double)per;
            Add(x0 + wavelength * t, y0 + amp * (1 - Math.Cos(2 * Math.PI * t)) / 2);
        }
    }

    /// <summary>A smooth climb (RISE above 0) or descent over LENGTH; steepest slope |RISE|·π/(2·LENGTH).</summary>
    public void Climb(double length, double rise)
    {
        double x0 = X, y0 = Y;
        int n = Math.Max(6, (int)Math.Round(length / 3));
        for (int i = 1; i <= n; i++)
        {
            double t = i / (double)n;
            Add(x0 + length * t, y0 + rise * (1 - Math.Cos(Math.PI * t)) / 2);
        }
    }

    /// <summary>A take-off ramp HEIGHT high whose face steepens to SLOPE at the lip; returns the lip.</summary>
    private (double X, double Y) Ramp(double height, double slope)
    {
        const double P = 1.8;
        double x0 = X, y0 = Y, length = height * P / slope;
        for (int i = 1; i <= 8; i++)
        {
            double t = i / 8.0;
            Add(x0 + length * t, y0 + height * Math.Pow(t, P));
        }
        return (X, Y);
    }

    /// <summary>A kicker: ramp to a sharp lip, a steep landing back down to the base height, a short run-out.</summary>
    public void Kicker(double height, double slope)
    {
        double baseY = Y;
        var lip = Ramp(height, slope);
        Lips.Add((lip.X, lip.Y, slope));
        double land = height / 0.55;
        Add(lip.X + 0.4 * land, lip.Y - 0.45 * height);
        Add(lip.X + land, baseY);
        Flat(10, 0, forObstacles: false);
    }

    /// <summary>A gap jump: ramp to a lip, WIDTH of nothing, a landing DROP below the lip running down to the base height.</summary>
    public void GapJump(double height, double slope, double width, double drop)
    {
        double baseY = Y;
        var lip = Ramp(height, slope);
        Lips.Add((lip.X, lip.Y, slope));
        Gaps.Add((lip.X, Math.Round(lip.X + width, 2)));
        double topY = lip.Y - drop;
        Add(lip.X + width, topY);
        double run = Math.Max(4, (topY - baseY) / 0.45);
        Add(X + run * 0.5, topY - (topY - baseY) * 0.55);
        Add(lip.X + width + run, baseY);
        Flat(12, 0, forObstacles: false);
    }

    /// <summary>COUNT whoops AMP high, each WAVELENGTH long.</summary>
    public void Bumps(int count, double amp, double wavelength) => Hills(count, amp, wavelength);

    /// <summary>A table-top: ramp up HEIGHT, a flat top TOP long, a ramp down at slope -0.5.</summary>
    public void Table(double height, double slope, double top)
    {
        double baseY = Y;
        var lip = Ramp(height, slope);
        Add(lip.X + top, lip.Y);
        Add(X + height / 0.5, baseY);
        Flat(8, 0, forObstacles: false);
    }

    /// <summary>Height of the built line at X (the line across gaps included).</summary>
    public double HeightAt(double x)
    {
        for (int i = 1; i < Points.Count; i++)
        {
            if (Points[i].X >= x)
            {
                var (ax, ay) = Points[i - 1];
                var (bx, by) = Points[i];
                return ay + (by - ay) * (x - ax) / (bx - ax);
            }
        }
        return Y;
    }

    public bool InGap(double x)
    {
        foreach (var (from, to) in Gaps)
            if (x > from && x < to) return true;
        return false;
    }
}
