using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.rewards;

/// <summary>A coin label that mirrors the balance every frame, and the free-coins button.</summary>
public sealed class Coinmanager : Behaviour
{
    public const int FreeCoinsAmount = 300;

    public Text? coinsText;
    private int shown = int.MinValue;

    public override void Update()
    {
        int coins = Prefs.Get(PrefKeys.totalCoins);
        // The text is rebuilt only when the balance changed, so an idle label allocates nothing.
        if (coins == shown || !coinsText) return;
        shown = coins;
        coinsText!.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The free-coins button: 300 coins.</summary>
    public void FreeCoins() => my_SaveData.instance.AddCoins(FreeCoinsAmount);
}
