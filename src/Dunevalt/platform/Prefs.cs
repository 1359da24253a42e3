using Dunevalt.Engine;

namespace Dunevalt.platform;

/// <summary>
/// How the game reaches the preference store: typed keys of <see cref="progress.SaveKeys"/> in,
/// the key's own absent value when nothing is stored. A thin layer over <see cref="PlayerPrefs"/>;
/// writes reach the file at the end of the frame, so the game never saves explicitly.
/// </summary>
public static class Prefs
{
    public static int Get(IntKey key) => PlayerPrefs.GetInt(key.Name, key.Absent);
    public static float Get(FloatKey key) => PlayerPrefs.GetFloat(key.Name, key.Absent);
    public static string Get(StringKey key) => PlayerPrefs.GetString(key.Name, key.Absent);

    public static void Set(IntKey key, int value) => PlayerPrefs.SetInt(key.Name, value);
    public static void Set(FloatKey key, float value) => PlayerPrefs.SetFloat(key.Name, value);
    public static void Set(StringKey key, string value) => PlayerPrefs.SetString(key.Name, value);

    /// <summary>Read-add-write of a counter; returns the new value (wraps like any int sum).</summary>
    public static int Add(IntKey key, int amount)
    {
        int value = unchecked(Get(key) + amount);
        Set(key, value);
        return value;
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool Has(PrefKey key) => PlayerPrefs.HasKey(key.Name);

    public static void Delete(PrefKey key) => PlayerPrefs.DeleteKey(key.Name);
}
