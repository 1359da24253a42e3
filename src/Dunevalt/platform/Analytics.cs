using Dunevalt.Engine;

namespace Dunevalt.platform;

/// <summary>
/// The game's analytics. There is no analytics service on the desktop: every event is written to
/// the game's log as one line ("analytics: NAME [param]=value ...") and to the local events file
/// (<see cref="AnalyticsFile"/>), so a run can be checked from outside; the last events are kept in
/// memory for tests. Logging never fails visibly.
/// </summary>
public static class Analytics
{
    /// <summary>The name of the standard level-up event and its level parameter.</summary>
    public const string LevelUpEvent = "level_up";
    public const string LevelParameter = "level";

    private const int Keep = 256;
    private static readonly Queue<AnalyticsEvent> recent = new();

    /// <summary>The most recent events, oldest first (at most 256).</summary>
    public static IReadOnlyList<AnalyticsEvent> Recent { get { lock (recent) return recent.ToArray(); } }

    public static void Clear() { lock (recent) recent.Clear(); }

    public static void LogEvent(string name) => Write(new AnalyticsEvent(name, Array.Empty<(string, long)>()));

    public static void LogEvent(string name, string parameter, long value) => Write(new AnalyticsEvent(name, [(parameter, value)]));

    public static void LogEvent(string name, params (string name, long value)[] parameters) => Write(new AnalyticsEvent(name, parameters));

    /// <summary>The standard level-up event with its level parameter.</summary>
    public static void LogLevelUp(int level) => LogEvent(LevelUpEvent, LevelParameter, level);

    private static void Write(AnalyticsEvent e)
    {
        try
        {
            lock (recent)
            {
                recent.Enqueue(e);
                while (recent.Count > Keep) recent.Dequeue();
            }
            Log.Info("analytics: " + e);
            AnalyticsFile.Append(e);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }
}
