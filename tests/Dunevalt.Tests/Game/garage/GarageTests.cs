/*
 * Exercises the garage page through clicks, keys, wheel and drags, and checks that the screen, the
 * camera and the stored choice agree. GarageFixture walks from the menu to the page, and its prefs
 * action seeds coins or owned bikes before launch. Tests then move with BrowseTo, which presses an
 * arrow key and settles until the wanted index is reached. Browsing sets the bike under view, but
 * the stored selectedPlayer follows it only onto owned bikes, and the race later reads that
 * choice. Strip position, camera index and garage index are separate values that must end up
 * equal.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.garage;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.controls;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.garage;

/// <summary>The garage as a player meets it in the menu: what is owned and chosen, browsing, buying, the video unlock, the close-up and the ride.</summary>
public class GarageTests
{
    [Fact]
    public void A_first_visit_owns_bike_0_labels_it_free_and_chooses_it()
    {
        using var g = new GarageFixture();
        Assert.True(BikeOwnership.IsOwned(0));
        // Has is checked as well as the value, because an unset number could also read as 0 and
        // hide that the choice was not written.
        Assert.True(Prefs.Has(PrefKeys.selectedPlayer));
        Assert.Equal(0, Prefs.Get(PrefKeys.selectedPlayer));
        Assert.Equal("Free", g.Price);
        Assert.True(g.Shown("RideBtn"));
        Assert.False(g.Shown("BuyBtn") || g.Shown("VideoBtn") || g.Shown("PrevBtn"));
        Assert.True(g.Shown("NextBtn"));
        Assert.Equal("Dust Runner 125", g.Text("BikeName"));
        // The first card carries the mark; the second is locked.
        Assert.True(GameObject.Find("BikeCard0")!.transform.Find("Mark")!.gameObject.activeSelf);
        Assert.True(GameObject.Find("BikeCard1")!.transform.Find("Lock")!.gameObject.activeSelf);
    }

    [Fact]
    public void Scrolling_over_locked_bikes_keeps_the_last_owned_bike_chosen()
    {
        using var g = new GarageFixture(() => BikeOwnership.SetOwned(2));
        // One stored choice is recorded per bike viewed. With 0 and 2 owned, viewing bike 1 leaves
        // 0 chosen, viewing 2 switches to it, and 3 to 5 leave it at 2.
        int[] chosen = new int[6];
        for (int n = 0; n < chosen.Length; n++)
        {
            g.BrowseTo(n);
            chosen[n] = Prefs.Get(PrefKeys.selectedPlayer);
            Assert.Equal(n is 0 or 2, g.Shown("RideBtn"));
        }
        Assert.Equal([0, 0, 2, 2, 2, 2], chosen);
    }

    [Theory]
    [InlineData(5, "Purchased", false)]   // a reward bike: no price, only the video
    [InlineData(1, "$ 1500", true)]
    public void A_locked_bike_shows_its_price_label_and_the_ways_to_unlock_it(int bike, string label, bool buyable)
    {
        using var g = new GarageFixture();
        g.BrowseTo(bike);
        // Price reads the label's text even while its frame is hidden, which is the case for bike
        // 5: its label holds "Purchased" although the bike is still locked.
        Assert.Equal(label, g.Price);
        Assert.False(g.Shown("RideBtn"));
        Assert.Equal(buyable, g.Shown("BuyBtn"));
        Assert.Equal(buyable, g.Shown("PriceObj"));
        Assert.Equal(!buyable, g.Shown("RewardSpec"));
        Assert.True(g.Shown("VideoBtn"));
    }

    /// <summary>
    /// The two rows sit on either side of the price: 1500 coins pay for the bike and leave 0, while
    /// 1499 are one short and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(1500, 0, true)]
    [InlineData(1499, 1499, false)]
    public void Buying_takes_exactly_the_price_and_too_few_coins_change_nothing(int coins, int left, bool bought)
    {
        using var g = new GarageFixture(() => Prefs.Set(PrefKeys.totalCoins, coins));
        g.BrowseTo(1);
        g.Host.Click("BuyBtn");
        Assert.Equal(left, my_SaveData.instance.Coins);
        Assert.Equal(bought, BikeOwnership.IsOwned(1));
        Assert.Equal(bought ? 1 : 0, Prefs.Get(PrefKeys.selectedPlayer));
        Assert.Equal(bought, g.Shown("RideBtn"));
        Assert.Equal(!bought, g.Shown("BuyBtn"));
        Assert.Equal(bought, !GameObject.Find("BikeCard1")!.transform.Find("Lock")!.gameObject.activeSelf);
        // The balance itself is checked straight after the click, but the coin text on screen is
        // given two frames to catch up.
        g.Host.RunFrames(2);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Text("TotalCoinsText"));
    }

    public enum Way { Keys, Buttons, Wheel, Card, Drag }

    [Theory]
    [InlineData(Way.Keys)]
    [InlineData(Way.Buttons)]
    [InlineData(Way.Wheel)]
    [InlineData(Way.Card)]
    [InlineData(Way.Drag)]
    public void Every_way_of_browsing_ends_on_one_index(Way way)
    {
        // Bike 3 is owned beforehand so that arriving there also changes the stored choice; on a
        // locked bike that check could not succeed.
        using var g = new GarageFixture(() => BikeOwnership.SetOwned(3));
        var strip = GameObject.Find("BikeStrip")!;
        float pitch = g.Cams.Pitch;
        switch (way)
        {
            case Way.Keys: for (int n = 0; n < 3; n++) g.Front.Press(Keys.Right); break;
            case Way.Buttons: for (int n = 0; n < 3; n++) { g.Host.Click("NextBtn"); g.Host.RunFrames(2); } break;
            case Way.Wheel:
                g.Host.PointerMove(g.Host.ScreenCenterOf(strip));
                // Each notch gets its own step, so three separate moves are made rather than one
                // scroll of three.
                for (int n = 0; n < 3; n++) { Input.AddScroll(1); g.Host.Step(); }
                break;
            case Way.Card:
                g.Host.Click("BikeCard2");
                g.Settle();
                g.Host.Click("BikeCard3");
                break;
            case Way.Drag:
                // Dragged past the card and held still before letting go: no fling, it settles on the nearer card.
                var from = g.Host.ScreenCenterOf(strip);
                g.Host.PointerDown(from);
                g.Host.Step();
                for (int n = 1; n <= 20; n++) { g.Host.PointerMove(from - new Vector2((3 * pitch + 40) * n / 20f, 0)); g.Host.Step(); }
                g.Host.RunFrames(10);
                g.Host.PointerUp();
                g.Host.Step();
                break;
        }
        g.Settle();
        // The camera, the garage page and the bike handler each hold their own index, and an input
        // that updates just one of them would fail here.
        Assert.Equal(3, g.Cams.i);
        Assert.Equal(3, g.Garage.current);
        Assert.Equal(3, bikeshandler.instance!.currentBikeIndex);
        // Cards lie one pitch apart and the strip moves left as the index rises, so bike 3 rests
        // at -3 pitches, give or take 1.
        Assert.Equal(-3 * pitch, ((RectTransform)g.Cams.contentPannel!).anchoredPosition.X, 1f);
        Assert.True(g.CameraOff() < 0.01f, $"camera {g.CameraOff()} from the stand");
        Assert.Equal(3, Prefs.Get(PrefKeys.selectedPlayer));
        Assert.Equal("Mesa Raider 250F", g.Text("BikeName"));
        Assert.True(GameObject.Find("BikeCard3")!.transform.Find("Mark")!.gameObject.activeSelf);
        // The arrows browsed rather than moving the keyboard focus: Enter rides the bike shown.
        if (way == Way.Keys) Assert.Equal("RideBtn", g.Front.Focused);
    }

    [Fact]
    public void The_strip_index_stops_at_9_and_a_strip_right_of_its_start_logs_its_bad_index_once()
    {
        using var g = new GarageFixture();
        g.Host.Drag("BikeStrip", new Vector2(-4000, 0), 8);
        g.Settle();
        Assert.Equal(9, g.Cams.i);
        Assert.False(g.Shown("NextBtn"));
        var content = g.Cams.contentPannel!;
        // This position corresponds to index 40, far past the last card; the index must be held at
        // 9 without logging an error.
        content.anchoredPosition = new Vector2(-40 * g.Cams.Pitch, 0);
        g.Host.RunFrames(1);
        Assert.Equal(9, g.Cams.i);
        Assert.Empty(g.Errors);

        // Pushed right of its start (nothing a player's drag can do here): index -1.
        g.BrowseTo(0);
        // One pitch to the right of the start works out as index -1, the mirror of the negative
        // offsets that give the normal indexes.
        content.anchoredPosition = new Vector2(g.Cams.Pitch, 0);
        g.Host.RunFrames(1);
        var camera = g.Cams.mainCam!.transform.position;
        // The bad index persists for all these frames, so the counts below show that its lines are
        // logged once and not per frame, and the camera must not move meanwhile.
        g.Host.RunFrames(120);
        Assert.Equal(-1, g.Cams.i);
        Assert.Equal(camera, g.Cams.mainCam.transform.position);
        Assert.Equal(2, g.Count("Invalid index: -1"));              // the camera's and the panel's line, once each
        Assert.Equal(1, g.Count("Current index is out of range: -1"));
        // 2 + 1 accounts for everything, so no other error was logged during the test.
        Assert.Equal(3, g.Errors.Count);
    }

    [Fact]
    public void At_time_scale_0_the_bars_stand_still_but_the_ride_still_waits_6_1_s()
    {
        using var g = new GarageFixture();
        g.BrowseTo(1);
        Time.timeScale = 0f;
        g.Front.Press(Keys.Right);
        g.Host.RunFrames(30);
        var bar = GameObject.Find("ENGINEBar")!.transform.Find("Fill")!.GetComponent<Image>()!;
        // The fill is sampled after the move to bike 2 with time stopped, and compared again after
        // more browsing and the whole ride wait.
        float fill = bar.fillAmount;
        g.Host.RunSeconds(1);
        Assert.Equal(fill, bar.fillAmount);
        Assert.Equal(2, g.Garage.current);

        // Browsing has to work at time scale 0 as well: BrowseTo loops until the index matches, so
        // a strip that stood still would keep it from returning.
        g.BrowseTo(0);
        Time.timeScale = 0f;
        g.Host.Click("RideBtn");
        Assert.True(g.Shown("BikeLoading"));
        Assert.Contains("bike_selected_mode0", g.Front.AnalyticsNames());
        // 6.0 s is just short of the wait and 6.0 + 0.15 = 6.15 s just past it. The time must be
        // unscaled, since scaled time does not advance here.
        g.Host.RunSeconds(6.0);
        Assert.False(g.Shown("LevelPage"));
        g.Host.RunSeconds(0.15);
        Assert.True(g.Shown("LevelPage"));
        Assert.False(g.Shown("BikeSelection") || g.Shown("BikeLoading"));
        Assert.Equal(fill, bar.fillAmount);
    }

    [Fact]
    public void The_race_starts_on_the_bike_chosen_in_the_garage()
    {
        using var g = new GarageFixture(() => BikeOwnership.SetOwned(4));
        g.BrowseTo(4);
        g.BrowseTo(6); // locked: the choice stays on bike 4
        g.Host.Click("BuyBtn"); // 12000 coins: none here
        Assert.False(BikeOwnership.IsOwned(6));
        // Bike 5 is locked too, so after two locked bikes in a row the choice must still be 4 when
        // the player returns to it.
        g.BrowseTo(5);
        Assert.False(g.Shown("RideBtn"));
        g.BrowseTo(4);
        g.Host.Click("RideBtn");
        Assert.True(g.Host.RunUntil(() => g.Shown("LevelPage"), 8 * 60));
        MenuToRaceTests.PlayToRace(g.Host, 1);
        Assert.True(MenuToRaceTests.RunToStart(g.Front));
        // The number in the object's name is the bike's index, which ties the bike in the race to
        // the choice stored in the garage.
        Assert.Equal("PlayerBike4", GameManager._instance!.currentPlayerBike!.name);
    }

    [Fact]
    public void One_earned_video_unlocks_the_shown_bike_once_and_takes_no_coins()
    {
        // The balance of 70 is there to be compared afterwards: an unlock by video must leave it
        // as it was.
        using var g = new GarageFixture(() => Prefs.Set(PrefKeys.totalCoins, 70), ads: true);
        g.BrowseTo(5);
        g.Host.RunSeconds(1.1); // the page's relay listens 1 s after it opened
        g.Host.Click("VideoBtn");
        rewards.RewardFixture.WatchVideo(g.Front);
        Assert.True(BikeOwnership.IsOwned(5));
        Assert.Equal(5, Prefs.Get(PrefKeys.selectedPlayer));
        Assert.Equal(70, my_SaveData.instance.Coins);
        Assert.True(g.Shown("RideBtn"));
        // Moving to another locked bike and waiting shows that the earned reward was used up on
        // bike 5 and is not applied again to whichever bike is shown next.
        g.BrowseTo(8);
        g.Host.RunSeconds(2);
        Assert.False(BikeOwnership.IsOwned(8));
        Assert.Equal(5, Prefs.Get(PrefKeys.selectedPlayer));
    }

    [Fact]
    public void The_close_up_shows_only_its_bike_and_the_wheel_and_keys_zoom_within_the_clamps()
    {
        using var g = new GarageFixture();
        g.BrowseTo(2);
        g.Host.Click("Showroom");
        Assert.True(g.Cams.openSpec);
        Assert.True(g.Shown("SpecBackBtn"));
        Assert.False(g.Shown("BikeStrip") || g.Shown("StatsPanel"));
        // The other bikes are deactivated, not merely out of view; leaving the close-up has to
        // activate all of them again, which is checked at the end.
        for (int n = 0; n < g.Cams.Bikes.Length; n++) Assert.Equal(n == 2, g.Cams.Bikes[n].activeSelf);
        g.Settle();
        Assert.True(g.CameraOff(closeUp: true) < 0.01f);

        // Browsing waits while the close-up is open.
        g.Front.Press(Keys.Right);
        g.Settle();
        Assert.Equal(2, g.Cams.i);

        var cam = g.Cams.mainCam!.GetComponent<Camera>()!;
        float fov = cam.fieldOfView;
        g.Host.PointerMove(g.Host.ScreenCenterOf("Showroom"));
        Input.AddScroll(2);
        g.Host.Step();
        // Two notches inwards take 2 x PixelsPerNotch x 0.5 off the field of view. The minus key
        // then gives one notch back, leaving a net change of one. The last argument is a number of
        // decimal places.
        Assert.Equal(fov - 2 * PinchZoom.PixelsPerNotch * 0.5f, cam.fieldOfView, 3);
        g.Front.Press(Keys.OemMinus);
        Assert.Equal(fov - PinchZoom.PixelsPerNotch * 0.5f, cam.fieldOfView, 3);
        // The repeat counts are meant to overshoot, so the value must stop exactly at each limit.
        // The way out uses the keypad's minus, a different key from the one pressed before.
        for (int n = 0; n < 40; n++) { Input.AddScroll(1); g.Host.Step(); }
        Assert.Equal(PinchZoom.MinFieldOfView, cam.fieldOfView, 3);
        for (int n = 0; n < 60; n++) g.Front.Press(Keys.Subtract);
        Assert.Equal(PinchZoom.MaxFieldOfView, cam.fieldOfView, 3);

        g.Front.Press(Keys.Escape); // leaves the close-up, not the garage
        Assert.False(g.Cams.openSpec);
        Assert.True(g.Shown("BikeSelection"));
        Assert.All(g.Cams.Bikes, b => Assert.True(b.activeSelf));
        Assert.True(g.Shown("BikeStrip"));
        Assert.Equal(2, g.Garage.current);
    }

    /// <summary>
    /// Distance counts in total, not per move: six steps of 2 px make 12 and browse, while a single
    /// 9 px move does not. Going back from bike 0 wraps to 9 here, although the page hides PrevBtn
    /// at bike 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 9, 0)]     // nine 1 px steps: short of 10 px (a click: the close-up opens)
    [InlineData(0, -10f, 1, 1)]    // one 10 px step to the left: the next bike
    [InlineData(0, -2f, 6, 1)]     // small steps that add up to 12 px
    [InlineData(0, -3f, 5, 1)]     // 15 px in 3 px steps
    [InlineData(0, -40f, 3, 1)]    // a long drag still takes one step
    [InlineData(2, 10f, 1, 1)]     // to the right: the previous bike
    [InlineData(2, 9f, 1, 2)]
    [InlineData(0, 12f, 1, 9)]     // the carousel wraps round
    public void A_drag_on_the_showroom_steps_once_after_10_px_in_all(int from, float step, int steps, int to)
    {
        using var g = new GarageFixture();
        g.BrowseTo(from);
        var at = g.Host.ScreenCenterOf("Showroom");
        g.Host.PointerDown(at);
        g.Host.Step();
        for (int n = 1; n <= steps; n++)
        {
            // Each position is measured from the starting point, so the offsets do not accumulate:
            // steps of -3 go to -3, -6, -9, -12 and -15.
            g.Host.PointerMove(at + new Vector2(step * n, 0));
            g.Host.Step();
        }
        g.Host.PointerUp();
        g.Host.Step();
        g.Settle();
        Assert.Equal(to, g.Garage.current);
        // Below 10 px the release counts as a click and opens the close-up: nine 1 px steps give 9
        // and open it, while one 10 px step browses instead.
        Assert.Equal(MathF.Abs(step * steps) < 10f, g.Cams.openSpec); // the end of a drag is no click
    }

    [Fact]
    public void A_swipe_readers_flag_takes_one_step_and_is_used_up()
    {
        using var g = new GarageFixture();
        var reader = new GameObject("SwipeReader").AddComponent<inputcheck>();
        // A finger moving right over the statistics panel (no drag there) sets the reader's flag.
        var at = g.Host.ScreenCenterOf("StatsPanel");
        g.Host.PointerDown(at);
        g.Host.Step();
        // A finger moving right goes to the next bike through this reader, the opposite of a
        // showroom drag, where moving left does.
        g.Host.PointerMove(at + new Vector2(6, 0));
        g.Host.Step();
        g.Host.PointerUp();
        g.Host.RunFrames(3);
        Assert.False(reader.right);
        g.Settle();
        Assert.Equal(1, g.Garage.current);
        // The extra two seconds would reveal a flag that was acted on again in later frames; the
        // index must remain 1.
        g.Host.RunSeconds(2);
        Assert.Equal(1, g.Garage.current);

        // The flag is set by hand this time, which tests the garage's handling of it apart from
        // the reader's touch detection; left goes back from 1 to 0.
        reader.left = true;
        g.Settle();
        Assert.False(reader.left);
        Assert.Equal(0, g.Garage.current);
    }
}
