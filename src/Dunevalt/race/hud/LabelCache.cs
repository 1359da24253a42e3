using System.Globalization;

namespace Dunevalt.race.hud;

/// <summary>
/// Texts of the standings that change often but take few values ("Brelo : 312", "2 . Orvid"),
/// made once and reused, so a running race builds no strings.
/// </summary>
internal sealed class LabelCache
{
    // Distance labels by rider name and whole distance, shared by every race of the process.
    private static readonly Dictionary<string, string?[]> ByName = new();

    // Units a rider may roll back past its starting distance without a label being made mid-race.
    private const int Slack = 16;

    private string? distanceName;
    private string?[] byDistance = Array.Empty<string?>();
    private int lastWhole = int.MinValue;
    private string lastText = "";

    /// <summary>NAME + " : " + DISTANCE rounded to a whole number.</summary>
    public string Distance(string name, float distance)
    {
        int whole = (int)MathF.Round(distance, MidpointRounding.AwayFromZero);
        if (!ReferenceEquals(name, distanceName))
        {
            distanceName = name;
            lock (ByName)
            {
                if (!ByName.TryGetValue(name, out var table)) ByName[name] = table = new string?[2048];
                byDistance = table;
            }
            lastWhole = int.MinValue;
            // The first distance of a race is the farthest its rider will show: every label from
            // there down to the finish is made now, not one by one while the race runs.
            int upTo = Math.Min(whole + Slack, byDistance.Length - 1);
            for (int d = 0; d <= upTo; d++) byDistance[d] ??= name + " : " + d.ToString(CultureInfo.InvariantCulture);
        }
        if (whole == lastWhole) return lastText;
        lastWhole = whole;
        if (whole < 0 || whole >= byDistance.Length) return lastText = name + " : " + whole.ToString(CultureInfo.InvariantCulture);
        return lastText = byDistance[whole] ??= name + " : " + whole.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string?[] MetresTable = new string?[4096];

    /// <summary>A whole distance as the rider's tag shows it under the name: "312 m".</summary>
    public static string Metres(int whole)
    {
        if (whole < 0 || whole >= MetresTable.Length) return whole.ToString(CultureInfo.InvariantCulture) + " m";
        if (MetresTable[whole] is { } s) return s;
        // The first distance asked for is about the farthest a rider shows: every text from there
        // down is made at once, not one by one while the race runs.
        lock (MetresTable)
            for (int d = 0; d <= Math.Min(MetresTable.Length - 1, whole + Slack); d++)
                MetresTable[d] ??= d.ToString(CultureInfo.InvariantCulture) + " m";
        return MetresTable[whole]!;
    }

    private static readonly Dictionary<(int, string), string> Rows = new();

    /// <summary>Row ROW's text: the position number ROW+1, " . " and NAME.</summary>
    public static string Row(int row, string name)
    {
        lock (Rows)
        {
            if (Rows.TryGetValue((row, name), out var s)) return s;
            s = (row + 1).ToString(CultureInfo.InvariantCulture) + " . " + name;
            if (Rows.Count < 4096) Rows[(row, name)] = s;
            return s;
        }
    }
}
