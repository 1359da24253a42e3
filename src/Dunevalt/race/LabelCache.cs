using System.Globalization;

namespace Dunevalt.race;

/// <summary>
/// Texts of the standings that change often but take few values ("Brelo : 312", "2 . Orvid"),
/// made once and reused, so a running race builds no strings.
/// </summary>
internal sealed class LabelCache
{
    // Distance labels by rider name and whole distance, shared by every race of the process.
    private static readonly Dictionary<string, string?[]> ByName = new();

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
        }
        if (whole == lastWhole) return lastText;
        lastWhole = whole;
        if (whole < 0 || whole >= byDistance.Length) return lastText = name + " : " + whole.ToString(CultureInfo.InvariantCulture);
        return lastText = byDistance[whole] ??= name + " : " + whole.ToString(CultureInfo.InvariantCulture);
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
