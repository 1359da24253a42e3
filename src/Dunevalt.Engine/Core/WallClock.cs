namespace Dunevalt.Engine;

/// <summary>
/// The calendar clock (local time) for logic that spans real days, such as a daily reward.
/// Tests set <see cref="Offset"/> or <see cref="Source"/> to move time forward and back.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one place that reads the real calendar
    private static readonly Func<DateTime> Real = () => DateTime.Now;
#pragma warning restore RS0030

    /// <summary>Where the time comes from; null means the system clock.</summary>
    public static Func<DateTime>? Source { get; set; }

    /// <summary>Added to the source's time.</summary>
    public static TimeSpan Offset { get; set; }

    public static DateTime Now => (Source ?? Real)() + Offset;

    public static void Reset() { Source = null; Offset = TimeSpan.Zero; }
}
