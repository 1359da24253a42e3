/*
 * Checks label clipping along three routes: the first launch, the menu with its reward pages, and
 * a race with its results. Each route runs once per window size, resizing after its fixture has
 * started so that live layout is tested. Look and Collect add the cut-off labels to one list, and
 * Report fails at the end of the route, so a single run names them all. Navigation failures stop
 * the route at once, because later steps depend on the page that earlier ones left open.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.race;
using Dunevalt.race.finish;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>
/// Walks every page a player meets, from the first launch through the menu and its reward pages to
/// a race, its pause menu and its results, on a window resized live to each shape, and fails on any
/// label whose text is cut off or runs past the window's edge.
/// </summary>
public sealed class EveryPageFitsTests
{
    /// <summary>
    /// The shapes run from 4:3 (about 1.33) to 21:9 (about 2.37). With three theories reading these
    /// six sizes, a new entry adds three full walks.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 800, 600 },     // 4:3, the smallest window
        { 1024, 768 },    // 4:3
        { 1280, 720 },    // 16:9, the reference
        { 2400, 1080 },   // 20:9
        { 2560, 1080 },   // 21:9
        { 2560, 1440 },   // 16:9, the largest
    };

    // Long enough for every pop-in, slide and fade of a page to settle.
    private const double SettleSeconds = 1.6;

    /// <summary>
    /// The page must still be shown after the wait, so this suits pages that stay up until the
    /// player acts. Screens that pass by themselves go straight to Collect.
    /// </summary>
    private static void Look(FrontFixture f, string page, List<string> problems)
    {
        f.Host.RunSeconds(SettleSeconds);
        Assert.True(f.Shown(page), $"{page} is not shown");
        Collect(page, problems);
    }

    // Every label cut off on the screen as it is now, named after WHAT the player is looking at.
    private static void Collect(string what, List<string> problems)
    {
        // Reads the screen at this instant without running a frame, so the caller chooses the
        // moment. The prefix tells apart labels found on different pages.
        foreach (var p in LabelCheck.Clipped()) problems.Add($"{what}: {p}");
    }

    /// <summary>
    /// Opens a page from the current one, looks at it and closes it again, leaving the starting
    /// page ready for the next call. With an empty CLOSE the page is left by Esc, otherwise by the
    /// button of that name.
    /// </summary>
    private static void Open(FrontFixture f, string button, string page, List<string> problems, string close = "")
    {
        f.Host.Click(button);
        Assert.True(f.Host.RunUntil(() => f.Shown(page), 120), $"{button} did not open {page}");
        Look(f, page, problems);
        // Searches only inside the page, since a button name such as BackBtn need not be unique in
        // the scene. First throws if the page has no such button.
        if (close.Length > 0) f.Host.Click(GameObject.Find(page)!.GetComponentsInChildren<Button>().First(b => b.name == close).gameObject);
        else f.Press(Keys.Escape);
        f.Host.RunSeconds(0.6);
        Assert.False(f.Shown(page), $"Esc did not close {page}");
    }

    /// <summary>
    /// Lists all the labels in one failure message together with the window size, so a layout can
    /// be corrected without rerunning for each label.
    /// </summary>
    private static void Report(List<string> problems, int w, int h)
        => Assert.True(problems.Count == 0, $"{problems.Count} labels cut off at {w}x{h}:\n" + string.Join("\n", problems));

    [Theory, MemberData(nameof(Sizes))]
    public void First_launch_pages_cut_off_no_label(int w, int h)
    {
        using var f = new FrontFixture();
        // The first scene is already loaded at this point, so its labels have to adapt to the new
        // size.
        Screen.SetSize(w, h);
        var problems = new List<string>();
        f.Host.RunSeconds(SettleSeconds);
        Collect("Startup", problems);
        f.RunUntilScene("Intro");
        f.Host.RunSeconds(SettleSeconds);
        Collect("Intro", problems);
        f.RunUntilScene("SampleScene");
        f.CloseAppOpenAd();
        Look(f, "PrivacyPol", problems);
        f.Press(Keys.Enter);
        f.Host.RunFrames(2);
        // Only two frames after Enter, because this loading screen gives way to the menu by itself
        // and the settling wait could miss it.
        Collect("SplashLoading", problems);
        f.RunUntilScene("MainMenu");
        f.RunUntilShown("AvatarSelectionPage");
        Look(f, "AvatarSelectionPage", problems);
        Report(problems, w, h);
    }

    [Theory, MemberData(nameof(Sizes))]
    public void Menu_and_reward_pages_cut_off_no_label(int w, int h)
    {
        using var f = MenuToRaceTests.AtMenu();
        Screen.SetSize(w, h);
        var problems = new List<string>();
        Look(f, "MainMenu", problems);
        Open(f, "SettingsBtn", Dunevalt.frontend.SettingsPageBuilder.ObjectName, problems);
        Open(f, "ExitBtn", "ExitPanel", problems);
        Open(f, "ProfileBadge", "ProfilePage", problems);
        Open(f, "DailyRewardBtn", "DailyRewardPage", problems, close: "BackBtn");
        Open(f, "CardLotteryBtn", "CardLotteryPage", problems);
        Open(f, "LotteryBtn", "LotteryPage", problems);
        Open(f, "SpinWheelBtn", "SpinWheelPage", problems);

        // The rate and share buttons sit on the settings page, so it is opened again and stays
        // underneath while both are visited. The Escape after them closes it.
        f.Host.Click("SettingsBtn");
        f.Host.RunFrames(2);
        Open(f, "RateGameBtn", "RatePage", problems);
        Open(f, "ShareGameBtn", "SharePage", problems);
        f.Press(Keys.Escape);
        f.Host.RunSeconds(0.5);

        f.Host.Click("PlayBtn");
        f.RunUntilShown("ModePage");
        Look(f, "ModePage", problems);
        f.Host.Click("Mode0");
        f.RunUntilShown("BikeSelection");
        Look(f, "BikeSelection", problems);
        f.Host.Click("RideBtn");
        f.Host.RunFrames(3);
        // Taken after three frames for the same reason as the splash: the level page replaces this
        // screen without any input.
        Collect("BikeLoading", problems);
        f.RunUntilShown("LevelPage");
        Look(f, "LevelPage", problems);
        f.Host.Click("Level1");
        f.Host.Click("PlayBtn");
        f.Host.RunSeconds(1);
        // One second after Play the countdown is still running; the page looked at next appears
        // when it is over.
        Collect("Countdown", problems);
        f.RunUntilShown("Multiplayerpage");
        Look(f, "Multiplayerpage", problems);
        Report(problems, w, h);
    }

    [Theory, MemberData(nameof(Sizes))]
    public void Race_pages_cut_off_no_label(int w, int h)
    {
        using var f = MenuToRaceTests.AtMenu(() => PlayerPrefs.SetInt("GameHelp", 1));
        Screen.SetSize(w, h);
        var problems = new List<string>();
        MenuToRaceTests.WalkToLevelPage(f.Host, 0);
        MenuToRaceTests.PlayToRace(f.Host, 1);
        f.RunUntilShown("ObjectivePanel");
        // The objective panel comes up before the start, so it has to be looked at before
        // RunToStart moves the race on.
        Look(f, "ObjectivePanel", problems);
        Assert.True(MenuToRaceTests.RunToStart(f));
        f.Host.RunSeconds(1);
        Collect("Race HUD", problems);
        f.Press(Keys.Escape);
        f.Host.RunFrames(2);
        Look(f, "PausePannel", problems);
        f.Press(Keys.Escape);
        f.Host.RunFrames(2);

        var gm = GameManager._instance!;
        // Handing the player's colliders to the finish trigger ends the race without riding it. No
        // rival has been sent across first.
        foreach (var c in gm.currentPlayerBike!.GetComponentsInChildren<Collider2D>()) LevelCompleteTrigger._instance!.OnTriggerEnter2D(c);
        // A finish shows either the reward page or the result page first, so the wait accepts
        // both, for at most 1200 frames.
        Assert.True(f.Host.RunUntil(() => gm.levelFReward!.activeInHierarchy || gm.raceCompletePage!.activeInHierarchy, 20 * 60));
        if (gm.levelFReward!.activeInHierarchy)
        {
            // The reward page stands before the result page. Its Continue button leads there, so
            // both branches end with a look at the results.
            Look(f, gm.levelFReward.name, problems);
            f.Host.Click("ContinueButton");
            Assert.True(f.Host.RunUntil(() => gm.raceCompletePage!.activeInHierarchy, 10 * 60));
        }
        Look(f, gm.raceCompletePage!.name, problems);
        Report(problems, w, h);
    }
}
