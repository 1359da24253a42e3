using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.selection;

namespace Dunevalt.frontend;

/// <summary>
/// The mode page: two, four or six riders. The choice goes into the <see cref="ModeSelection"/>
/// holder, which outlives the menu scene so the race reads it; the page itself lives and dies
/// with the menu. Choosing a card opens the garage.
/// </summary>
public sealed class ModePage : Behaviour
{
    /// <summary>One highlight per mode card, by mode value.</summary>
    public GameObject?[] glow = [];
    public int currentglow;

    public override void OnEnable() => Analytics.LogEvent("mode_selection");

    /// <summary>A mode card (0 two, 1 four, 2 six riders).</summary>
    public void SelectMode(int index)
    {
        currentglow = index;
        for (int i = 0; i < glow.Length; i++) Menu.SetActive(glow[i], false);
        if ((uint)currentglow < (uint)glow.Length) Menu.SetActive(glow[currentglow], true);
        switch (index)
        {
            case 0: Prefs.Set(PrefKeys.Mode1, 1); if (Prefs.Get(PrefKeys.Mode1) == 1) TwoPlayers(); break;
            case 1: Prefs.Set(PrefKeys.Mode2, 1); if (Prefs.Get(PrefKeys.Mode2) == 1) FourPlayers(); break;
            case 2: Prefs.Set(PrefKeys.Mode3, 1); if (Prefs.Get(PrefKeys.Mode3) == 1) SixPlayers(); break;
        }
    }

    public void TwoPlayers() => Enter(PrefKeys.Mode1, ModeSelection.NoOfRacers.two);
    public void FourPlayers() => Enter(PrefKeys.Mode2, ModeSelection.NoOfRacers.four);
    public void SixPlayers() => Enter(PrefKeys.Mode3, ModeSelection.NoOfRacers.six);

    private static void Enter(IntPref flag, ModeSelection.NoOfRacers mode)
    {
        Menu.Click();
        Prefs.Set(flag, 0);
        ModeSelection.Ensure().noOfRacers = mode;
        var menu = Menu._instance;
        Menu.SetActive(menu?.BikeSelection, true);
        Menu.SetActive(menu?.ModeSelection, false);
        Menu.SetActive(menu?.All_Bikes, true);
        Menu.SetActive(menu?.garrageCam, true);
        Menu.SetActive(menu?.gameCam, false);
        Menu.ShowHint(menu?.garrageTut);
        Analytics.LogEvent("selected_mode" + (int)mode);
    }
}
