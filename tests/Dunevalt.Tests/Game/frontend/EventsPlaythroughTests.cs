using System.Text.Json;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.race;
using Dunevalt.race.finish;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>
/// A fresh installation played through the real scenes the way a player goes: launch, the
/// privacy panel and the profile, the reward pages, and two trips through the mode page, the
/// garage and the level page into a race: one paused and left by Home, one won and doubled by
/// video, continued to the next level, lost there and left by Home. The events file in the data folder then holds exactly the events of the
/// analytics table, in the order of their moments, with their parameters.
/// </summary>
public sealed class EventsPlaythroughTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("dunevalt-events-").FullName;
    private readonly string previousData = Application.persistentDataPath;

    public EventsPlaythroughTests() => Application.persistentDataPath = data;

    public void Dispose()
    {
        Application.persistentDataPath = previousData;
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Every event the playthrough must leave, with its parameters, in order. Mode "four": k = 2, m = 1.</summary>
    private static readonly string[] Expected =
    [
        "game_start",
        // trip 1: level 1, first intro viewing (no skip), paused, Home. Entering the mode shows the
        // garage before the mode's event is logged; choosing the bike comes after.
        "playbutton_mainmenu", "mode_selection", "bike_selection", "selected_mode1", "bike_selected_mode1", "level_selection", "Level Selection Level No.=1",
        "level_1_video_start", "mode_2_level_1_start", "level_1_video_end", "pause_btn_clicked", "pause_home_mode1_level1",
        // trip 2: level 1 again, the intro skipped, won (2X), Continue to level 2, lost, Home
        "playbutton_mainmenu", "mode_selection", "bike_selection", "selected_mode1", "bike_selected_mode1", "level_selection", "Level Selection Level No.=1",
        "level_1_video_start", "mode_2_level_1_start", "level_1_video_skip",
        "Level Complete Level No. =1", Analytics.LevelUpEvent + " " + Analytics.LevelParameter + "=1", "mode_2_level_1_complete",
        "mode_2_level_2_start", "mode_2_level_2_failed",
    ];

    private static string[] EventsFile(string folder) => File.ReadAllLines(AnalyticsFile.PathIn(folder)).Select(line =>
    {
        var e = JsonDocument.Parse(line).RootElement;
        var p = e.GetProperty("parameters").EnumerateObject().Select(x => x.Name + "=" + x.Value.GetInt64().ToString(System.Globalization.CultureInfo.InvariantCulture));
        return string.Join(" ", new[] { e.GetProperty("name").GetString()! }.Concat(p));
    }).ToArray();

    [Fact]
    public void A_playthrough_leaves_the_events_of_the_table_at_their_moments()
    {
        using var f = new FrontFixture(prefs: () => SystemInfo.systemMemorySize = 6000); // a strong device: level 1 has its intro
        SystemInfo.ResetOverrides();
        f.RunUntilScene("SampleScene", 20);
        f.CloseAppOpenAd();
        f.RunUntilShown("PrivacyPol", 2);
        f.Press(Keys.Enter);
        f.RunUntilScene("MainMenu", 8);
        f.Host.RunFrames(2);
        f.CreateProfile("Mara", 2);
        Assert.Equal(["game_start"], EventsFile(data));

        VisitRewardPages(f);
        Assert.Equal(["game_start"], EventsFile(data));

        // Trip 1: the first intro runs to its end; then pause and Home.
        ToRace(f, level: 1);
        Assert.True(MenuToRaceTests.RunToStart(f));
        f.Press(Keys.Escape);
        f.Press(Keys.Down, Keys.Down);
        Assert.Equal("HomeButton", f.Focused);
        f.Press(Keys.Enter);
        f.RunUntilScene("MainMenu", 6);
        f.Host.RunFrames(3);

        // Trip 2: the intro offers its skip; the player wins and doubles the reward by video, then
        // Continue races level 2, where every rival is ahead at the line; Home from the result.
        ToRace(f, level: 1);
        Assert.True(MenuToRaceTests.RunToStart(f));
        Finish(f, ridersAhead: 0);
        if (f.Shown("LevelFReward")) { f.Press(Keys.Enter); f.Host.RunFrames(2); }
        f.RunUntilShown("TwoXRewardBtn", 6);
        f.Host.RunSeconds(1.1);
        f.Host.Click("TwoXRewardBtn");
        Dunevalt.Tests.Game.rewards.RewardFixture.WatchVideo(f);
        var won = GameManager._instance;
        f.Host.Click("ContinueBtn");
        Assert.True(f.Host.RunUntil(() => GameManager._instance is { } next && next != won, 8 * 60), "the next level did not load");
        Assert.True(MenuToRaceTests.RunToStart(f));
        Finish(f, ridersAhead: 3);
        f.RunUntilShown("HomeBtn", 6);
        f.Host.Click("HomeBtn");
        f.RunUntilScene("MainMenu", 6);
        f.Host.RunFrames(3);

        Assert.Equal(Expected, EventsFile(data));
    }

    private static void ToRace(FrontFixture f, int level)
    {
        MenuToRaceTests.WalkToLevelPage(f.Host, 1);
        MenuToRaceTests.PlayToRace(f.Host, level);
    }

    /// <summary>RIDERAHEAD computer riders cross the line, then the player; the finish runs until its page shows.</summary>
    private static void Finish(FrontFixture f, int ridersAhead)
    {
        var trigger = LevelCompleteTrigger._instance!;
        var rm = RaceManager._instance!;
        void Cross(GameObject bike) { foreach (var c in bike.GetComponentsInChildren<Collider2D>()) trigger.OnTriggerEnter2D(c); }
        for (int i = 0; i < ridersAhead; i++) Cross(rm.currentAiBikes[i]);
        Cross(GameManager._instance!.currentPlayerBike!);
        f.Host.RunSeconds(LevelCompleteTrigger.CamChangeDelay + LevelCompleteTrigger.PageDelay + 0.3);
    }

    /// <summary>The four reward pages, each opened from the main panel: the calendar looked at, the cards, the wheel and the strip each played once.</summary>
    private static void VisitRewardPages(FrontFixture f)
    {
        f.Host.Click("DailyRewardBtn");
        f.Host.RunFrames(2);
        f.Host.Click(GameObject.Find("DailyRewardPanel")?.transform.Find("Panel/Buttons/BackBtn")?.gameObject ?? GameObject.Find("BackBtn")!);
        f.Host.RunFrames(2);
        f.Host.Click("CardLotteryBtn");
        f.Host.RunFrames(2);
        f.Host.Click("CardPlayBtn");
        f.RunUntilShown("TapCardText", 6);
        f.Host.Click("Card2");
        f.Host.RunSeconds(6.5);
        Assert.True(f.Shown("MainMenu"));
        f.Host.Click("SpinWheelBtn");
        f.Host.RunFrames(2);
        f.Host.Click("SpinBtn");
        f.RunUntilShown("SpinRewardPanel", 20);
        f.Host.Click("GetNowBtn");
        f.Host.RunSeconds(4.1);
        Assert.True(f.Shown("MainMenu"));
        f.Host.Click("LotteryBtn");
        f.Host.RunFrames(2);
        f.Host.Click("LotteryStartBtn");
        f.RunUntilShown("LotteryCollectBtn", 12);
        f.Host.Click("LotteryCollectBtn");
        f.Host.RunFrames(2);
        Assert.True(f.Shown("MainMenu"));
    }
}
