/*
 * Turns requests from the screens into calls on an ad network and keeps the ads that come back in
 * fields until they are shown or replaced. Awake claims the shared instance and builds the network
 * and the two waiting panels, OnEnable copies the ad ids and switches from the settings record,
 * and Start makes the first interstitial request, so the three must run in that order. Loads
 * answer through callbacks that fill the fields; the full-screen show methods start coroutines
 * that wait, then read those fields again before showing. Banners skip this and load as soon as
 * they are created.
 */
using System.Collections;
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.services.ads;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.services;

/// <summary>
/// The ad service: one object made in the first scene and kept for the whole run. Screens ask it
/// for a given ad at a given moment through <see cref="Instance"/> and skip the call when it is
/// absent. It owns the loaded ads, reloads the interstitial after each showing, asks for a fresh
/// rewarded video for every reward, lets an app-open ad expire after 4 hours, and logs every event
/// of the ad network. Its waits run on real time, so they go on over a paused race.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The operation names the game's screens call")]
public sealed class AdsManager : Behaviour
{
    private static readonly LoopLocal<AdsManager?> instanceSlot = new();
    public static AdsManager? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    /// <summary>Makes the network for a new service (the desktop's by default; tests may swap it).</summary>
    public static Func<AdsManager, AdsIDS?, IAdNetwork> NetworkFactory { get; set; } = (host, record) => new DesktopAdNetwork(host, record);

    public static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);
    public const float InterstitialDelay = 0.2f;
    public const float VideoWait = 5f;
    public const float OverlayLinger = 0.05f;

    /// <summary>
    /// Filled by OnEnable from either the network's test ids or the record; the load calls read
    /// them at the moment of each request.
    /// </summary>
    public string adnetAapID = "", adnetBannerID = "", adnetBigBannerID = "", adnetAdeptiveBannerID = "",
        adnetExtraSmallBannerID = "", adnetIntertestialID = "", adnetRewadedAdId = "", appOpenId = "";
    public bool adsEnabled;
    public bool showAppOpen;

    /// <summary>
    /// Shared by TopBannerAdnet, TopAdeptiveBanner and RequestBanner, so DestoryBanner and
    /// DestorySmallBanner both act on whichever of these was created last.
    /// </summary>
    public IBannerAd? bannerView;
    public IBannerAd? bigbannerview;
    public IBannerAd? extraSmallbanner;
    public IFullScreenAd? interstitial;
    public IRewardedAd? AdnetRewardVideo;
    public IFullScreenAd? _appOpenAd;
    /// <summary>
    /// Has meaning only while _appOpenAd is set; LoadAd's callback writes the two together.
    /// </summary>
    public DateTime _expireTime;

    /// <summary>Shown while the service waits for an app-open ad / a rewarded video.</summary>
    public GameObject? Adsfeature, Adsreward;

    public AdPosition smallBanneradPosition = AdPosition.Top;
    public AdPosition bigBanneradPosition = AdPosition.BottomLeft;
    public AdPosition adeptiveBanneradPosition = AdPosition.Top;

    /// <summary>Run when a rewarded video grants its reward; the reward itself is the subscriber's business.</summary>
    public event Action? OnUserEarnedReward;

    /// <summary>Rewarded videos earned so far in this run; raised just before <see cref="OnUserEarnedReward"/>, so listeners can tell one video from the next.</summary>
    public int earnedRewards { get; private set; }

    /// <summary>The ad network behind the service.</summary>
    public IAdNetwork Network { get; private set; } = null!;

    private AdsIDS? record;

    public override void Awake()
    {
        if (Instance && Instance != this)
        {
            // One service per run: a second one (a scene built twice) leaves at once.
            Destroy(gameObject);
            // Leaving here means a duplicate has no record, Network or panels. OnEnable, Start and
            // OnDestroy compare Instance with this for that reason.
            return;
        }
        Instance = this;
        record = AdsIDS.Instance;
        // The record must be read first, because the factory receives it.
        Network = NetworkFactory(this, record);
        Adsfeature = WaitPanel("Adsfeature", "Loading...");
        Adsreward = WaitPanel("Adsreward", "Loading your video...");
        DontDestroyOnLoad(gameObject);
    }

    public override void OnEnable()
    {
        // Without a record adsEnabled keeps its default of false, so the methods that test it
        // return early.
        if (Instance != this || record is null) return;
        if (record.TestAds)
        {
            var t = Network.TestIds;
            adnetAapID = t.Application;
            // One test banner id stands in for three slots; in the live branch each slot has its
            // own id.
            adnetBannerID = adnetBigBannerID = adnetExtraSmallBannerID = t.Banner;
            adnetAdeptiveBannerID = t.AdaptiveBanner;
            adnetIntertestialID = t.Interstitial;
            adnetRewadedAdId = t.Rewarded;
            appOpenId = t.AppOpen;
        }
        else
        {
            adnetAapID = record.adnetAapID;
            adnetBannerID = record.adnetBannerID;
            adnetBigBannerID = record.adnetBigBannerID;
            adnetAdeptiveBannerID = record.adnetAdeptiveBannerID;
            adnetExtraSmallBannerID = record.extraSmallBannerID;
            adnetIntertestialID = record.adnetIntertestialID;
            adnetRewadedAdId = record.adnetRewadedAdId;
            appOpenId = record.appOpenID;
        }
        adsEnabled = record.adsEnabled;
        showAppOpen = record.OpenApp;
    }

    public override void Start()
    {
        // adsEnabled is read from the record in OnEnable, so this test depends on OnEnable having
        // run.
        if (Instance != this || !adsEnabled) return;
        LoadInterstitial();
        if (!showAppOpen) return;
        // The consent calls come before Initialize so that the choices are already handed over
        // when the adapters report.
        Network.SetConsent("network 1", "user consent granted");
        Network.SetConsent("network 2", "gdpr.consent = true");
        Network.SetConsent("network 3", "opted in, consent policy 1.0.0");
        Network.SetConsent("network 4", "consent granted");
        Network.SetConsent("network 5", "GDPR consent granted");
        Network.Initialize(adapters =>
        {
            foreach (var (name, ready) in adapters)
                Log.Info(ready ? "Adapter: " + name + " is initialized." : "Adapter: " + name + " not ready.");
        });
    }

    public override void OnDestroy()
    {
        // A departing duplicate must not run the clean-up that belongs to the live service.
        if (Instance != this) return;
        if (_appOpenAd is not null) DestroyAppOpenAd();
    }

    // ---- banners ----

    public void TopBannerAdnet()
    {
        if (!adsEnabled) return;
        // The field is the handle used to remove the banner, so the old one is destroyed before
        // the field is overwritten.
        bannerView?.Destroy();
        bannerView = Network.CreateBanner(adnetBannerID, AdSize.Banner, smallBanneradPosition);
        bannerView.Load();
    }

    public void TopAdeptiveBanner()
    {
        if (!adsEnabled) return;
        bannerView?.Destroy();
        // Reads the id from the record or the test ids again, so changing the
        // adnetAdeptiveBannerID field does not affect this banner.
        string unit = record?.TestAds == true ? Network.TestIds.AdaptiveBanner : record?.adnetAdeptiveBannerID ?? "";
        bannerView = Network.CreateBanner(unit, AdSize.Adaptive, adeptiveBanneradPosition);
        // Hooked before Load, so an event raised during the load still reaches the log.
        HookBanner(bannerView);
        bannerView.Load();
    }

    /// <summary>
    /// The reference is kept after the destroy, so the next top banner request calls Destroy on the
    /// same object again; an IBannerAd has to accept that.
    /// </summary>
    public void DestoryBanner() => bannerView?.Destroy();

    public void DestorySmallBanner() => bannerView?.Destroy();

    public void RequestBanner(AdSize size, AdPosition position)
    {
        if (!adsEnabled) return;
        // AdSize.Banner takes the small banner's id; any other size, such as MediumRectangle,
        // takes the big banner's.
        string unit = size == AdSize.Banner ? adnetBannerID : adnetBigBannerID;
        Log.Info("ADnet Banenr Id  =" + unit);
        Log.Info("ADnet Banenr Size  =" + size);
        Log.Info("ADnet Banenr Position  =" + position);
        bannerView = Network.CreateBanner(unit, size, position);
        bannerView.Load();
    }

    public void Show_Big_Banner()
    {
        bigbannerview = Network.CreateBanner(adnetBigBannerID, AdSize.MediumRectangle, AdPosition.BottomLeft);
        bigbannerview.Load();
    }

    /// <summary>
    /// AdnetBigBannerAd calls this when its panel is hidden. Before the first big banner the field
    /// is null and nothing happens.
    /// </summary>
    public void DestorybIGBanner() => bigbannerview?.Destroy();

    /// <summary>
    /// OnActive calls this when its panel is shown and the remote switch is on; OnActive and
    /// OnActiveConnecting take the banner away again.
    /// </summary>
    public void ExtraBannerAdnet()
    {
        if (!adsEnabled) return;
        extraSmallbanner?.Destroy();
        extraSmallbanner = Network.CreateBanner(adnetExtraSmallBannerID, AdSize.Banner, AdPosition.BottomLeft);
        extraSmallbanner.Load();
    }

    public void DestoryExtraBanner() => extraSmallbanner?.Destroy();

    // ---- interstitial ----

    private void LoadInterstitial()
    {
        if (!adsEnabled) return;
        // The answer comes through the callback. A failed load only logs and leaves the
        // interstitial field as it was.
        Network.LoadInterstitial(adnetIntertestialID, (ad, error) =>
        {
            if (error is not null) { Log.Error("Interstitial ad failed to load an ad with error : " + error); return; }
            if (ad is null) { Log.Error("Unexpected error: Interstitial load event fired with null ad and null error."); return; }
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            interstitial = ad;
            Hook(ad.Events, "Interstitial ad", onClosed: () =>
            {
                // Closing one ad requests the next, which gets this same hook, so the cycle
                // sustains itself. With AdnetSingelInterstialRequest set, the request made in
                // Start is the last.
                if (record is null || !record.AdnetSingelInterstialRequest) LoadInterstitial();
            });
        });
    }

    public void ShowInterstialAds()
    {
        if (!InterstitialReady()) return;
        StartCoroutine(ShowInterstitialSoon());
    }

    private bool InterstitialReady() => adsEnabled && interstitial is not null && interstitial.CanShowAd();

    private IEnumerator ShowInterstitialSoon()
    {
        yield return new WaitForSecondsRealtime(InterstitialDelay);
        // Checked again because things can change during the 0.2 s wait: two quick calls start two
        // coroutines, and the first may already have used the ad.
        if (InterstitialReady()) interstitial!.Show();
    }

    // ---- rewarded video ----

    public void ShowRewardedAds()
    {
        // Offline, the request ends here, before the waiting panel appears.
        if (!adsEnabled || !Network.IsNetworkReachable) return;
        // While a request waits or a video plays, its overlay takes the taps; a press that still
        // gets here asks for nothing more.
        if (Adsreward && Adsreward!.activeSelf || AdOverlay.Current) return;
        // The load and WaitForVideo run side by side and meet in AdnetRewardVideo: the callback
        // writes it, the coroutine reads it after its wait.
        Network.LoadRewarded(adnetRewadedAdId, (ad, error) =>
        {
            if (error is not null) { Log.Error("Rewarded ad failed to load an ad with error : " + error); return; }
            if (ad is null) { Log.Error("Unexpected error: Rewarded load event fired with null ad and null error."); return; }
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            AdnetRewardVideo = ad;
            Hook(ad.Events, "Rewarded ad");
        });
        StartCoroutine(WaitForVideo());
    }

    private IEnumerator WaitForVideo()
    {
        // The active panel is also the flag ShowRewardedAds tests, so it must stay on for the
        // whole wait.
        Adsreward?.SetActive(true);
        yield return new WaitForSecondsRealtime(VideoWait);
        var video = AdnetRewardVideo;
        // The field is not cleared after a showing and may still hold an earlier video, so
        // CanShowAd decides whether it can play. The wait lasts the full 5 s even when the load
        // finishes after 1 s.
        if (video is not null && video.CanShowAd()) video.Show(Granted);
        // The panel outlasts the Show call by 0.05 s and goes at about 5.05 s, so the page below
        // is not uncovered before the ad is up.
        yield return new WaitForSecondsRealtime(OverlayLinger);
        Adsreward?.SetActive(false);
    }

    private void Granted(AdReward reward)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
        // Counts videos, not the reward's size: an Amount of 10 still adds 1.
        earnedRewards++;
        OnUserEarnedReward?.Invoke();
    }

    // ---- app-open ----

    public void LoadAd()
    {
        // Dropping the old ad first means AppOpenReady stays false until the new load succeeds.
        if (_appOpenAd is not null) DestroyAppOpenAd();
        Network.LoadAppOpen(appOpenId, (ad, error) =>
        {
            if (error is not null) { Log.Error("App open ad failed to load an ad with error : " + error); return; }
            if (ad is null) { Log.Error("Unexpected error: App open ad load event fired with  null ad and null error."); return; }
            Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
            _appOpenAd = ad;
            // The lifetime runs from the end of the load, not from the request: an ad loaded at
            // 10:00 can be shown until just before 14:00.
            _expireTime = WallClock.Now + TIMEOUT;
            Hook(ad.Events, "App open ad");
        });
    }

    private bool AppOpenReady() => _appOpenAd is not null && _appOpenAd.CanShowAd() && WallClock.Now < _expireTime;

    public void ShowAdIfAvailable()
    {
        if (AppOpenReady()) _appOpenAd!.Show();
        else Log.Error("App open ad is not ready yet.");
    }

    public void ShowAppOpen()
    {
        // Starts a fresh load, discarding an app-open ad loaded earlier, such as the one
        // StartGameWithGDPR asked for.
        LoadAd();
        StartCoroutine(WaitForAppOpen());
    }

    private IEnumerator WaitForAppOpen()
    {
        Adsfeature?.SetActive(true);
        yield return new WaitForSecondsRealtime(VideoWait);
        // Tested here as well so that an ad which did not arrive in time passes without the error
        // line ShowAdIfAvailable would log.
        if (AppOpenReady()) ShowAdIfAvailable();
        yield return new WaitForSecondsRealtime(OverlayLinger);
        Adsfeature?.SetActive(false);
    }

    private void DestroyAppOpenAd()
    {
        Log.Info("Destroying app open ad.");
        _appOpenAd?.Destroy();
        // Cleared so that AppOpenReady turns false and a later LoadAd or OnDestroy does not
        // destroy it twice.
        _appOpenAd = null;
    }

    /// <summary>Opens the ad network's diagnostic screen.</summary>
    public void OnButtonClick() => Network.OpenInspector();

    // ---- event log lines ----

    private static void Hook(AdEvents events, string what, Action? onClosed = null)
    {
        // Micros are logged raw: 1500000 means 1.5 units of the currency. The ad's name becomes
        // part of the format string here, so it must not contain braces.
        events.Paid += (micros, currency) => Log.Info(string.Format(CultureInfo.InvariantCulture, what + " paid {0} {1}.", micros, currency));
        events.Impression += () => Log.Info(what + " recorded an impression.");
        events.Clicked += () => Log.Info(what + " was clicked.");
        events.Opened += () => Log.Info(what + " full screen content opened.");
        events.Closed += () =>
        {
            Log.Info(what + " full screen content closed.");
            // Runs after the log line, so the closing is logged before a reload starts.
            onClosed?.Invoke();
        };
        events.FailedToOpen += error => Log.Error(what + " failed to open full screen content with error : " + error);
    }

    private static void HookBanner(IBannerAd banner)
    {
        // Banners report their load through events, while full-screen ads report it through the
        // load callback, so these two lines are hooked for banners alone.
        banner.Loaded += response => Log.Info("Banner view loaded an ad with response : " + response);
        banner.LoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error);
        Hook(banner.Events, "Banner view");
    }

    /// <summary>A waiting panel over the whole screen, hidden until a wait starts; it takes the taps meanwhile.</summary>
    private GameObject WaitPanel(string name, string text)
    {
        // Order 940 lies below AdOverlay's 950, so an ad card covers the waiting panel.
        var canvas = UiKit.Canvas(name, sortingOrder: 940);
        canvas.transform.SetParent(transform, false);
        var dim = UiKit.Fill(canvas.transform, "Dim");
        var image = dim.gameObject.AddComponent<Image>();
        image.color = Palette.WithAlpha(Palette.Ink, 0.7f);
        image.raycastTarget = true;
        UiKit.Label(canvas.transform, "Text", text, TypeScale.Heading, new Vector2(600, 60));
        // Must start inactive: ShowRewardedAds takes an active Adsreward for a running request and
        // would refuse the first press.
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}
