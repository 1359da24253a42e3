using Dunevalt.platform;

namespace Dunevalt.progress;

/// <summary>
/// The save-data facade: the coin balance with a change notification. One instance, created on
/// first use of the class; no scene object is needed.
/// </summary>
public sealed class my_SaveData
{
    public static readonly my_SaveData instance = new();

    /// <summary>
    /// Raised after every write through <see cref="Coins"/> (not after direct writes of the key).
    /// Adding and removing listeners is safe from any thread: the event's accessors swap the
    /// listener list with a compare-and-exchange loop.
    /// </summary>
    public static event Action? allCashUpdate;

    private my_SaveData() { }

    /// <summary>The coin balance, "totalCoins" (absent 0).</summary>
    public int Coins
    {
        get => Prefs.Get(SaveKeys.totalCoins);
        set
        {
            Prefs.Set(SaveKeys.totalCoins, value);
            allCashUpdate?.Invoke();
        }
    }
}
