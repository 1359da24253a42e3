using System.Globalization;

namespace Dunevalt.Engine;

/// <summary>
/// Numbers typed by a person (command-line values): plain digits only. .NET's parsers accept
/// surrounding spaces, a '+' sign, thousands separators and subnormal doubles, which turn a typo
/// into a silently different value; these refuse all of that.
/// </summary>
public static class StrictNumber
{
    /// <summary>An optional '-' and the digits 0-9, nothing else; within Int32.</summary>
    public static bool TryInt(string? s, out int value)
    {
        value = 0;
        if (!IsInteger(s)) return false;
        return int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// An optional '-', digits with at most one '.', and an optional exponent (1e-3); finite and,
    /// unless zero, no smaller in size than a normal double (subnormals are a typo, not a value).
    /// </summary>
    public static bool TryDouble(string? s, out double value)
    {
        value = 0;
        if (string.IsNullOrEmpty(s)) return false;
        int i = 0;
        if (s[0] == '-') i++;
        int digits = 0, dots = 0;
        for (; i < s.Length && s[i] is not ('e' or 'E'); i++)
        {
            if (s[i] == '.') { if (++dots > 1) return false; }
            else if (char.IsAsciiDigit(s[i])) digits++;
            else return false;
        }
        if (digits == 0) return false;
        if (i < s.Length)
        {
            i++;
            if (i < s.Length && s[i] is '-' or '+') i++;
            if (i == s.Length) return false;
            for (; i < s.Length; i++) if (!char.IsAsciiDigit(s[i])) return false;
        }
        if (!double.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out value))
            return false;
        return double.IsFinite(value) && (value == 0 || double.IsNormal(value));
    }

    private static bool IsInteger(string? s)
    {
        if (string.IsNullOrEmpty(s)) return false;
        int start = s[0] == '-' ? 1 : 0;
        if (start == s.Length) return false;
        for (int i = start; i < s.Length; i++) if (!char.IsAsciiDigit(s[i])) return false;
        return true;
    }
}
