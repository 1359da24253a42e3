/*
 * Runs AdsManager on a headless host and judges it by what a player or a log reader would see: the
 * current AdOverlay, the count of earned rewards and the captured log lines. Most tests call
 * Start, which installs a settings record, creates the service and steps one frame; they then
 * request ads and advance time past the load, wait or clip length in question. Settings and wall
 * clock are shared static state, so Dispose resets them after each test. The last test runs the
 * service inside a race instead.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.services;
using Dunevalt.services.ads;
using Dunevalt.Tests.Engine.Storage;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.services;

/// <summary>
/// The ad service over the desktop's ad network, on the headless loop: the interstitial's reload and
/// its single-request switch, the rewarded video's 5 s wait and a late video, the app-open ad's
/// 4 hours on the wall clock, an overlay that takes the second press, and a settings file that
/// turns ads off when it is missing or malformed.
/// </summary>
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Created before the host and disposed after it, so lines logged while the host shuts down
    /// still have a collector.
    /// </summary>
    private readonly StoreFolder log = new();
    private readonly HeadlessHost host = new();
    private AdsManager ads = null!;
    /// <summary>
    /// Counts OnUserEarnedReward through the handler added in Start; a test that creates the
    /// service itself leaves it at zero.
    /// </summary>
    private int rewards;

    public void Dispose()
    {
        host.Dispose();
        // The settings record and the clock are static, so without these resets the next test
        // would start with this one's ads and time.
        AdsIDS.Reset();
        WallClock.Reset();
        log.Dispose();
    }

    /// <summary>
    /// Each name in failing, such as "rewarded", goes into desktopFailToLoad and makes that kind of
    /// ad fail. Call this once per test, before using ads.
    /// </summary>
    private AdsManager Start(float loadSeconds = 0.5f, bool singleRequest = false, params string[] failing)
    {
        var record = new AdsIDS { desktopLoadSeconds = loadSeconds, AdnetSingelInterstialRequest = singleRequest };
        foreach (var f in failing) record.desktopFailToLoad.Add(f);
        // Installed before the service is created, so the record is in place when the service
        // takes its first frame in host.Step.
        AdsIDS.Use(record);
        new GameObject("Camera").AddComponent<Camera>();
        ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.OnUserEarnedReward += () => rewards++;
        host.Step();
        return ads;
    }

    /// <summary>
    /// Copies the texts under the lock, so the checks work on a snapshot that cannot change while
    /// they count.
    /// </summary>
    private string[] Lines() { lock (log.Lines) return log.Lines.Select(l => l.text).ToArray(); }

    /// <summary>
    /// Matches the whole line; where the end of a line varies, the tests compare its start instead.
    /// </summary>
    private int Count(string line) => Lines().Count(l => l == line);

    [Fact]
    public void The_interstitial_shows_once_and_the_next_one_loads_after_it_closes()
    {
        Start();
        host.RunSeconds(1);
        // The test has requested nothing yet, so this load came from the service itself; one
        // second covers the 0.5 s load time.
        Assert.Equal(1, Count("Interstitial ad loaded with response : desktop network, unit desktop-test/interstitial"));

        ads.ShowInterstialAds();
        ads.ShowInterstialAds(); // a second call in the 0.2 s wait shows nothing more
        host.RunSeconds(0.3);
        Assert.NotNull(AdOverlay.Current);
        Assert.False(ads.interstitial!.CanShowAd());
        Assert.Equal(1, Count("Interstitial ad full screen content opened."));

        host.PressKey(Keys.Escape); // before 1 s: the card stays
        Assert.NotNull(AdOverlay.Current);
        // The card had been up for about 0.1 s at the first Escape (0.3 s run less the 0.2 s
        // wait), so one more second takes it past its 1 s minimum.
        host.RunSeconds(1);
        host.PressKey(Keys.Escape);
        Assert.Null(AdOverlay.Current);
        Assert.Equal(1, Count("Interstitial ad full screen content closed."));
        host.RunSeconds(1);
        // One load from the start and one after closing; the second fits because a load takes 0.5
        // s and a full second has run.
        Assert.Equal(2, Lines().Count(l => l.StartsWith("Interstitial ad loaded", StringComparison.Ordinal)));
        Assert.True(ads.interstitial!.CanShowAd());
    }

    [Fact]
    public void With_a_single_request_no_interstitial_follows_the_first()
    {
        Start(singleRequest: true);
        host.RunSeconds(1);
        ads.ShowInterstialAds();
        host.RunSeconds(1.5);
        AdOverlay.Current!.Close();
        // Four times the load time, so a second interstitial would have arrived by now had one
        // been requested.
        host.RunSeconds(2);
        ads.ShowInterstialAds();
        host.RunSeconds(1);
        Assert.Null(AdOverlay.Current);
        Assert.Equal(1, Count("Interstitial ad full screen content opened."));
    }

    /// <summary>
    /// Load times on either side of the 5 s mark: 3 s arrives in time, 6 s comes too late.
    /// </summary>
    public static TheoryData<float, bool> VideoArrivals => new() { { 3f, true }, { 6f, false } };

    [Theory]
    [MemberData(nameof(VideoArrivals))]
    public void A_rewarded_video_is_shown_at_the_5_s_mark_only_if_it_has_arrived(float loadSeconds, bool shown)
    {
        Start(loadSeconds);
        ads.ShowRewardedAds();
        Assert.True(ads.Adsreward!.activeSelf);
        // Stops just past the mark to catch the overlay as it opens; the 0.1 s that follows is for
        // the waiting panel to go.
        host.RunSeconds(5.02);
        Assert.Equal(shown, AdOverlay.Current is { IsRewarded: true });
        host.RunSeconds(0.1);
        Assert.False(ads.Adsreward.activeSelf);
        if (shown)
        {
            // The clip has already played for about 0.1 s, so this runs past its end, where the
            // reward is granted.
            host.RunSeconds(AdOverlay.ClipSeconds + 0.1);
            Assert.Equal(1, rewards);
            Assert.Contains("Rewarded ad granted a reward: 10 coins", Lines());
        }
        else
        {
            // The late video stays held, and the next request shows it when its own has not come by 5 s.
            host.RunSeconds(2);
            // About 7.1 s have passed since the request, so the 6 s load has finished although its
            // turn to be shown is over.
            Assert.NotNull(ads.AdnetRewardVideo);
            ads.ShowRewardedAds();
            host.RunSeconds(5.02);
            // The second request's own video is due 6 s after it, past its 5 s mark, so the one on
            // screen is the video held from the first. It has just opened, hence no reward yet.
            Assert.True(AdOverlay.Current is { IsRewarded: true });
            Assert.Equal(0, rewards);
        }
    }

    [Fact]
    public void A_rewarded_video_closed_early_grants_nothing_and_a_second_press_asks_for_nothing()
    {
        Start(loadSeconds: 1);
        ads.ShowRewardedAds();
        ads.ShowRewardedAds();
        host.RunSeconds(5.1);
        var clip = AdOverlay.Current!;
        ads.ShowRewardedAds(); // pressed again while the clip plays
        host.RunSeconds(2);
        clip.Close();
        // Longer than the 5 s wait, so a request left over from the extra presses would have shown
        // itself by now.
        host.RunSeconds(6);
        Assert.Equal(0, rewards);
        // A single load for three presses shows that neither the press during the wait nor the one
        // during the clip reached the network.
        Assert.Equal(1, Lines().Count(l => l.StartsWith("Rewarded ad loaded", StringComparison.Ordinal)));
        Assert.Equal(1, Count("Rewarded ad full screen content closed."));
    }

    [Fact]
    public void Without_a_network_a_reward_button_does_nothing()
    {
        Start();
        ((DesktopAdNetwork)ads.Network).IsNetworkReachable = false;
        ads.ShowRewardedAds();
        Assert.False(ads.Adsreward!.activeSelf);
        host.RunSeconds(6);
        // Neither a load nor a failure is logged, even after the 5 s mark, so the press was
        // dropped before any request.
        Assert.DoesNotContain(Lines(), l => l.StartsWith("Rewarded", StringComparison.Ordinal));
    }

    /// <summary>
    /// 3.9 hours is six minutes short of the limit and 4.01 hours is 36 seconds past it.
    /// </summary>
    public static TheoryData<double, bool> AppOpenAges => new() { { 3.9, true }, { 4.01, false } };

    [Theory]
    [MemberData(nameof(AppOpenAges))]
    public void The_app_open_ad_is_shown_for_4_hours_after_it_loaded(double hoursLater, bool shown)
    {
        // A fixed time that does not run on by itself, set before the ad loads, so the ad's age
        // comes from the Offset set below alone.
        WallClock.Source = () => new DateTime(2026, 12, 25, 10, 0, 0);
        Start();
        ads.LoadAd();
        host.RunSeconds(1);
        WallClock.Offset = TimeSpan.FromHours(hoursLater);
        ads.ShowAdIfAvailable();
        Assert.Equal(shown, AdOverlay.Current is not null);
        Assert.Equal(shown ? 0 : 1, Count("App open ad is not ready yet."));
    }

    public static TheoryData<string, string> FailedLoads => new()
    {
        { "interstitial", "Interstitial ad failed to load an ad with error : " },
        { "rewarded", "Rewarded ad failed to load an ad with error : " },
        { "appOpen", "App open ad failed to load an ad with error : " },
        { "banner", "Banner view failed to load an ad with error : " },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_kind_set_to_fail_logs_its_error_and_the_game_goes_on(string kind, string line)
    {
        Start(0.5f, false, kind);
        ads.ShowRewardedAds();
        // The interstitial is requested by the service itself, so these calls cover the other
        // kinds and every case runs the same steps.
        ads.LoadAd();
        ads.TopAdeptiveBanner();
        host.RunSeconds(6);
        // Exactly one line in six seconds: a kind that failed and was retried with the same error
        // would break this.
        Assert.Single(Lines(), l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.Contains(log.Errors(), l => l.StartsWith(line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Null stands for no file at all; the others are a string where a bool belongs, a number where
    /// a string belongs, and text that does not parse.
    /// </summary>
    public static TheoryData<string?> BadSettings => new() { null, "{ \"adsEnabled\": \"yes\" }", "{ \"adnetBannerID\": 7 }", "not json" };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_missing_or_malformed_settings_file_logs_one_line_and_turns_ads_off(string? file)
    {
        string path = Path.Combine(log.Path, AdsIDS.FileName);
        if (file is not null) File.WriteAllText(path, file);
        var record = AdsIDS.Load(path);
        Assert.Null(record);
        Assert.Single(Lines(), l => l.StartsWith("ads: " + AdsIDS.FileName, StringComparison.Ordinal) && l.EndsWith("; ads are off", StringComparison.Ordinal));

        // Passes on the null record, so the service has to start with no settings and the calls
        // below must show nothing and not throw.
        AdsIDS.Use(record);
        ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        host.Step();
        Assert.False(ads.adsEnabled);
        ads.ShowInterstialAds();
        ads.TopBannerAdnet();
        host.RunSeconds(2);
        Assert.Null(AdOverlay.Current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_with_the_extra_banner_shows_it_only_when_the_switch_is_on_and_removes_it_when_hidden(bool switchOn)
    {
        Start();
        if (switchOn) Dunevalt.platform.RemoteConfig.Activate(new Dictionary<string, bool> { [OnActive.Switch] = true });
        // Dispose does not reset RemoteConfig, so the finally block does it even when an assertion
        // fails; otherwise the switch would stay on for later tests.
        try
        {
            var panel = new GameObject("Panel");
            // Inactive while OnActive is added, so switching the panel on is what triggers the
            // component, as when a page opens.
            panel.SetActive(false);
            panel.AddComponent<OnActive>();
            panel.SetActive(true);
            host.RunSeconds(1);
            // The pattern is false for a null banner as well as for a destroyed one, so the
            // switched-off case needs no banner to have existed.
            Assert.Equal(switchOn, ads.extraSmallbanner is { IsDestroyed: false });
            panel.SetActive(false);
            Assert.True(ads.extraSmallbanner is null or { IsDestroyed: true });
        }
        finally { Dunevalt.platform.RemoteConfig.Reset(); }
    }

    [Fact]
    public void The_shipped_settings_file_reads_cleanly_and_a_second_service_leaves()
    {
        var shipped = AdsIDS.Load(Path.Combine(Dunevalt.content.ContentCatalog.DefaultFolder, AdsIDS.FileName));
        Assert.NotNull(shipped);
        Assert.True(shipped!.adsEnabled);
        Start();
        var second = new GameObject("AdsManager (2)").AddComponent<AdsManager>();
        host.Step();
        // Uses the engine object's conversion to bool, which is false once the object is destroyed
        // although the reference itself is not null.
        Assert.False(second);
        Assert.Same(ads, AdsManager.Instance);
    }

    [Fact]
    public void The_objective_panels_banner_goes_when_the_race_starts_so_nothing_covers_its_controls()
    {
        // The prefs callback puts the settings in place before adding the service, the same order
        // as in Start.
        using var f = new Dunevalt.Tests.Game.race.RaceFixture("two", 1, prefs: () =>
        {
            Dunevalt.Engine.PlayerPrefs.SetInt("GameHelp", 1);
            AdsIDS.Use(new AdsIDS { desktopLoadSeconds = 0.1f });
            new GameObject("AdsManager").AddComponent<AdsManager>();
        });
        f.Host.RunSeconds(1);
        var banner = AdsManager.Instance!.bannerView;
        Assert.True(banner is { IsDestroyed: false, Size: AdSize.Adaptive }, "the objective panel shows no banner");
        // Waits up to 1200 frames for the button to exist and accept clicks, since a click before
        // that would not start the race.
        Assert.True(f.Host.RunUntil(() => GameObject.Find("OkButton")?.GetComponent<Dunevalt.Engine.UI.Button>() is { interactable: true }, 20 * 60));
        f.Host.Click("OkButton");
        f.RunUntilStarted();
        // Checks the banner object taken before the race, so a replacement banner could not hide
        // that this one stayed; the next line rules out a replacement.
        Assert.True(banner!.IsDestroyed);
        Assert.Null(GameObject.Find("AdBanner"));
    }
}
