using System.Globalization;

/// <summary>Shared number format of the written files.</summary>
internal static class Fmt
{
    public static string N(double v) => Math.Round(v, 2).ToString("0.0#", CultureInfo.InvariantCulture);
}
