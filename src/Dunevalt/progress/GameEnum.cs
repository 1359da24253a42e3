namespace Dunevalt.progress;

/// <summary>Key names shared by many pages: the coin balance and the three open-level counters.</summary>
public static class GameEnum
{
    public const string totalCoins = "totalCoins";
    public const string levelUnlocked_twoPlayers = "levelUnlocked_twoPlayers";
    public const string levelUnlocked_fourPlayers = "levelUnlocked_fourPlayers";
    public const string levelUnlocked_sixPlayers = "levelUnlocked_sixPlayers";
}
