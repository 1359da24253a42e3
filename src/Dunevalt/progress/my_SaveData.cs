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

    /// <summary>
    /// The coin balance ("totalCoins", 0 when absent). Setting writes it (a negative value as 0), then
    /// notifies. Payments and prices go through <see cref="AddCoins"/>, which cannot wrap.
    /// </summary>
    public int Coins
    {
        get => Prefs.Get(PrefKeys.totalCoins);
        set
        {
            Prefs.Set(PrefKeys.totalCoins, Math.Max(0, value));
            // One read of the field: a listener removed on another thread cannot make this null mid-call.
            allCashUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Adds AMOUNT coins (a negative amount takes them away) through the store's saturating add, so
    /// the balance stops at the largest integer instead of wrapping, and never goes below 0; then notifies.
    /// </summary>
    public void AddCoins(int amount)
    {
        if (Prefs.Add(PrefKeys.totalCoins, amount) < 0) Prefs.Set(PrefKeys.totalCoins, 0);
        allCashUpdate?.Invoke();
    }
}
