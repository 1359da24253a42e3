using System.Globalization;
using System.Text;

namespace Dunevalt.Engine;

/// <summary>
/// Text that came from a file (content, the store) made safe to print: control characters, line
/// breaks included, become visible escapes (\n, \u001B), so a value cannot clear a terminal, move
/// its cursor or start a forged log line.
/// </summary>
public static class SafeText
{
    public static bool HasControl(string? s)
    {
        if (s is null) return false;
        foreach (char c in s) if (IsControl(c)) return true;
        return false;
    }

    /// <summary>S with every control character escaped; S itself (no allocation) when it has none.</summary>
    public static string Escape(string s) => HasControl(s) ? EscapeAll(s, keepLineBreaks: false) : s;

    /// <summary>
    /// For the log's own messages, which may span lines (an exception's stack): control characters
    /// are escaped, and each line break is followed by an indent, so no text can begin a line of its own.
    /// </summary>
    public static string ForLog(string s) => HasControl(s) ? EscapeAll(s, keepLineBreaks: true) : s;

    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static string EscapeAll(string s, bool keepLineBreaks)
    {
        var sb = new StringBuilder(s.Length + 16);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!IsControl(c)) { sb.Append(c); continue; }
            if (keepLineBreaks && c == '\r' && i + 1 < s.Length && s[i + 1] == '\n') continue;
            if (keepLineBreaks && c == '\n') { sb.Append("\n    "); continue; }
            if (keepLineBreaks && c == '\t') { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }
        return sb.ToString();
    }
}
