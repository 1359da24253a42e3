using System.Diagnostics;

namespace Dunevalt.WindowTests;

/// <summary>
/// A fresh installation played with the keyboard alone, real key events to the game's window:
/// the start-up chain, the privacy panel, the profile page, the main panel, the mode page, the
/// garage, the level page, the countdown, the lobby, the race's start, the pause menu, the race
/// held on the accelerator and the boost to the finish, the first race's reward, the results
/// page's Continue into the next level and its pause menu's Home back to the main panel. The game runs on the
/// real clock, so the waits below are game time too on a loaded machine. F12 takes a picture of
/// each page; each picture is checked for being drawn (not blank). The pictures are kept in the
/// data folder's "screenshots" when DUNEVALT_KEEP_SHOTS names a folder to copy them to.
/// </summary>
[Slow]
public sealed class FrontEndWindowTests
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(90);
    // Level 1 held on the accelerator takes some 40 s of the real clock; a window that draws slowly
    // still steps every second of it (the physics keeps up with the clock).
    internal static readonly TimeSpan RaceLength = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_fresh_installation_races_to_the_finish_and_back_to_the_menu_by_keys_alone()
    {
        // Keys are sent at moments of the wall clock, so the game runs on it too: on a fixed step a
        // loaded machine would still be a second behind when a card's close button is pressed.
        using var game = GameProcess.Start(["--frames", "1000000"], realClock: true);
        var w = XDo.WaitForWindow(game, TimeSpan.FromSeconds(30));
        Assert.NotNull(w);
        var shots = new List<string>();
        void Shot(string page)
        {
            XDo.Tap(w, "F12");
            WaitFor(game, $"dunevalt-{shots.Count + 1:000}.png", TimeSpan.FromSeconds(10));
            shots.Add(page);
        }
        void Keys(params string[] keys) { foreach (var k in keys) { XDo.Key(w, k); Thread.Sleep(250); } }
        // Presses KEY until the game logs TEXT: a page that is still drawing its first frames misses nothing.
        void PressUntil(string key, string text, double seconds = 20)
        {
            for (var t = Stopwatch.StartNew(); !game.Log.Contains(text); Thread.Sleep(1500))
            {
                if (t.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"no '{text}' after pressing {key}; log:\n{game.Log}");
                Keys(key);
                Thread.Sleep(500);
            }
        }

        // Presses KEY, a second and a half apart, until TEXT has come COUNT times in the log.
        void PressUntilCount(string key, string text, int count, double seconds = 40)
        {
            for (var t = Stopwatch.StartNew(); game.Log.Split(text).Length - 1 < count; Thread.Sleep(1500))
            {
                if (t.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"'{text}' not {count} times after pressing {key}; log:\n{game.Log}");
                Keys(key);
            }
        }

        WaitFor(game, "scene: Startup", Long);
        Thread.Sleep(1500);
        Shot("startup");
        WaitFor(game, "scene: Intro", Long);
        Thread.Sleep(5800);                       // the skip button shows after 5 s
        Shot("intro");
        Keys("Return");                           // skip
        WaitFor(game, "scene: SampleScene", TimeSpan.FromSeconds(15));
        WaitFor(game, "App open ad full screen content opened.", TimeSpan.FromSeconds(10));
        Thread.Sleep(600);
        Shot("app-open ad");
        // Its close button takes Enter once it may be closed (after a second of its own).
        for (var t = Stopwatch.StartNew(); !game.Log.Contains("App open ad full screen content closed.") && t.Elapsed < TimeSpan.FromSeconds(20);)
        {
            Keys("Return");
            Thread.Sleep(400);
        }
        Thread.Sleep(500);
        Shot("privacy");
        Keys("Return");                           // OK
        Thread.Sleep(800);
        Shot("splash");
        WaitFor(game, "scene: MainMenu", Long);
        Thread.Sleep(2500);
        Keys("Tab", "Return");                    // to the name field, and edit it
        XDo.Type(w, "Kim");
        Keys("Return", "Tab", "Right", "Right", "Return"); // the third rider
        Shot("profile");
        Keys("Down", "Down", "Return");           // Continue
        Thread.Sleep(800);
        Shot("daily reward");                     // a first visit meets the calendar
        Keys("Return");                           // Claim
        Thread.Sleep(600);
        Keys("Return");                           // Collect: the coin burst, and the calendar closes 1 s later
        Thread.Sleep(1600);
        Shot("main");
        PressUntil("Return", "analytics: mode_selection");  // Play
        Thread.Sleep(600);
        Shot("mode");
        Keys("Right");
        PressUntil("Return", "analytics: selected_mode1"); // four riders
        Thread.Sleep(600);
        Shot("garage");
        PressUntil("Return", "garage: riding bike 0");    // Ride
        WaitFor(game, "analytics: level_selection", Long);
        Thread.Sleep(600);
        Shot("level");
        PressUntil("Return", "level page: counting down to level 1"); // Play the highest open level
        Thread.Sleep(1500);
        Shot("countdown");
        WaitFor(game, "analytics: Level Selection", TimeSpan.FromSeconds(25));
        Thread.Sleep(900);
        Shot("lobby");
        WaitFor(game, "scene: InGame", TimeSpan.FromSeconds(20));
        Thread.Sleep(3000);
        Shot("objective");
        // The objective's OK, the first level's fly-over, the help page: Enter on each main button.
        var until = Stopwatch.StartNew();
        while (!game.Log.Contains("analytics: mode_2_level_1_start") && until.Elapsed < Long) { Keys("Return"); Thread.Sleep(700); }
        Assert.Contains("analytics: mode_2_level_1_start", game.Log);
        // The first level's fly-over, then the help page's Continue, then the countdown.
        for (var t = Stopwatch.StartNew(); !game.Log.Contains("analytics: level_1_video_end") && t.Elapsed < Long;) { Keys("Return"); Thread.Sleep(600); }
        Assert.Contains("analytics: level_1_video_end", game.Log);
        for (int i = 0; i < 4; i++) { Keys("Return"); Thread.Sleep(600); } // the help page's Continue
        // The race as a new player rides it: the accelerator and the boost held through the
        // countdown (they act once it ends) and on to the line.
        XDo.KeyDown(w, "Shift_L");
        XDo.KeyDown(w, "Right");
        Thread.Sleep(8000);                       // the countdown, and a few seconds of racing
        Shot("race");
        WaitFor(game, "race: the player finished", RaceLength);
        XDo.KeyUp(w, "Right");
        XDo.KeyUp(w, "Shift_L");
        var finish = System.Text.RegularExpressions.Regex.Match(game.Log, @"race: the player finished (\d) of 4 in (\d+\.\d\d) s");
        Assert.True(finish.Success, game.Log);
        bool won = int.Parse(finish.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) <= 3; // the first three of four pass
        Thread.Sleep(4500);                       // the finish cameras, then the first race's reward
        Shot("first race reward");
        PressUntil("Return", "analytics: mode_2_level_1_" + (won ? "complete" : "failed")); // its Continue opens the results
        Thread.Sleep(800);
        Shot("results");
        // The results' main button: Continue into the next level after a win, Retry after a loss.
        string next = won ? "2" : "1";
        PressUntilCount("Return", "scene: InGame", 2);
        PressUntilCount("Return", $"analytics: mode_2_level_{next}_start", won ? 1 : 2, 30); // its objective's OK
        PressUntil("Escape", "analytics: pause_btn_clicked"); // paused once its countdown is over
        Thread.Sleep(500);
        Shot("pause");
        Keys("Down", "Down", "Return");           // Resume, Retry, Home
        WaitFor(game, "analytics: pause_home_mode1_level" + next, TimeSpan.FromSeconds(5));
        WaitForCount(game, "scene: MainMenu", 2, Long);
        Thread.Sleep(1500);
        Shot("menu again");


        string folder = Path.Combine(game.DataDir, "screenshots");
        for (int i = 0; i < shots.Count; i++)
        {
            var png = PngImage.Load(Path.Combine(folder, $"dunevalt-{i + 1:000}.png"));
            Assert.True(png.DistinctColours() > 50, $"the {shots[i]} picture looks blank");
        }
        if (Environment.GetEnvironmentVariable("DUNEVALT_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            for (int i = 0; i < shots.Count; i++)
                File.Copy(Path.Combine(folder, $"dunevalt-{i + 1:000}.png"), Path.Combine(keep, $"{i + 1:00}-{shots[i].Replace(' ', '-')}.png"), true);
        }
        Assert.DoesNotContain("Exception", game.Log);
    }

    internal static void WaitForCount(RunningGame game, string text, int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (game.Log.Split(text).Length - 1 < count)
        {
            if (game.HasExited) throw new InvalidOperationException($"the game ended before '{text}' came {count} times:\n{game.Log}");
            if (clock.Elapsed > timeout) throw new TimeoutException($"'{text}' not {count} times within {timeout.TotalSeconds} s; log:\n{game.Log}");
            Thread.Sleep(100);
        }
    }

    internal static void WaitFor(RunningGame game, string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Log.Contains(text))
        {
            if (game.HasExited) throw new InvalidOperationException($"the game ended before '{text}':\n{game.Log}");
            if (clock.Elapsed > timeout) throw new TimeoutException($"no '{text}' within {timeout.TotalSeconds} s; log:\n{game.Log}");
            Thread.Sleep(100);
        }
    }
}
