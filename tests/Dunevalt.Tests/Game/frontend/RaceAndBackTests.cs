/*
 * Rides through the menus into a race and leaves it by the pause menu or the results page. Racing
 * does the shared way in and hands back a fixture with the race under way, which the caller must
 * dispose. What survives the scene change is read from ModeSelection, LevelSelection and
 * RaceManager.lobbyNames.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.finish;
using Dunevalt.selection;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>Into a race through the menus and out again by Home, Retry and Continue.</summary>
public class RaceAndBackTests
{
    /// <summary>The four-rider format at LEVEL (counter OPEN), raced until the start.</summary>
    private static FrontFixture Racing(int level, int open)
    {
        // Callers pass OPEN at or above LEVEL, so that the level tapped below is already unlocked.
        var f = MenuToRaceTests.AtMenu(() => { Prefs.Set(PrefKeys.levelUnlocked_fourPlayers, open); Prefs.Set(PrefKeys.GameHelp, 1); });
        MenuToRaceTests.ToLevelPage(f, 1);
        f.Host.Click("Level" + level);
        f.Host.Click("PlayBtn");
        f.RunUntilScene("InGame", 12);
        Assert.True(MenuToRaceTests.RunToStart(f));
        return f;
    }

    [Theory]
    [InlineData("Home", "MainMenu")]
    [InlineData("Retry", "InGame")]
    public void The_pause_menus_Home_and_Retry_keep_the_mode_and_the_level(string button, string scene)
    {
        using var f = Racing(3, 5);
        // A copy, because lobbyNames is static: comparing the list with itself after the reload
        // would prove nothing.
        var names = RaceManager.lobbyNames.ToArray();
        f.Press(Keys.Escape);
        Assert.True(GameManager._instance!.PausePannel!.activeSelf);
        // One step down from the opening focus is Retry, two are Home.
        f.Press(Keys.Down);
        if (button == "Home") f.Press(Keys.Down);
        Assert.Equal(button + "Button", f.Focused);
        f.Press(Keys.Enter);
        f.Host.RunFrames(2);
        f.RunUntilScene(scene, 5);
        // Retry loads the scene that is already active, so its name alone does not show that the
        // new race is ready; this waits for both managers to exist.
        if (scene == "InGame") f.Host.RunUntil(() => GameManager._instance is not null && RaceManager._instance is not null, 60);
        Assert.Equal(ModeSelection.NoOfRacers.four, ModeSelection._instance!.noOfRacers);
        Assert.Equal(3, LevelSelection._instance!.levelNumber);
        if (scene == "MainMenu")
        {
            f.Host.RunFrames(3);
            Assert.True(f.Shown("MainMenu"));
            Assert.Equal("PlayBtn", f.Focused);
        }
        else Assert.Equal(names, RaceManager.lobbyNames);
    }

    [Theory]
    [InlineData(3, "InGame", 4)]
    [InlineData(15, "MainMenu", 16)]
    public void Continue_after_a_won_race_starts_the_next_level_or_returns_after_the_last(int level, string scene, int next)
    {
        using var f = Racing(level, level);
        // The player crosses the line first: the results page opens as the finish opens it.
        LevelCompleteTrigger._instance!.myRank = 1;
        GameManager._instance!.raceCompletePage!.SetActive(true);
        f.Host.RunFrames(3);
        Assert.Equal("ContinueBtn", f.Focused);
        f.Press(Keys.Enter);
        // Continue changes the scene after a delay, which this wait has to outlast.
        f.Host.RunSeconds(3.2);
        Assert.Equal(scene, f.Scene);
        Assert.Equal(next, LevelSelection._instance!.levelNumber);
        Assert.Equal(ModeSelection.NoOfRacers.four, ModeSelection._instance!.noOfRacers);
        // Winning level 3 opens level 4. Winning level 15 moves the level number to 16, but the
        // counter stops at 15, the last level.
        Assert.Equal(Math.Min(level + 1, 15), Prefs.Get(PrefKeys.levelUnlocked_fourPlayers));
    }

    /// <summary>The race's bar is parked off the screen under the results page: the arrows keep the focus on the page.</summary>
    [Fact]
    public void The_arrows_on_the_results_page_stay_on_its_buttons()
    {
        using var f = Racing(1, 1);
        LevelCompleteTrigger._instance!.myRank = 1;
        // Opens the page through the finish's own method, since that is the path on which the
        // race's bar is moved away.
        LevelCompleteTrigger._instance.ShowLevelComplete();
        f.Host.RunFrames(3);
        Assert.Equal("ContinueBtn", f.Focused);
        foreach (var key in new[] { Keys.Left, Keys.Up, Keys.Right, Keys.Down, Keys.Left })
        {
            f.Press(key);
            // Either button is accepted after each key, because the rule is only that the focus
            // stays on this page; a lost focus fails as well.
            Assert.Contains(f.Focused, new[] { "ContinueBtn", "TwoXRewardBtn" });
        }
    }
}
