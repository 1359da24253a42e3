using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.platform;

namespace Dunevalt.rewards;

/// <summary>
/// A moment stored under a preference key in the round-trip form ("o": seven fraction digits and the
/// local offset), read back with the invariant culture so the player's language cannot change it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the daily reward uses")]
public static class DateTimeExtension_New
{
    public static void SaveDate_New(DateTimeOffset moment, StringPref key)
        => Prefs.Set(key, moment.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>The stored moment; the current moment when the key is absent, or (with a warning) when its text is not a moment.</summary>
    public static DateTimeOffset GetSavedDate_New(StringPref key)
    {
        if (!Prefs.Has(key)) return WallClock.NowWithOffset;
        string text = Prefs.Get(key);
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var saved)) return saved;
        Log.Warning("Saved date string is not in a valid format: " + text);
        return WallClock.NowWithOffset;
    }
}
