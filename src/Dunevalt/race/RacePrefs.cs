using Dunevalt.Engine;
using Dunevalt.progress;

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

    public static int GetInt(string key, int fallback = 0) => PlayerPrefs.GetInt(key, fallback);
    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);
    public static float GetFloat(string key, float fallback = 0f) => PlayerPrefs.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => PlayerPrefs.GetString(key, fallback);
    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);
    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    /// <summary>Adds AMOUNT to the saved coin total.</summary>
    public static void AddCoins(int amount) => my_SaveData.instance.Coins += amount;
}
