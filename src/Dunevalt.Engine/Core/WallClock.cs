namespace Dunevalt.Engine;

/// <summary>
/// The calendar clock (local time of <see cref="Zone"/>) for logic that spans real days, such as a
/// daily reward. Tests set <see cref="Offset"/> or <see cref="Source"/> to move time forward and
/// back, and <see cref="Zone"/> to live through a summer-time change.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one place that reads the real calendar
    private static readonly Func<DateTime> Real = () => DateTime.Now;
#pragma warning restore RS0030

    /// <summary>Where the local time comes from; null means the system clock.</summary>
    public static Func<DateTime>? Source { get; set; }

    /// <summary>Added to the source's time.</summary>
    public static TimeSpan Offset { get; set; }

    /// <summary>The time zone the local time is read in; the system's unless a test sets another.</summary>
    public static TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    public static DateTime Now => (Source ?? Real)() + Offset;

    /// <summary>The same moment as <see cref="Now"/> with its offset from UTC in <see cref="Zone"/>.</summary>
    public static DateTimeOffset NowWithOffset
    {
        get
        {
            var local = DateTime.SpecifyKind(Now, DateTimeKind.Unspecified);
            // A local time inside a spring-forward gap does not exist; it is read as the hour after.
            if (Zone.IsInvalidTime(local)) local = local.AddHours(1);
            return new DateTimeOffset(local, Zone.GetUtcOffset(local));
        }
    }

    /// <summary>The current moment in UTC, unaffected by summer time.</summary>
    public static DateTime UtcNow => NowWithOffset.UtcDateTime;

    public static void Reset() { Source = null; Offset = TimeSpan.Zero; Zone = TimeZoneInfo.Local; }
}
