/*
 * Checks how the level page turns a mode's unlock counter into open, locked and chosen levels. A
 * test stores the counter first, then walks to the page for that mode: 0 reads the two-player
 * counter, 1 the four-player one and 2 the six-player one. The results are read from the level
 * buttons' child objects and from LevelSelection's levelNumber, the level that Play uses. The
 * later tests cover a counter that changes while the page is up and the video button that raises
 * it.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.selection;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.frontend;

public class LevelPageTests
{
    /// <summary>
    /// Reads the lock's own active flag, not whether it is visible, so a hidden parent does not
    /// change the answer. The level page must have been built.
    /// </summary>
    private static bool Locked(int level) => GameObject.Find("Level" + level)!.transform.Find("Lock")!.gameObject.activeSelf;
    private static bool Framed(int level) => GameObject.Find("Level" + level)!.transform.Find("Frame")!.gameObject.activeSelf;
    private static Color Number(int level) => GameObject.Find("Level" + level)!.transform.Find("Number")!.GetComponent<Text>()!.color;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(15, 15)]
    [InlineData(0, 1)]    // a counter outside 1 to 15 is clamped before it picks a button
    [InlineData(99, 15)]
    public void The_page_opens_the_counters_levels_and_selects_the_highest(int counter, int open)
    {
        using var f = MenuToRaceTests.AtMenu(() => Prefs.Set(PrefKeys.levelUnlocked_sixPlayers, counter));
        MenuToRaceTests.ToLevelPage(f, 2);
        // With counter 5, levels 1 to 5 are open and 6 to 15 locked. Counter 0 still opens level
        // 1, and 99 leaves nothing locked.
        for (int l = 1; l <= 15; l++) Assert.Equal(l > open, Locked(l));
        Assert.Equal(open, LevelSelection._instance!.levelNumber);
        Assert.True(Framed(open));
        // Cyan marks the chosen level's number; an open level that is not chosen has a black one.
        Assert.Equal(new Color(0, 255, 255), Number(open));
        Assert.Equal("PlayBtn", f.Focused);
        Assert.Contains("level_selection", f.AnalyticsNames());
    }

    [Fact]
    public void Tapping_an_open_level_frames_it_alone_and_a_locked_one_takes_no_tap()
    {
        using var f = MenuToRaceTests.AtMenu(() => Prefs.Set(PrefKeys.levelUnlocked_twoPlayers, 5));
        MenuToRaceTests.ToLevelPage(f, 0);
        f.Host.Click("Level3");
        Assert.Equal(3, LevelSelection._instance!.levelNumber);
        Assert.True(Framed(3));
        // The page opened with level 5 chosen, so the tap has to take the frame and the colour
        // away from 5 as well as give them to 3.
        Assert.False(Framed(4) || Framed(5));
        Assert.Equal(new Color(0, 0, 0), Number(5));
        // Level 9 lies above the counter of 5, so the choice must stay on 3.
        f.Host.Click("Level9");
        Assert.Equal(3, LevelSelection._instance.levelNumber);
    }

    [Fact]
    public void Play_on_a_level_that_is_not_open_counts_down_and_stops_there()
    {
        using var f = MenuToRaceTests.AtMenu(() => Prefs.Set(PrefKeys.levelUnlocked_twoPlayers, 2));
        MenuToRaceTests.ToLevelPage(f, 0);
        // The counter drops under the chosen level while the page is up (another writer), as a store can.
        Prefs.Set(PrefKeys.levelUnlocked_twoPlayers, 1);
        // Level 2 was open when the page chose it and is still the chosen one, but the counter now
        // says 1. Play therefore has to be stopped by the stored counter, not by what the page
        // shows.
        f.Host.Click("PlayBtn");
        var shown = new List<string>();
        for (int i = 0; i < 6 * 60; i++)
        {
            f.Host.Step();
            // The text is noted only when it differs from the last one, so a number shown for many
            // frames is listed once, and frames without the panel add nothing.
            if (GameObject.Find("LoadingTime") is { activeInHierarchy: true } t && shown.LastOrDefault() != t.GetComponent<Text>()!.text) shown.Add(t.GetComponent<Text>()!.text);
        }
        Assert.Equal(["1", "2", "3", "4", "5"], shown);
        // Three more seconds give a late opening of the next page time to happen before its
        // absence is checked.
        f.Host.RunSeconds(3);
        Assert.False(f.Shown("Multiplayerpage"));
        Assert.False(f.Shown("LoadingPanel"));
        Assert.Equal("MainMenu", f.Scene);
    }

    /// <summary>
    /// Goes through the page's own field, so the button is returned even while it is hidden. Its
    /// parent cannot serve as a fixed path, because it moves from one level button to another.
    /// </summary>
    private static GameObject UnlockButton() => GameObject.Find("LevelPage")!.GetComponent<Dunevalt.frontend.LevelPage>()!.unlockFreeBtn!;

    /// <summary>The unlock-by-video button rides on the first locked level; a watched video opens that
    /// level, which the page then shows open and chosen, and the button moves on (or goes after 15).
    /// Pressed by mouse, and from the keyboard: Up from Play (on the first row the button is the nearest open control above it), then Enter.</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(6, false)]
    [InlineData(14, false)]
    public void The_level_video_opens_the_next_level_and_the_page_shows_it_at_once(int counter, bool byKeys)
    {
        using var f = Dunevalt.Tests.Game.rewards.RewardFixture.AtMenu(() => Prefs.Set(PrefKeys.levelUnlocked_fourPlayers, counter));
        MenuToRaceTests.ToLevelPage(f, 1);
        var button = UnlockButton();
        Assert.True(button.activeInHierarchy);
        // The button hangs on the first locked level: counter 1 puts it on Level2, and 14 on
        // Level15.
        Assert.Equal("Level" + (counter + 1), button.transform.parent!.gameObject.name);
        f.Host.RunSeconds(1.1); // the page's relay listens from 1 s after it opened
        if (byKeys)
        {
            f.Press(Microsoft.Xna.Framework.Input.Keys.Up);
            Assert.Equal(button.name, f.Focused);
            f.Press(Microsoft.Xna.Framework.Input.Keys.Enter);
        }
        else f.Host.Click(button);
        Dunevalt.Tests.Game.rewards.RewardFixture.WatchVideo(f);

        int open = counter + 1;
        Assert.Equal(open, Prefs.Get(PrefKeys.levelUnlocked_fourPlayers));
        Assert.False(Locked(open));
        Assert.True(Framed(open));
        Assert.Equal(open, LevelSelection._instance!.levelNumber);
        // From counter 6 the video opens level 7 and the button moves to Level8. From 14 it opens
        // level 15, no locked level is left and the button is hidden.
        Assert.Equal(open < 15, button.activeInHierarchy);
        if (open < 15) Assert.Equal("Level" + (open + 1), button.transform.parent!.gameObject.name);
        // Play races the level the video opened.
        MenuToRaceTests.PlayToRace(f.Host, open);
        // Checked again after the race has loaded, so the newly opened level is the one carried
        // into it.
        Assert.Equal(open, LevelSelection._instance!.levelNumber);
    }

    [Fact]
    public void With_every_level_open_there_is_no_video_to_unlock_and_another_mode_brings_it_back()
    {
        // The two modes get different counters: 15 leaves mode 0 nothing to unlock, while 2 leaves
        // mode 2 locked from level 3 on.
        using var f = MenuToRaceTests.AtMenu(() => { Prefs.Set(PrefKeys.levelUnlocked_twoPlayers, 15); Prefs.Set(PrefKeys.levelUnlocked_sixPlayers, 2); });
        MenuToRaceTests.ToLevelPage(f, 0);
        Assert.False(UnlockButton().activeInHierarchy);
        // The first Escape goes back to the garage and the second to the mode page, where another
        // mode can be picked.
        f.Press(Microsoft.Xna.Framework.Input.Keys.Escape, Microsoft.Xna.Framework.Input.Keys.Escape);
        f.Host.RunFrames(2);
        f.Host.Click("Mode2");
        f.Host.RunFrames(2);
        f.Host.Click("RideBtn");
        f.RunUntilShown("LevelPage", 8);
        f.Host.RunFrames(1);
        // The same page is opened a second time, so the button hidden for mode 0 must be worked
        // out afresh from mode 2's counter.
        Assert.True(UnlockButton().activeInHierarchy);
        Assert.Equal("Level3", UnlockButton().transform.parent!.gameObject.name);
    }
}
