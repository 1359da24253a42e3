/*
 * Runs races headlessly and works the pause, retry, camera, boost and coin controls by direct
 * calls, keys or taps, then checks the time scale, volume, stored keys and active objects. Racing
 * stores the preferences, builds the fixture and confirms the objective, but returns while the
 * countdown is still running; tests that need a moving race call RunUntilStarted or let enough
 * time pass. Time scale and volume are global, so the tests set them or check them around each
 * pause.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.progress;
using Dunevalt.race;

namespace Dunevalt.Tests.Game.race;

/// <summary>Pause, resume, retry, home, the camera switch, the boost meter, coins and the level-2 bike gift.</summary>
public sealed class RaceControlTests
{
    /// <summary>
    /// GameHelp is stored first, so the caller's prefs can add to it or override it.
    /// </summary>
    private static RaceFixture Racing(string mode = "two", int level = 3, Action? prefs = null)
    {
        var f = new RaceFixture(mode, level, prefs: () => { PlayerPrefs.SetInt("GameHelp", 1); prefs?.Invoke(); });
        f.ConfirmObjective();
        return f;
    }

    [Fact]
    public void Pause_holds_every_timed_routine_while_the_home_routine_runs_in_real_time()
    {
        using var f = Racing();
        f.Host.RunSeconds(2);                 // 2.0 s into the 4.7 s countdown
        f.GM.coinCount();                     // the coin flash: 0.2 s of game time
        Assert.True(f.GM.coinScore!.gameObject.activeSelf);
        // A volume above 0 is set first, so the 0 read afterwards must come from the pause.
        AudioListener.volume = 0.8f;
        f.GM.Pausefunc();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(f.GM.PausePannel!.activeSelf);

        // Ten seconds would outlast both the 2.7 s left of the countdown and the 0.2 s flash, so
        // neither may have moved on.
        f.Host.RunSeconds(10);
        Assert.False(f.RM.isRaceStarted);
        Assert.True(f.GM.coinScore.gameObject.activeSelf);

        // Home from the pause menu: the loading screen shows and the menu loads 0.1 s of real time later.
        f.GM.Pause_Home();
        Time.timeScale = 0f;                  // still frozen: the wait counts real time
        Assert.True(f.GM.homeLoading!.activeSelf);
        // At 0.05 s the 0.1 s wait is unfinished and the race scene is still active; the next 0.1
        // s brings the total to 0.15 s and the menu must be loaded.
        f.Host.RunSeconds(0.05);
        Assert.Equal("InGame", SceneManager.GetActiveScene().name);
        f.Host.RunSeconds(0.1);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Esc_opens_the_pause_page_whose_stacked_buttons_resume_by_click_or_key()
    {
        using var f = Racing();
        f.RunUntilStarted();
        f.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        Assert.True(f.GM.PausePannel!.activeSelf);
        f.Host.RunSeconds(0.5); // the buttons pop in, in real time over the stopped race
        // Height 0 is a button's bottom edge and 1 its top, with Y growing upwards, so a positive
        // difference of 20 puts Resume above Retry.
        float resumeBottom = f.Host.ScreenPointIn("ResumeButton", 0.5f, 0).Y, retryTop = f.Host.ScreenPointIn("RetryButton", 0.5f, 1).Y;
        Assert.Equal(20f, resumeBottom - retryTop, 1); // Resume above Retry above Home, 20 apart
        Assert.True(f.Host.ScreenPointIn("RetryButton", 0.5f, 0).Y > f.Host.ScreenPointIn("HomeButton", 0.5f, 1).Y);
        // The tap lands away from the centre, so the button has to respond near its edge too.
        f.Host.Tap("ResumeButton", 0.9f, 0.2f);
        Assert.False(f.GM.PausePannel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // From the keyboard (or a gamepad's Start, then A): the focus starts on Resume.
        f.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Escape);
        // Down leaves Resume and Up returns to it, so Space resumes only if the focus started
        // there and both moves worked.
        f.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Down);
        f.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Up);
        f.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Space);
        Assert.False(f.GM.PausePannel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Resume_restores_the_volume_in_force_at_the_pause_until_a_volume_is_saved()
    {
        using var f = Racing();
        // Nothing is stored under "vol" yet, so resuming has to bring back this 0.7.
        AudioListener.volume = 0.7f;
        f.GM.Pausefunc();
        f.GM.Resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.7f, AudioListener.volume, 3);
        Assert.False(f.GM.PausePannel!.activeSelf);

        // Once a volume is stored it wins over the one in force at the pause, 0.3 over 0.7.
        PlayerPrefs.SetFloat("vol", 0.3f);
        f.GM.Pausefunc();
        f.GM.Resume();
        Assert.Equal(0.3f, AudioListener.volume, 3);

        // A saved volume of 0 is a choice, kept as it is.
        PlayerPrefs.SetFloat("vol", 0f);
        f.GM.Pausefunc();
        f.GM.Reset();
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void Retry_reloads_the_race_with_the_still_loading_screen_on_a_low_end_machine()
    {
        using var f = Racing();
        // Kept for comparison with GameManager._instance after the reload, which must be a
        // different object.
        var before = f.GM;
        f.GM.Pausefunc();
        f.GM.Reset();
        Assert.True(f.GM.staticLoading!.activeSelf);
        Assert.False(f.GM.loading!.activeSelf);
        // The loading screens are checked before this step because it completes the reload and
        // replaces the manager.
        f.Host.Step();
        Assert.Equal("InGame", SceneManager.GetActiveScene().name);
        Assert.NotSame(before, GameManager._instance);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Each switch stores 1 - stored: from 0 the first switch shows Cam2 and stores 1, from 1 it
    /// shows Cam1 and stores 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Switching_the_camera_twice_returns_to_the_first_view_and_leaves_Cam_as_it_was(int stored)
    {
        using var f = Racing(prefs: () => PlayerPrefs.SetInt("Cam", stored));
        bool cam1 = f.GM.Cam1!.activeSelf, cam2 = f.GM.Cam2!.activeSelf;
        f.GM.CamChange();
        Assert.Equal(stored == 0, f.GM.Cam2.activeSelf);
        Assert.Equal(stored != 0, f.GM.Cam1.activeSelf);
        Assert.Equal(1 - stored, PlayerPrefs.GetInt("Cam"));
        f.GM.CamChange();
        Assert.Equal(stored, PlayerPrefs.GetInt("Cam"));
        if (stored == 0) { Assert.Equal(cam1, f.GM.Cam1.activeSelf); Assert.Equal(cam2, f.GM.Cam2.activeSelf); }
    }

    [Fact]
    public void A_six_rider_start_and_a_pause_home_send_their_events()
    {
        using var f = Racing("six", 12);
        // Six seconds outlast the 4.7 s countdown, so the pause falls within the race.
        f.Host.RunSeconds(6);
        f.GM.Pausefunc();
        f.GM.Pause_Home();
        // The six-rider mode is 3 in the start event but 2 in the home event. The whole list is
        // compared, so the order and any extra event matter.
        Assert.Equal(["mode_3_level_12_start", "pause_btn_clicked", "pause_home_mode2_level12"], f.AnalyticsNames());
    }

    [Theory]
    [InlineData("two", 1, "mode_1_level_1_start")]
    [InlineData("four", 15, "mode_2_level_15_start")]
    public void The_start_event_names_the_mode_and_level(string mode, int level, string expected)
    {
        using var f = Racing(mode, level);
        // The event has already been sent when Racing returns; no further frames are needed.
        Assert.Contains(expected, f.AnalyticsNames());
    }

    [Fact]
    public void The_boost_meter_drains_3_and_refills_2_per_step_and_the_flames_show_while_boosting()
    {
        using var f = Racing();
        f.RunUntilStarted();
        f.GM.currentboost = 300f;
        f.GM.SpeedBooster();
        f.Host.RunSeconds(1);                  // 50 steps
        // Fifty steps of 3 take 150 from 300.
        Assert.Equal(150f, f.GM.currentboost, 0);
        f.Host.Step();
        Assert.True(f.GM.boostEffect1!.activeSelf);
        f.GM.SpeedNormal();
        float at = f.GM.currentboost;
        f.Host.RunSeconds(1);
        // Fifty steps of 2 add 100; the range leaves room for a step or two more or less.
        Assert.InRange(f.GM.currentboost - at, 98f, 104f);
        Assert.False(f.GM.boostEffect1.activeSelf);
        // The bar follows the meter: fill = content / capacity.
        f.Host.RunSeconds(3);
        // The capacity is 450, so a content of 225 gives a fill of 0.5, with 0.05 allowed either
        // way.
        Assert.InRange(f.GM.boosterSlider!.fillAmount, f.GM.currentboost / 450f - 0.05f, f.GM.currentboost / 450f + 0.05f);
    }

    [Fact]
    public void A_coin_adds_ten_and_flashes_the_indicator_for_a_fifth_of_a_second()
    {
        using var f = Racing();
        int before = Dunevalt.progress.my_SaveData.instance.Coins;
        f.GM.coinCount();
        Assert.Equal(before + 10, Dunevalt.progress.my_SaveData.instance.Coins);
        Assert.True(f.GM.coinScore!.gameObject.activeSelf);
        // Just past the 0.2 s for which the indicator shows.
        f.Host.RunSeconds(0.25);
        Assert.False(f.GM.coinScore.gameObject.activeSelf);
    }

    [Fact]
    public void The_second_level_gives_the_third_bike_once_after_the_first_reward()
    {
        // The block disposes the first race before the second is built. Bike numbers count from 0,
        // so the third bike is number 2.
        using (var f = Racing("two", 2, () => PlayerPrefs.SetInt("level_1_reward", 1)))
        {
            Assert.Equal(2, f.GM.bikeNumber);
            Assert.Same(f.GM.playerBikes[2], f.GM.currentPlayerBike);
            Assert.False(f.GM.playerBikes[0].activeSelf);
            Assert.Equal(2, PlayerPrefs.GetInt("selectedPlayer"));
            Assert.Equal(1, PlayerPrefs.GetInt("bikereward"));
        }
        // With bikereward already stored the gift isn't repeated, and the selected bike 4 stays in
        // use.
        using var again = Racing("two", 2, () => { PlayerPrefs.SetInt("level_1_reward", 1); PlayerPrefs.SetInt("bikereward", 1); PlayerPrefs.SetInt("selectedPlayer", 4); });
        Assert.Equal(4, again.GM.bikeNumber);
    }
}
