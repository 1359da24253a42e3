using Dunevalt.platform;

namespace Dunevalt.progress;

/// <summary>Which bikes the player owns: "UnlockedPlayer" + the bike's number holds "Purchased".</summary>
public static class BikeOwnership
{
    public static bool IsOwned(int bike) => Prefs.Get(PrefKeys.UnlockedPlayer(bike)) == PrefKeys.Purchased;

    public static void SetOwned(int bike) => Prefs.Set(PrefKeys.UnlockedPlayer(bike), PrefKeys.Purchased);
}
