using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.services;
using Dunevalt.services.ads;
using Dunevalt.Tests.Game.frontend;

namespace Dunevalt.Tests.Game.rewards;

/// <summary>The menu on its main panel with the desktop ad service running, as a player who has a profile meets it.</summary>
internal static class RewardFixture
{
    public static FrontFixture AtMenu(Action? prefs = null)
    {
        AdsIDS.Reset();
        var f = MenuToRaceTests.AtMenu(prefs);
        if (!AdsManager.Instance) new GameObject("AdsManager").AddComponent<AdsManager>();
        f.Host.RunFrames(3);
        return f;
    }

    /// <summary>The menu with COUNT plays stored under PLAYS and COINS coins, BUTTON pressed on the main panel and PAGE shown.</summary>
    public static FrontFixture AtPage(string button, string page, IntPref plays, int count, int coins)
    {
        var f = MenuToRaceTests.AtMenu(() => { Prefs.Set(plays, count); Prefs.Set(PrefKeys.totalCoins, coins); });
        f.Host.RunFrames(3);
        f.Host.Click(button);
        f.Host.RunFrames(2);
        Assert.True(f.Shown(page));
        return f;
    }

    /// <summary>Waits for the rewarded clip that a button asked for and watches it to its end.</summary>
    public static void WatchVideo(FrontFixture f)
    {
        Assert.True(f.Host.RunUntil(() => AdOverlay.Current is { IsRewarded: true }, 8 * 60), "no rewarded video came");
        f.Host.RunSeconds(AdOverlay.ClipSeconds + 0.2);
    }
}
