/*
 * Opens the results page in a race scene and checks what it pays, shows, reports and unlocks. Most
 * tests go through OpenedRace, which sets the mode and the player's position by hand and then
 * activates the page, so no riding is needed. The unlock counter is also tested alone on a bare
 * host, and the last test crosses real riders over the finish trigger to fill the table. Coins,
 * preferences, analytics and the chosen level are static state, so each test sets its starting
 * values before the page opens.
 */
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race.finish;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.hud;
using Dunevalt.selection;

namespace Dunevalt.Tests.Game.race.finish;

/// <summary>The results page on the race scene: verdict by mode and position, payment, messages, buttons, events, unlocks, Continue and 2x.</summary>
public sealed class ResultsPageTests
{
    /// <summary>
    /// Returns the fixture together with the page, and the caller disposes the fixture. The
    /// preferences are set while the fixture is being built; mode and position follow once the
    /// objective is confirmed, because the page judges them when it opens.
    /// </summary>
    private static (RaceFixture f, LevelComplete page) OpenedRace(string mode, int level, playVs playVs, int myRank, Action? prefs = null)
    {
        var f = new RaceFixture(mode, level, prefs: () => { PlayerPrefs.SetInt("GameHelp", 1); prefs?.Invoke(); });
        f.ConfirmObjective();
        f.GM.PlayVs = playVs;
        LevelCompleteTrigger._instance!.myRank = myRank;
        // Cleared just before the page opens, so the events a test reads afterwards come from the
        // page and not from loading the race.
        Analytics.Clear();
        f.GM.raceCompletePage!.SetActive(true);
        // One frame lets the newly activated page do its work before a test looks at it.
        f.Host.RunFrames(1);
        return (f, f.GM.raceCompletePage.GetComponent<LevelComplete>()!);
    }

    /// <summary>
    /// The rows sit on both sides of each mode's limit: position 1 passes with two riders, up to 3
    /// with four, up to 4 with six. Position 0 means the player has no place, and it fails although
    /// it is below the limit.
    /// </summary>
    public static TheoryData<string, playVs, int, bool> Verdicts => new()
    {
        { "two", playVs.twoPlayers, 1, true },
        { "two", playVs.twoPlayers, 2, false },
        { "two", playVs.twoPlayers, 0, false },
        { "four", playVs.fourPlayers, 3, true },
        { "four", playVs.fourPlayers, 4, false },
        { "four", playVs.fourPlayers, 0, false },
        { "six", playVs.sixPlayers, 4, true },
        { "six", playVs.sixPlayers, 5, false },
        { "six", playVs.sixPlayers, 0, false },
    };

    [Theory, MemberData(nameof(Verdicts))]
    public void The_verdict_pays_shows_and_reports_by_mode_and_position(string mode, playVs playVs, int myRank, bool passes)
    {
        var (f, page) = OpenedRace(mode, 3, playVs, myRank, () => Prefs.Set(PrefKeys.totalCoins, 100));
        using var _ = f;
        // Rewards are indexed from zero, so level 3 is paid from entry 2.
        int reward = f.GM.levelReward[2];
        Assert.True(reward > 0);
        string prefix = LevelComplete.EventPrefix(playVs);
        var names = f.AnalyticsNames();
        int counter = Prefs.Get(PrefKeys.LevelCounterForPlayVs((int)playVs));
        if (passes)
        {
            Assert.Equal(100 + reward, my_SaveData.instance.Coins);
            Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), page.levelRewardTxt!.text);
            // The page keeps the single and the doubled amount side by side; only the single one
            // has been added to the 100 starting coins.
            Assert.Equal((reward, 2 * reward), (page.onex, page.twox));
            Assert.True(page.continueBtn!.activeSelf && page.levelcompleteImg!.activeSelf);
            Assert.False(page.levelFailedImg!.activeSelf || page.retryBtn!.activeSelf || page.homeBtn!.activeSelf || page.completeHelpTxt!.gameObject.activeSelf);
            // The chosen level moves from 3 to 4 as soon as the page opens, before Continue is
            // pressed.
            Assert.Equal(4, LevelSelection._instance!.levelNumber);
            // The order matters here, as the parameter checks below pick the first and second
            // event by index.
            Assert.Equal([LevelComplete.LevelCompleteEvent, Analytics.LevelUpEvent, prefix + "3_complete"], names);
            var complete = Analytics.Recent[0];
            Assert.Equal(("Level No. ", 3L), complete.Parameters.Single());
            Assert.Equal((Analytics.LevelParameter, 3L), Analytics.Recent[1].Parameters.Single());
        }
        else
        {
            Assert.Equal(100, my_SaveData.instance.Coins);
            Assert.Equal("0", page.levelRewardTxt!.text);
            Assert.Equal(LevelComplete.FailMessage(playVs), page.completeHelpTxt!.text);
            Assert.Equal("RETRY", page.continueBtnTxt!.text);
            Assert.False(page.continueBtn!.activeSelf || page.twoXRewardBtn!.activeSelf || page.levelcompleteImg!.activeSelf);
            Assert.True(page.levelFailedImg!.activeSelf && page.retryBtn!.activeSelf && page.homeBtn!.activeSelf);
            Assert.Equal(3, LevelSelection._instance!.levelNumber);
            Assert.Equal([prefix + "3_failed"], names);
        }
        // A pass at level 3 leaves the counter at 1 and a failure leaves it at 0: it climbs by one
        // step and does not jump to the level passed.
        Assert.Equal(passes ? 1 : 0, counter);
    }

    /// <summary>
    /// The texts are compared character by character, including the spaces around each line break.
    /// </summary>
    [Fact]
    public void The_failure_messages_stand_as_written()
    {
        Assert.Equal("YOU MUST COME \n 1st POSITION TO UNLOCK NEXT LEVEL.", LevelComplete.FailMessage(playVs.twoPlayers));
        Assert.Equal("YOU MUST COME ATLEAST\n 2nd POSITION TO UNLOCK NEXT LEVEL.", LevelComplete.FailMessage(playVs.fourPlayers));
        Assert.Equal("YOU MUST COME ATLEAST\n 3rd POSITION TO UNLOCK NEXT LEVEL.", LevelComplete.FailMessage(playVs.sixPlayers));
    }

    [Fact]
    public void The_solo_format_takes_no_verdict()
    {
        // The three counters are set to 2, the same as the level played. A pass in a ranked mode
        // would raise a counter from there, so unchanged values show that no verdict was taken.
        var counters = new[] { PrefKeys.levelUnlocked_twoPlayers, PrefKeys.levelUnlocked_fourPlayers, PrefKeys.levelUnlocked_sixPlayers };
        var (f, page) = OpenedRace("two", 2, playVs.onePlayer, 1, () =>
        {
            Prefs.Set(PrefKeys.totalCoins, 50);
            foreach (var c in counters) Prefs.Set(c, 2);
        });
        using var _ = f;
        // Nothing is paid or opened: no mode's counter moves, whatever the position.
        Assert.All(counters, c => Assert.Equal(2, Prefs.Get(c)));
        Assert.Equal(50, my_SaveData.instance.Coins);
        Assert.Empty(f.AnalyticsNames());
        Assert.Equal(2, LevelSelection._instance!.levelNumber);
        // The level's reward is still looked up for the page, even though the 50 coins stay as
        // they were.
        Assert.Equal(f.GM.levelReward[1], page.levelCoins);
    }

    /// <summary>
    /// The counter goes up by one when the level passed is at least the stored value and below 15.
    /// So 7 with level 7 gives 8, and 0 with level 1 gives 1, while 6 with level 3 stays. Level 15
    /// changes nothing, even from a counter of 3.
    /// </summary>
    public static TheoryData<int, int, int> Counters => new()
    {
        // stored counter, level passed, counter afterwards
        { 1, 1, 2 },
        { 0, 1, 1 },
        { 6, 3, 6 },   // an older level unlocks nothing
        { 7, 7, 8 },
        { 14, 14, 15 },
        { 15, 15, 15 }, // the last level opens nothing further
        { 3, 15, 3 },
    };

    [Theory, MemberData(nameof(Counters))]
    public void The_unlock_counter_rises_only_from_the_newest_level_below_15(int stored, int level, int expected)
    {
        // A fresh preferences folder and a host without a race leave the stored counter and the
        // level as the only inputs.
        var dir = Directory.CreateTempSubdirectory("dunevalt-unlock-").FullName;
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir);
        // Each mode has a counter of its own, and the same row must hold for all three.
        foreach (var mode in new[] { playVs.twoPlayers, playVs.fourPlayers, playVs.sixPlayers })
        {
            var key = PrefKeys.LevelCounterForPlayVs((int)mode)!;
            Prefs.Set(key, stored);
            LevelComplete.RaiseUnlockCounter(mode, level);
            Assert.Equal(expected, Prefs.Get(key));
        }
    }

    [Fact]
    public void Passing_level_15_reads_Home_and_Continue_leads_to_the_menu_after_3_s()
    {
        var (f, page) = OpenedRace("two", 15, playVs.twoPlayers, 1, () => Prefs.Set(PrefKeys.levelUnlocked_twoPlayers, 15));
        using var _ = f;
        Assert.Equal("Home", page.continueBtnTxt!.text);
        Assert.Equal(15, Prefs.Get(PrefKeys.levelUnlocked_twoPlayers));
        // The chosen level runs on to 16 although the counter stops at 15, so Continue has to
        // treat a number past the last level as the way to the menu.
        Assert.Equal(16, LevelSelection._instance!.levelNumber);
        page.ContinueBtnClick();
        Assert.False(page.completePannel!.activeSelf);
        Assert.True(f.GM.staticLoading!.activeSelf);
        // The two waits, 2.9 s and then 0.2 s, close in on the 3 s delay from both sides.
        f.Host.RunSeconds(2.9);
        Assert.Equal("InGame", SceneManager.GetActiveScene().name);
        f.Host.RunSeconds(0.2);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Continue_below_15_starts_the_next_level()
    {
        var (f, page) = OpenedRace("two", 4, playVs.twoPlayers, 1);
        using var _ = f;
        Assert.Equal("CONTINUE", page.continueBtnTxt!.text);
        // Reached through the menus, so the reloaded race keeps the level chosen there.
        GameManager.cameFromMenu = true;
        f.Host.Click(page.continueBtn!);
        f.Host.RunSeconds(3.1);
        Assert.Equal("InGame", SceneManager.GetActiveScene().name);
        // The pass had already moved the level from 4 to 5. The scene name is the same before and
        // after the reload, so this number is what shows the next level.
        Assert.Equal(5, LevelSelection._instance!.levelNumber);
    }

    /// <summary>
    /// Opening the page pays the reward once and the first Two_X call pays it again, which makes 0
    /// + 2 × reward. The method is called directly, not through its button, so the second call has
    /// to be refused inside the method itself.
    /// </summary>
    [Fact]
    public void The_2x_video_pays_the_reward_once_more_and_only_once()
    {
        var (f, page) = OpenedRace("two", 2, playVs.twoPlayers, 1, () => Prefs.Set(PrefKeys.totalCoins, 0));
        using var _ = f;
        int reward = f.GM.levelReward[1];
        page.Two_X();
        page.Two_X();
        Assert.Equal(2 * reward, my_SaveData.instance.Coins);
        Assert.Equal((2 * reward).ToString(System.Globalization.CultureInfo.InvariantCulture), page.levelRewardTxt!.text);
        Assert.False(page.Two_x!.interactable);
    }

    [Fact]
    public void Riders_are_listed_as_they_cross_and_a_player_named_like_a_rider_finishes_with_both_rows_marked()
    {
        // A player named "Brelo" meets a computer rider of the same name. The lobby never draws the
        // player's name, so the namesake is made here, as a rider's scene-set name would make it.
        using var f = new RaceFixture("four", 1, viaMenu: true, prefs: () =>
        {
            PlayerPrefs.SetInt("GameHelp", 1);
            // With the first reward marked as given, the finish leads straight to the results page
            // instead of the reward panel.
            Prefs.Set(PrefKeys.level_1_reward, 1);
            Prefs.Set(PrefKeys.playername, "Brelo");
        });
        Assert.DoesNotContain("Brelo", RaceManager.lobbyNames);
        RaceManager.lobbyNames[0] = "Brelo"; // before the riders are named, at the objective's OK
        f.ConfirmObjective();
        f.RunUntilStarted();
        var ai = f.RM.currentAiBikes;
        Assert.Equal("Brelo", ai[0].GetComponent<BikerDetails>()!.name);
        string second = ai[1].GetComponent<BikerDetails>()!.name, third = ai[2].GetComponent<BikerDetails>()!.name;
        var player = f.GM.currentPlayerBike!;
        Assert.Equal("Brelo", player.GetComponent<BikerDetails>()!.name);
        // Gives the standings board time to fill its table before the keys are read.
        f.Host.RunSeconds(2);
        // The standings board keys its table by name: the two riders called "Brelo" share one entry.
        Assert.Equal(new[] { "Brelo", second, third }.Order(), RankManager.instance!.players.Keys.Order());
        Cross(ai[0]);
        Cross(ai[1]);
        Cross(player);

        var trigger = LevelCompleteTrigger._instance!;
        // The finishing list keeps both entries called "Brelo", so riders are told apart by their
        // bike and not by name.
        Assert.Equal(["Brelo", second, "Brelo"], f.RM.rank);
        Assert.Equal(3, trigger.myRank);
        Assert.False(player.GetComponent<BikeController>()!.enableControlls);
        // The page opens after both delays in turn, and the extra 0.1 s puts the check safely past
        // the second.
        f.Host.RunSeconds(LevelCompleteTrigger.CamChangeDelay + LevelCompleteTrigger.PageDelay + 0.1);
        Assert.True(f.GM.raceCompletePage!.activeSelf);
        var page = f.GM.raceCompletePage.GetComponent<LevelComplete>()!;
        Assert.Equal(["Brelo", second, "Brelo"], page.rankNames.Take(3).Select(t => t.text));
        Assert.All(page.timeDetails.Take(3), t => Assert.Matches(@"^\d+\.\d\d S$", t.text));
        // A row is marked when its background is the very sprite object the page holds for the
        // player.
        bool Marked(int row) => ReferenceEquals(page.playerSprite, page.rankNames[row].transform.parent!.GetComponent<Image>()!.sprite);
        // The first row belongs to the computer rider, yet it is marked as well, because it
        // carries the player's name.
        Assert.True(Marked(0) && Marked(2));
        Assert.False(Marked(1));
        // Only three riders are home, so the fourth row stays hidden until the last one crosses
        // below.
        Assert.False(page.rankNames[3].transform.parent!.gameObject.activeSelf);

        // A rider who crosses while the page is open is added as the next row.
        Cross(ai[2]);
        f.Host.RunFrames(1);
        Assert.Equal(third, page.rankNames[3].text);
        Assert.True(page.rankNames[3].transform.parent!.gameObject.activeSelf);
        Assert.False(Marked(3));
    }

    private static void Cross(GameObject bike)
    {
        var trigger = LevelCompleteTrigger._instance!;
        foreach (var c in bike.GetComponentsInChildren<Collider2D>()) trigger.OnTriggerEnter2D(c);
    }
}
