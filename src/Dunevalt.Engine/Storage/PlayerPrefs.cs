namespace Dunevalt.Engine;

/// <summary>
/// The preference store as the game uses it: typed values under case-sensitive keys, read with a
/// default. Calls go to the current loop's <see cref="PreferenceSystem"/>; the store opens on the
/// first call, in <see cref="Application.persistentDataPath"/>. Writes are seen by readers at once
/// and reach the file at the end of the frame; <see cref="Save"/> writes them now.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore Store => GameLoop.Current.System<PreferenceSystem>().Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Set when progress is not being saved (see <see cref="PreferenceStore.NotSavedNotice"/>).</summary>
    public static string? NotSavedNotice => Store.NotSavedNotice;

    /// <summary>Writes pending changes now rather than at the end of the frame.</summary>
    public static void Save() => Store.Flush();

    /// <summary>Opens the store of FOLDER for the current loop (tests; a host that opens it early).</summary>
    public static PreferenceStore Open(string folder) => GameLoop.Current.System<PreferenceSystem>().Open(folder);
}
