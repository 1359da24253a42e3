/*
 * Plays the start-up sequence from the first scene through Intro and SampleScene to MainMenu, once
 * for a new player and once for a returning one. FrontFixture takes an action that prepares
 * preferences or system values before launch, and RunUntilScene advances the host and returns the
 * time taken, which the tests compare with the expected waits. The order of steps matters: each
 * key press relies on the button that has the focus at that moment.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.frontend;

public class StartupChainTests
{
    [Fact]
    public void A_fresh_installation_waits_on_the_privacy_panel_then_reaches_the_profile_page_and_the_main_panel()
    {
        using var f = new FrontFixture(prefs: () => SystemInfo.systemMemorySize = 6000);
        // The final 1 is a number of decimal places, not a tolerance: 7.04 would pass and 7.06
        // would fail. The 0.1 used for the MainMenu wait is a tolerance.
        Assert.Equal(7, f.RunUntilScene("Intro"), 1);   // the consent starter's wait
        // The device class was decided in the first scene and outlives it.
        Assert.True(GraphicsQualityManager.Instance is { detectedQualityLevel: 4, highdevice: true });
        // The memory override has done its work once the quality level is decided, so it is
        // dropped before the later scenes run.
        SystemInfo.ResetOverrides();
        Assert.Equal(6, f.RunUntilScene("SampleScene"), 1); // the intro loader's, nobody skipping
        f.CloseAppOpenAd();                                // the app-open ad asked for at start-up
        f.Host.RunSeconds(20);                            // nothing happens until OK
        Assert.Equal("SampleScene", f.Scene);
        Assert.True(f.Shown("PrivacyPol"));
        Assert.Contains("game_start", f.AnalyticsNames());

        Assert.Equal("OkBtn", f.Focused);
        f.Press(Keys.Enter);
        f.Host.RunFrames(2);
        Assert.True(f.Shown("SplashLoading"));
        Assert.Equal(5, f.RunUntilScene("MainMenu"), 0.1);
        f.Host.RunFrames(2);
        Assert.True(f.Shown("AvatarSelectionPage"));
        // MainMenu names both the scene just reached and a panel in it; without a profile the
        // panel stays hidden behind the avatar page.
        Assert.False(f.Shown("MainMenu"));
        Assert.False(f.Shown("ProfileBadge")); // no profile yet, so no badge
        foreach (var key in new[] { PrefKeys.levelUnlocked_twoPlayers, PrefKeys.levelUnlocked_fourPlayers, PrefKeys.levelUnlocked_sixPlayers,
                     PrefKeys.lotteryavailabe, PrefKeys.spinavailabe, PrefKeys.cardavailble })
            Assert.Equal(1, Prefs.Get(key));

        f.CreateProfile("Mara", 3);
        Assert.True(f.Shown("MainMenu"));
        Assert.True(f.Shown("ProfileBadge"));
        Assert.Equal("Mara", Prefs.Get(PrefKeys.playername));
        Assert.Equal(3, Prefs.Get(PrefKeys.avatar));
        Assert.Equal(1, Prefs.Get(PrefKeys.AvatarSelectionComplete));
        Assert.Equal("Mara", f.Text("NameText"));
        f.Host.RunFrames(1); // Play pops in from nothing and takes the focus once it shows
        Assert.Equal("PlayBtn", f.Focused);
    }

    [Fact]
    public void A_later_launch_shows_no_privacy_panel_and_the_intro_can_be_skipped_by_key_once_its_button_shows()
    {
        // With privacy accepted and the avatar step complete, neither the privacy panel nor the
        // profile page may hold up the launch.
        using var f = new FrontFixture(() => { Prefs.Set(PrefKeys.privacy, 1); Prefs.Set(PrefKeys.AvatarSelectionComplete, 1); });
        f.RunUntilScene("Intro");
        f.Host.RunSeconds(4);
        f.Press(Keys.Escape);                  // the skip button is not there yet
        Assert.False(f.Shown("SkipBtn"));
        // 4 + 1.1 s brings the intro to 5.1 s, so the button must appear between the two checks.
        // Its appearance also shows that the early Escape did not leave the scene.
        f.Host.RunSeconds(1.1);
        Assert.True(f.Shown("SkipBtn"));
        Assert.Equal("SkipBtn", f.Focused);
        f.Press(Keys.Space);
        f.Host.RunFrames(2);
        Assert.Equal("SampleScene", f.Scene);
        Assert.False(f.Shown("PrivacyPol"));
        Assert.Equal(5, f.RunUntilScene("MainMenu"), 0.1);
        f.Host.RunFrames(2);
        Assert.True(f.Shown("MainMenu"));
        Assert.Contains("game_start", f.AnalyticsNames());
    }
}
