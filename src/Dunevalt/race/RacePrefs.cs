namespace Dunevalt.race;

/// <summary>
/// The preference keys the race reads and writes, in one place, over the game's preference store.
/// Yes/no values are the integers 0 and 1.
/// </summary>
public static class RacePrefs
{
    public const string MenuTutorial = "MenuTutorial";
    public const string GameHelp = "GameHelp";
    public const string VidFirstTime = "VidFirstTime";
    public const string SelectedPlayer = "selectedPlayer";
    public const string BikeReward = "bikereward";
    public const string Level1Reward = "level_1_reward";
    public const string PlayerName = "playername";
    public const string Cam = "Cam";
    public const string Vol = "vol";

    // FIXME: in memory until the preference store lands on this branch.
    private static readonly Dictionary<string, object> Mem = new();

    public static int GetInt(string key, int fallback = 0) => Mem.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public static void SetInt(string key, int value) => Mem[key] = value;
    public static float GetFloat(string key, float fallback = 0f) => Mem.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public static void SetFloat(string key, float value) => Mem[key] = value;
    public static string GetString(string key, string fallback = "") => Mem.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public static void SetString(string key, string value) => Mem[key] = value;
    public static bool HasKey(string key) => Mem.ContainsKey(key);
    public static void DeleteAll() => Mem.Clear();

    /// <summary>The saved coin total.</summary>
    public static int Coins => GetInt("totalCoins");

    /// <summary>Adds AMOUNT to the saved coin total.</summary>
    public static void AddCoins(int amount) => SetInt("totalCoins", Coins + amount);
}
