using Dunevalt.Engine;

namespace Dunevalt.platform;

/// <summary>
/// How the game reaches the preference store: by key object, so the absent value always comes from
/// the key's declaration (the game's key table). A null key (a bike number out of range, a mode that picks no counter)
/// reads as that type's zero value and writes nothing.
/// </summary>
public static class Prefs
{
    public static int Get(IntPref? key) => key is null ? 0 : PlayerPrefs.GetInt(key.Name, key.Absent);
    public static float Get(FloatPref? key) => key is null ? 0f : PlayerPrefs.GetFloat(key.Name, key.Absent);
    public static string Get(StringPref? key) => key is null ? "" : PlayerPrefs.GetString(key.Name, key.Absent);

    public static void Set(IntPref? key, int value) { if (key is not null) PlayerPrefs.SetInt(key.Name, value); }
    public static void Set(FloatPref? key, float value) { if (key is not null) PlayerPrefs.SetFloat(key.Name, value); }
    public static void Set(StringPref? key, string value) { if (key is not null) PlayerPrefs.SetString(key.Name, value); }

    /// <summary>Read-add-write of an int counter (coins, plays, open levels). The sum stops at the
    /// int range rather than wrapping, so a huge balance never turns negative.</summary>
    public static int Add(IntPref? key, int amount)
    {
        if (key is null) return 0;
        int v = (int)Math.Clamp((long)Get(key) + amount, int.MinValue, int.MaxValue);
        Set(key, v);
        return v;
    }

    public static bool Has(PrefKey? key) => key is not null && PlayerPrefs.HasKey(key.Name);
    public static void Delete(PrefKey? key) { if (key is not null) PlayerPrefs.DeleteKey(key.Name); }
}
