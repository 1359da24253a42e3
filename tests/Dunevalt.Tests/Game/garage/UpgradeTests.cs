/*
 * Presses the buttons of the vehicle page in a headless run of the "Upgrade" scene and compares
 * the page's fields, the visible objects and the stored keys. AtUpgrade stores the starting
 * values, opens the scene and runs three frames; Page then reads the static Upgrade._instance, so
 * the fixture has to exist first. A press starts a change that takes time to finish, which is why
 * tests run 0.6 s before they read the vehicle index or press on.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.garage;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.Tests.Game.frontend;

namespace Dunevalt.Tests.Game.garage;

/// <summary>The upgrade page in its development scene ("Upgrade"), pressed as a player presses it.</summary>
public class UpgradeTests
{
    /// <summary>
    /// The caller's prefs run after the avatar key is stored, so a test can override it as well as
    /// add its own values.
    /// </summary>
    private static FrontFixture AtUpgrade(Action? prefs = null)
    {
        var f = new FrontFixture(() =>
        {
            Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
            prefs?.Invoke();
        }, start: "Upgrade");
        f.Host.RunFrames(3);
        return f;
    }

    private static Upgrade Page => Upgrade._instance!;

    [Fact]
    public void Vehicle_0_is_owned_from_the_start_and_the_hint_shows_once()
    {
        using var f = AtUpgrade();
        // The setup stores nothing about ownership, so this 1 was written by opening the page.
        Assert.Equal(1, Prefs.Get(PrefKeys.bike(0)));
        Assert.True(f.Shown("SelectBtn") && f.Shown("ClickToStart"));
        Assert.False(f.Shown("BuyBtn") || f.Shown("GetFreeBtn") || f.Shown("PreviousBtn"));
        // The trailing space belongs to the expected name; trimming it would break the comparison.
        Assert.Equal("HONDA CRF450R ", Page.vehicleName[0]);
        Assert.Equal(10, Page.vehiclePower.Length);
        Assert.Equal(30, Page.vehicleName.Length);
        Assert.True(f.Shown("HandHelp"));
        // The key is already stored while the hint is still visible, so a later visit can tell
        // that it was shown.
        Assert.Equal(1, Prefs.Get(PrefKeys.handhelp));
        f.Host.RunSeconds(5.1);
        Assert.False(f.Shown("HandHelp"));
    }

    [Fact]
    public void Two_quick_presses_at_the_second_to_last_vehicle_move_only_to_the_last()
    {
        using var f = AtUpgrade();
        int last = Page.myCars.Length - 1;
        var bar = Page.bikeSpeed!;
        // Later checks are relative to this starting fill, so they hold whatever the first
        // vehicle's bar shows.
        float fill = bar.fillAmount;
        // From index 0, last - 1 presses reach the second to last vehicle. The wait lets each
        // change finish before the next press.
        for (int n = 0; n < last - 1; n++) { f.Host.Click("NextBtn"); f.Host.RunSeconds(0.6); }
        Assert.Equal(last - 1, Page.carIndex);
        f.Host.Click("NextBtn");
        f.Host.RunFrames(2);
        // This press comes two frames after the previous one, while that change is still under
        // way. It must not move the index past last, yet it does count for the bar: last - 1
        // presses in the loop plus these two make last + 1 steps of 0.05.
        f.Host.Click("NextBtn");
        f.Host.RunSeconds(0.6);
        Assert.Equal(last, Page.carIndex);
        Assert.False(f.Shown("NextBtn"));
        // One more second would expose a late move caused by the second press.
        f.Host.RunSeconds(1);
        Assert.Equal(last, Page.carIndex);
        Assert.True(Page.myCars[last].activeSelf);
        Assert.False(Page.myCars[last - 1].activeSelf);
        Assert.Equal(Page.vehicleName[last], f.Text("VehicleName"));
        // The bars rose by 0.05 for every press, whatever the vehicle.
        Assert.Equal(fill + 0.05f * (last + 1), bar.fillAmount, 3);

        f.Host.Click("PreviousBtn");
        // The bar drops by one step at once, from last + 1 to last steps, whereas the index is
        // read only after the wait.
        Assert.Equal(fill + 0.05f * last, bar.fillAmount, 3);
        f.Host.RunSeconds(0.6);
        Assert.Equal(last - 1, Page.carIndex);
        Assert.True(f.Shown("NextBtn"));
    }

    /// <summary>
    /// Vehicle 1 costs 2000: with 2000 coins the purchase leaves 0 and stores ownership, with 1999
    /// the balance stays and the notice appears.
    /// </summary>
    [Theory]
    [InlineData(2000, 0, true)]
    [InlineData(1999, 1999, false)]
    public void Buying_at_exactly_the_price_leaves_0_and_one_coin_less_shows_the_notice(int coins, int left, bool bought)
    {
        using var f = AtUpgrade(() => Prefs.Set(PrefKeys.totalCoins, coins));
        f.Host.Click("NextBtn");
        f.Host.RunSeconds(0.6);
        Assert.Equal("2000", f.Text("PriceText"));
        f.Host.Click("BuyBtn");
        Assert.Equal(left, my_SaveData.instance.Coins);
        Assert.Equal(bought ? 1 : 0, Prefs.Get(PrefKeys.bike(1)));
        Assert.Equal(!bought, f.Shown("NotEnoughCoins"));
        Assert.Equal(bought, f.Shown("SelectBtn"));
        // The notice must be gone after 1.05 s, and the balance is read again to catch a delayed
        // second payment.
        f.Host.RunSeconds(1.05);
        Assert.False(f.Shown("NotEnoughCoins"));
        Assert.Equal(left, my_SaveData.instance.Coins);
    }

    [Fact]
    public void Free_unlocks_the_shown_vehicle_and_ride_opens_the_level_page_without_changing_the_race_bike()
    {
        // Bike 0 is stored as the race bike while vehicle 1 gets unlocked and ridden, so the last
        // check can tell whether the selection was overwritten.
        using var f = AtUpgrade(() => Prefs.Set(PrefKeys.selectedPlayer, 0));
        f.Host.Click("NextBtn");
        f.Host.RunSeconds(0.6);
        f.Host.Click("GetFreeBtn");
        Assert.Equal(1, Prefs.Get(PrefKeys.bike(1)));
        Assert.True(f.Shown("SelectBtn"));
        f.Host.Click("SelectBtn");
        f.Host.RunFrames(2);
        Assert.True(f.Shown("LevelPage"));
        Assert.False(f.Shown("UpgradePage"));
        Assert.Contains("bike_selection", f.AnalyticsNames());
        Assert.Equal(0, Prefs.Get(PrefKeys.selectedPlayer));
    }

    [Fact]
    public void The_sample_pages_scenes_are_not_in_the_game_loading_them_logs_the_error_and_changes_nothing()
    {
        using var f = AtUpgrade();
        var errors = new List<string>();
        void Listen(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        // The log event is shared beyond this test, so the finally block must unsubscribe even
        // when an assertion fails.
        Log.Written += Listen;
        try
        {
            // Nothing was stored under MyCoins, so the label shows that key's absent value of 100;
            // the click then adds 100.
            Assert.Equal("Coins:100", f.Text("CoinsTxt"));
            f.Host.Click("AddCoinsBtn");
            Assert.Equal("Coins:200", f.Text("CoinsTxt"));
            f.Host.Click("SampleBackBtn");
            f.Host.Click("SampleCarBtn");
            f.Host.RunFrames(3);
            Assert.Equal("Upgrade", f.Scene);
            Assert.True(f.Shown("UpgradePage"));
            Assert.Equal(
                ["Scene 'LevelSelectionSample' couldn't be loaded because it is not registered", "Scene 'InGameSample' couldn't be loaded because it is not registered"],
                errors);
            Assert.Equal(200, Prefs.Get(PrefKeys.MyCoins));
        }
        finally { Log.Written -= Listen; }
    }
}
