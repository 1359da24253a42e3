using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Dunevalt.WindowTests;

/// <summary>
/// A fresh installation played by the mouse alone, real pointer events to the game's window: every
/// page's control clicked where it shows (a headless twin of the game says where), each click
/// checked by what the game logs, the race ridden by holding the button down on the accelerator
/// pad to the finish, then the first race's reward and the results page, and back to the main
/// panel. The twin runs a game loop in this process, hence the collection.
/// </summary>
[Collection(InProcessLoopCollection.Name)]
public sealed class FrontEndMouseTests
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(90);

    [Fact]
    public void A_fresh_installation_races_to_the_finish_and_back_to_the_menu_by_mouse()
    {
        using var twin = new ShadowMenu();
        using var game = GameProcess.Start(["--frames", "1000000"], realClock: true);
        var w = XDo.WaitForWindow(game, TimeSpan.FromSeconds(30));
        Assert.NotNull(w);
        int Count(string text) => game.Log.Split(text).Length - 1;
        // Clicks NAME once it shows in the twin until the window's log has said LOGGED TIMES times
        // (a page that moves on by itself, as the intro does, needs no click).
        void Click(string name, string? logged = null, double seconds = 30, int times = 1)
        {
            var (x, y) = twin.WaitAndLocate(name, seconds);
            var clock = Stopwatch.StartNew();
            while (logged is null || Count(logged) < times)
            {
                XDo.Click(w, x, y);
                Thread.Sleep(700);
                if (logged is null) break;
                if (clock.Elapsed > Long) Assert.Fail($"no '{logged}' ({times} times) after clicking {name}; log:\n{game.Log}");
            }
            twin.Press(name);
        }

        FrontEndWindowTests.WaitFor(game, "scene: Intro", Long);
        Thread.Sleep(5800);                       // the skip button shows after 5 s
        Click("SkipBtn", "scene: SampleScene");
        Thread.Sleep(1500);
        Click("CloseAd");
        Click("OkBtn", "scene: MainMenu");        // privacy
        Thread.Sleep(1500);
        Click("Avatar3");
        twin.Host.RunFrames(2);
        Click("ContinueBtn");                     // the profile page
        Click("ClaimBtn", "Daily reward day 1 claimed"); // a first visit meets the calendar
        Click("CollectBtn");                      // the coin burst; the calendar closes 1 s later
        twin.Host.RunSeconds(1.2);
        Click("PlayBtn", "analytics: mode_selection");
        Click("Mode1", "analytics: selected_mode1");
        Click("RideBtn", "analytics: level_selection");
        Thread.Sleep(600);
        Click("PlayBtn", "scene: InGame", 15);     // the level page's Play: the countdown, the lobby, the race
        Click("OkButton", "analytics: mode_2_level_1_start", 20); // the objective
        Click("CloseAd", "Interstitial ad full screen content closed.", 20); // the race's first ad, over the fly-over
        FrontEndWindowTests.WaitFor(game, "analytics: level_1_video_end", Long);
        Thread.Sleep(500);
        Click("ContinueButton", null, 40);        // the help page, after the first level's fly-over

        // The race: the button held down on the accelerator pad from the countdown to the line.
        var (px, py) = twin.WaitAndLocatePad("ForwardInput");
        XDo.MouseDown(w, px, py);
        FrontEndWindowTests.WaitFor(game, "race: the player finished", FrontEndWindowTests.RaceLength);
        XDo.MouseUp(w);
        var finish = Regex.Match(game.Log, @"race: the player finished (\d) of 4 in (\d+\.\d\d) s");
        Assert.True(finish.Success, game.Log);
        int rank = int.Parse(finish.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        bool passed = rank <= 3;                  // the first three of four pass
        twin.FinishAt(rank);
        Thread.Sleep(4000);                       // the finish cameras, then the first race's reward
        Click("ContinueButton", "analytics: mode_2_level_1_" + (passed ? "complete" : "failed"), 20);
        Thread.Sleep(800);
        if (passed)
        {
            // Continue into the next level, and Home from its pause menu.
            Click("ContinueBtn", "scene: InGame", times: 2);
            Click("OkButton", "analytics: mode_2_level_2_start", 30);
            Click("CloseAd", "Interstitial ad full screen content closed.", 20, times: 2);
            twin.WaitAndLocatePad("ForwardInput");
            Click("PauseButton", "analytics: pause_btn_clicked");
            Click("HomeButton", "scene: MainMenu", times: 2);
        }
        else Click("HomeBtn", "scene: MainMenu", times: 2); // a lost race offers Home beside Retry
        FrontEndWindowTests.WaitForCount(game, "scene: MainMenu", 2, Long);

        Assert.DoesNotContain("Exception", game.Log);
    }
}
