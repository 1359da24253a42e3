using Dunevalt.platform;

namespace Dunevalt.progress;

/// <summary>
/// The save-data facade: the coin balance with a change notification. Not a scene object; the one
/// instance is made when the class is first used.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the saved data is known by")]
public sealed class my_SaveData
{
    public static readonly my_SaveData instance = new();

    /// <summary>
    /// Raised (no arguments) after a write through <see cref="Coins"/>, when at least one listener
    /// is registered. Adding and removing listeners is safe from any thread: a field-like event
    /// swaps its delegate list with compare-and-swap.
    /// </summary>
    public static event Action? allCashUpdate;

    private my_SaveData() { }

    /// <summary>The coin balance ("totalCoins", 0 when absent). Setting writes it, then notifies.</summary>
    public int Coins
    {
        get => Prefs.Get(PrefKeys.totalCoins);
        set
        {
            Prefs.Set(PrefKeys.totalCoins, value);
            // One read of the field: a listener removed on another thread cannot make this null mid-call.
            allCashUpdate?.Invoke();
        }
    }
}
