namespace Dunevalt.progress;

/// <summary>Shared key names. Their types and absent values are in <see cref="SaveKeys"/>.</summary>
public static class GameEnum
{
    public const string totalCoins = "totalCoins";
    public const string levelUnlocked_twoPlayers = "levelUnlocked_twoPlayers";
    public const string levelUnlocked_fourPlayers = "levelUnlocked_fourPlayers";
    public const string levelUnlocked_sixPlayers = "levelUnlocked_sixPlayers";
}
