/*
 * Turns a finished track into JSON text by appending to one StringBuilder in a fixed key order.
 * Write supplies the braces, commas and line breaks between sections, Rows fills the two point
 * arrays, and P formats coordinate pairs. The text is only returned; TrackGenRun saves it to the
 * staging folder, where the content check runs.
 */
using System.Text;
using System.Text.Json;

namespace Dunevalt.TrackGen;

/// <summary>Writes a track in the layout people read and diff comfortably: a few points per line.</summary>
internal static class TrackWriter
{
    public static string Write(GeneratedTrack t)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        // The serializer adds the quotes and escapes here; Theme and Kind go between literal
        // quotes unchanged, so they must hold nothing JSON needs escaped.
        s.Append("  \"name\": ").Append(JsonSerializer.Serialize(t.Name)).Append(",\n");
        s.Append("  \"theme\": \"").Append(t.Theme).Append("\",\n");
        s.Append("  \"objective\": ").Append(JsonSerializer.Serialize(t.Objective)).Append(",\n");
        s.Append("  \"reward\": ").Append(t.Reward).Append(",\n");
        s.Append("  \"start\": { \"player\": ").Append(Fmt.N(t.PlayerX)).Append(", \"ai\": [")
            .Append(string.Join(", ", Enumerable.Repeat(Fmt.N(t.PlayerX), 5))).Append("] },\n");
        s.Append("  \"finish\": { \"line\": ").Append(Fmt.N(t.FinishX)).Append(", \"point\": ").Append(P(t.FinishPoint)).Append(" },\n");
        s.Append("  \"ground\": {\n    \"points\": [\n");
        Rows(s, t.Points);
        s.Append("\n    ],\n    \"gaps\": [");
        s.Append(string.Join(", ", t.Gaps.Select(g => $"{{ \"from\": {Fmt.N(g.From)}, \"to\": {Fmt.N(g.To)} }}")));
        s.Append("]\n  },\n");
        s.Append("  \"obstacles\": [\n");
        s.Append(string.Join(",\n", t.Obstacles.Select(o => $"    {{ \"kind\": \"{o.Kind}\", \"x\": {Fmt.N(o.X)} }}")));
        s.Append("\n  ],\n");
        s.Append("  \"coins\": {\n    \"lines\": [\n");
        s.Append(string.Join(",\n", t.CoinLines.Select(l => $"      {{ \"from\": {P(l.From)}, \"to\": {P(l.To)}, \"count\": {l.Count} }}")));
        s.Append("\n    ],\n    \"points\": [\n");
        Rows(s, t.CoinPoints);
        s.Append("\n    ]\n  }\n}\n");
        return s.ToString();
    }

    // Six points to a line, each line indented for the "points" arrays.
    private static void Rows(StringBuilder s, List<(double X, double Y)> points)
    {
        // With 7 points, index 5 ends the first row with a comma and index 6 opens a second
        // without a trailing one, which JSON forbids. The last row gets no newline, so Write adds
        // it.
        for (int i = 0; i < points.Count; i++)
        {
            if (i % 6 == 0) s.Append("      ");
            s.Append(P(points[i]));
            if (i < points.Count - 1) s.Append(i % 6 == 5 ? ",\n" : ", ");
        }
    }

    private static string P((double X, double Y) p) => $"[{Fmt.N(p.X)}, {Fmt.N(p.Y)}]";
}
