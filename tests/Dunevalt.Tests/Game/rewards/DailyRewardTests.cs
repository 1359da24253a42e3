/*
 * Runs the daily reward calendar in the real menu against a WallClock whose source, offset and
 * zone the tests set. Claiming pays the day's reward, raises RewardDay and stores the moment the
 * next claim is due; the calendar later compares that moment with the clock. Simulated host time
 * drives animations and the periodic check but does not move the wall clock, so countdown texts
 * are exact. Clock settings and preferences have to be in place before the menu is built, because
 * it decides on start whether to open the calendar.
 */
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.Tests.Engine.Storage;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.rewards;

/// <summary>The daily reward calendar on the menu, on a wall clock the tests move.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 6, 10, 12, 0, 0);
    private readonly StoreFolder log = new();

    public DailyRewardTests() => WallClock.Source = () => Noon;

    /// <summary>
    /// WallClock is static, so its source, offset and zone would leak into other tests without the
    /// reset.
    /// </summary>
    public void Dispose() { WallClock.Reset(); log.Dispose(); }

    private static FrontFixture Menu(Action? prefs = null)
    {
        var f = MenuToRaceTests.AtMenu(prefs, claimedToday: false);
        f.Host.RunFrames(3);
        return f;
    }

    /// <summary>
    /// Looked up again on each use, so it still finds the live component after a test reloads the
    /// menu scene.
    /// </summary>
    private static DailyRewardNew Daily => GameObject.Find("Canvas")!.GetComponent<DailyRewardNew>()!;

    private static string Dues => Daily.timeDues!.text;

    /// <summary>Whether day tile DAY (from 1) shows its child MARK (0 "today", 4 "claimed").</summary>
    private static bool Marked(int day, int mark) => Daily.daysReward[day - 1]!.transform.GetChild(mark).gameObject.activeSelf;

    [Fact]
    public void A_first_visit_claims_day_1_by_keyboard_and_the_calendar_then_counts_down()
    {
        using var f = Menu(() => Prefs.Set(PrefKeys.totalCoins, 5));
        Assert.True(f.Shown("DailyRewardPage"));
        Assert.Equal("Claim Now", Dues);
        Assert.False(f.Shown("BackBtn"));
        Assert.Equal("ClaimBtn", f.Focused);
        f.Press(Keys.Enter);
        Assert.Equal(1005, my_SaveData.instance.Coins);
        Assert.Equal(1, Prefs.Get(PrefKeys.RewardDay));
        // The due moment is noon plus 24 hours, stored with the offset of the machine's own zone,
        // so the expected text is built with Offset and holds wherever the test runs.
        Assert.Equal("2026-06-11T12:00:00.0000000" + Offset(Noon), Prefs.Get(PrefKeys.SavedDate));
        Assert.Equal("Congratulations!! \nYou Got 1000 Coins", f.Text("RewardText"));
        f.Host.RunFrames(2);
        Assert.Equal("CollectBtn", f.Focused);
        f.Press(Keys.Enter);
        f.Host.RunFrames(2);
        Assert.True(GameObject.Find("CoinCollectingParticle")!.transform.GetChild(1).GetComponent<UIParticleSystem>()!.isPlaying);
        f.Host.RunSeconds(1.1);
        Assert.False(f.Shown("DailyRewardPage"));

        // One minute into the 24-hour wait leaves 23:59:00. The 1.1 s run below does not shorten
        // that, because the clock's source is fixed at noon.
        WallClock.Offset = TimeSpan.FromMinutes(1);
        f.Host.Click("DailyRewardBtn");
        f.Host.RunSeconds(1.1);
        Assert.Equal("Wait For Reward\n23:59:00", Dues);
        Assert.True(Marked(1, 4) && Marked(2, 0) && !Marked(2, 4));
        Assert.False(f.Shown("ClaimBtn") || f.Shown("RewardPanel"));
        f.Host.Click("BackBtn");
        Assert.False(f.Shown("DailyRewardPage"));

        // The wait ends while the menu is open: the calendar says so, and opens by itself on the next visit.
        WallClock.Offset = TimeSpan.FromDays(1);
        f.Host.RunSeconds(2.1); // the wait is checked once a second
        Assert.Equal("Claim Now", Dues);
        // Reaching the end of the wait changes the text but does not open the page; the reload
        // stands for the next visit, where it opens without a click.
        f.Host.LoadScene("MainMenu");
        f.Host.RunFrames(3);
        Assert.True(f.Shown("DailyRewardPage"));
    }

    /// <summary>
    /// Gives the machine's zone offset at that local time as text, such as "+02:00" for a zone two
    /// hours ahead of UTC.
    /// </summary>
    private static string Offset(DateTime local) => new DateTimeOffset(local, TimeZoneInfo.Local.GetUtcOffset(local)).ToString("zzz", CultureInfo.InvariantCulture);

    /// <summary>
    /// The clock reads noon plus the hours moved. Moved back 3 hours it reads 09:00, so a wait due
    /// at 13:00 shows 04:00:00. The wait of 53 hours shows 05:00:00 because whole days are left out
    /// of the text.
    /// </summary>
    public static TheoryData<string, int, string?, double, bool, string> States => new()
    {
        // case, RewardDay, SavedDate (null: absent), clock moved (hours), calendar opens by itself, text when opened
        { "fresh", 0, null, 0, true, "Claim Now" },
        { "a wait of 2 days and 5 hours shows only the hours", 2, "2026-06-12T17:00:00", 0, false, "Wait For Reward\n05:00:00" },
        { "unparsable", 3, "next tuesday", 0, true, "Claim Now" },
        { "clock moved back 3 hours inside a 1-hour wait", 1, "2026-06-10T13:00:00", -3, false, "Wait For Reward\n04:00:00" },
        { "clock moved forward past the wait", 1, "2026-06-11T11:00:00", 24, true, "Claim Now" },
    };

    [Theory, MemberData(nameof(States))]
    public void The_calendar_opens_when_claimable_and_counts_down_otherwise(string name, int day, string? saved, double movedHours, bool opens, string text)
    {
        WallClock.Offset = TimeSpan.FromHours(movedHours);
        using var f = Menu(() =>
        {
            Prefs.Set(PrefKeys.RewardDay, day);
            // Real timestamps get the machine's offset appended so that they mean local time;
            // "next tuesday" has no capital T and goes in unchanged to exercise the parse failure.
            if (saved is not null) Prefs.Set(PrefKeys.SavedDate, saved.Contains('T') && !saved.Contains(' ') ? saved + Offset(Noon) : saved);
        });
        Assert.True(opens == f.Shown("DailyRewardPage"), name);
        if (!opens) f.Host.Click("DailyRewardBtn");
        f.Host.RunFrames(1);
        Assert.Equal(text, Dues);
        // RewardDay counts the claims already made, so the tile marked as today is the one after
        // it, whether it can be claimed yet or not.
        Assert.True(Marked(day + 1, 0));
        // Comparing two booleans checks both directions: the warning must appear for the
        // unparsable row and must be absent for the others.
        Assert.Equal(saved == "next tuesday", log.Lines.Any(l => l.level == LogLevel.Warning && l.text == "Saved date string is not in a valid format: next tuesday"));
    }

    [Fact]
    public void Seven_claims_pay_coins_bikes_and_everything_then_the_button_goes()
    {
        using var f = Menu(() => Prefs.Set(PrefKeys.totalCoins, 0));
        var daily = GameObject.Find("Canvas")!.GetComponent<DailyRewardNew>()!;
        // Running totals, not single prizes: claims 1, 3 and 5 pay 1000, 5000 and 10000, and the
        // others leave the balance alone. The bike array is aligned with it, so the second claim
        // unlocks bike 5.
        int[] coins = [1000, 1000, 6000, 6000, 16000, 16000, 16000];
        int?[] bike = [null, 5, null, 9, null, 8, null];
        for (int i = 0; i < 7; i++)
        {
            f.Host.Click("ClaimBtn");
            Assert.Equal(DailyRewardNew.Message(i), f.Text("RewardText"));
            Assert.Equal(coins[i], my_SaveData.instance.Coins);
            if (bike[i] is { } b) Assert.Equal("Purchased", Prefs.Get(PrefKeys.UnlockedPlayer(b)));
            Assert.False(f.Shown("ClaimBtn"));
            // Called directly because the claim button is hidden by now; the component itself must
            // refuse a second claim within the wait.
            daily.OnClaim(); // inside the wait a claim pays nothing
            Assert.Equal(coins[i], my_SaveData.instance.Coins);
            f.Host.Click("CollectBtn");
            f.Host.RunSeconds(1.1);
            Assert.False(f.Shown("DailyRewardPage")); // a bike day closes at once, a coin day after 1 s
            // Ends the current wait so that the next round can claim; the frame after it lets the
            // page react before its button is clicked.
            daily.Advance1day();
            f.Host.RunFrames(1);
        }
        Assert.Equal(7, Prefs.Get(PrefKeys.RewardDay));
        for (int b = 0; b < 10; b++) Assert.Equal("Purchased", Prefs.Get(PrefKeys.UnlockedPlayer(b)));
        Assert.Equal((15, 15, 15, 1, 1), (Prefs.Get(PrefKeys.levelUnlocked_twoPlayers), Prefs.Get(PrefKeys.levelUnlocked_fourPlayers),
            Prefs.Get(PrefKeys.levelUnlocked_sixPlayers), Prefs.Get(PrefKeys.unlock_all_bikes), Prefs.Get(PrefKeys.unlock_all_levels)));
        Assert.False(f.Shown("DailyRewardBtn") || f.Shown("DailyRewardPage"));
    }

    [Theory]
    [InlineData("2026-10-24T12:00:00", "2026-10-25T11:00:00.0000000+01:00", "2026-10-25T10:59:58")] // summer time ends in the wait
    [InlineData("2026-03-28T12:00:00", "2026-03-29T13:00:00.0000000+02:00", "2026-03-29T12:59:58")] // summer time begins in the wait
    public void The_wait_is_24_real_hours_across_a_summer_time_change(string claimAt, string stored, string lastWaitingSecond)
    {
        // A fixed zone makes the result independent of the machine. In autumn 12:00 at +02:00 plus
        // 24 hours is 11:00 at +01:00; in spring 12:00 at +01:00 becomes 13:00 at +02:00. Adding a
        // calendar day to the local time would give 12:00 in both cases and be an hour off.
        WallClock.Zone = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        var now = DateTime.Parse(claimAt, CultureInfo.InvariantCulture);
        // The lambda captures the variable, not its value, so each later assignment to now moves
        // the clock.
        WallClock.Source = () => now;
        using var f = Menu();
        f.Host.Click("ClaimBtn");
        Assert.Equal(stored, Prefs.Get(PrefKeys.SavedDate));
        f.Host.Click("CollectBtn");
        f.Host.RunSeconds(1.1);
        now = DateTime.Parse(lastWaitingSecond, CultureInfo.InvariantCulture);
        f.Host.RunSeconds(1.1);
        Assert.Equal("Wait For Reward\n00:00:02", Dues);
        // Lands exactly on the stored moment, which already counts as claimable.
        now = now.AddSeconds(2);
        f.Host.RunSeconds(2.1);
        Assert.Equal("Claim Now", Dues);
    }
}
