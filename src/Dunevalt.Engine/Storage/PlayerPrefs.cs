namespace Dunevalt.Engine;

/// <summary>
/// The game's preference store: int, float and string values under case-sensitive keys, kept
/// across runs in one database file in <see cref="Application.persistentDataPath"/>.
/// <para>A reader always gives a default; a value written with one type and read with another
/// reads as the default. Writes change memory at once and reach the file at the end of the same
/// frame, in one transaction, for the keys whose value changed; killing the process after a frame
/// ended loses nothing. Rewriting a value already held costs nothing and allocates nothing.</para>
/// <para>The store opens on first use (or by <see cref="Open"/>, which a host calls at start-up so
/// that a problem with the file is reported before the first frame) and closes when the game
/// loop shuts down. Main thread only.</para>
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore? store;
    private static GameLoop? attachedLoop;

    /// <summary>The open store (opened on first use).</summary>
    public static PreferenceStore Current => Store;

    /// <summary>Opens the store in FOLDER, closing (and saving) one that is open. Never throws for a bad folder or file.</summary>
    public static void Open(string folder)
    {
        Close();
        store = PreferenceStore.Open(folder);
    }

    /// <summary>Writes what is pending and closes the file; the next use opens it again.</summary>
    public static void Close()
    {
        var s = store;
        store = null;
        attachedLoop = null;
        s?.Dispose();
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now instead of at the end of the frame. False when they could not be written.</summary>
    public static bool Save() => Store.Flush();

    internal static void FlushAtFrameEnd() => store?.FlushAtFrameEnd();

    private static PreferenceStore Store
    {
        get
        {
            var loop = GameLoop.Current;
            if (store is null || !ReferenceEquals(loop, attachedLoop)) Attach(loop);
            return store!;
        }
    }

    private static void Attach(GameLoop loop)
    {
        // A store left open by a loop that was thrown away is closed (saved) and opened again,
        // so a new loop reads the folder that is current now, as a restarted game would.
        if (store is not null && attachedLoop is not null) Close();
        store ??= PreferenceStore.Open(Application.persistentDataPath);
        loop.System<PlayerPrefsSystem>();
        attachedLoop = loop;
    }
}
