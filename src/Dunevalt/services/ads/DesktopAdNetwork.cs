using System.Collections;
using Dunevalt.Engine;

namespace Dunevalt.services.ads;

/// <summary>
/// The desktop's ad network: the game's own ads, drawn by the game. A load answers after the
/// settings' delay (real time) on the game loop, or fails when the settings say that kind fails.
/// There is no mediation, so start-up reports one adapter, the network itself, as ready.
/// </summary>
public sealed class DesktopAdNetwork(Behaviour host, AdsIDS? settings) : IAdNetwork
{
    private static readonly AdTestIds Test = new("desktop-test-app", "desktop-test/banner", "desktop-test/adaptive",
        "desktop-test/interstitial", "desktop-test/rewarded", "desktop-test/app-open");

    private readonly List<string> consents = new();

    public AdTestIds TestIds => Test;

    /// <summary>Whether the network is reachable; a desktop without one can be told so (tests, settings).</summary>
    public bool IsNetworkReachable { get; set; } = true;

    /// <summary>The consent settings declared so far, in order ("network: setting").</summary>
    public IReadOnlyList<string> Consents => consents;

    public void SetConsent(string network, string setting) => consents.Add(network + ": " + setting);

    public void Initialize(Action<IReadOnlyList<(string adapter, bool ready)>> done) => done([("DesktopAdNetwork", true)]);

    public IBannerAd CreateBanner(string unit, AdSize size, AdPosition position) => new DesktopBanner(this, unit, size, position);

    public void LoadInterstitial(string unit, Action<IFullScreenAd?, string?> done)
        => AfterLoad("interstitial", () => done(new DesktopFullScreenAd(unit, "DUNEVALT", "Race the dunes, the jungle and the snow"), null), e => done(null, e));

    public void LoadRewarded(string unit, Action<IRewardedAd?, string?> done)
        => AfterLoad("rewarded", () => done(new DesktopFullScreenAd(unit, "WATCH AND EARN", "Ride along to the end for your reward"), null), e => done(null, e));

    public void LoadAppOpen(string unit, Action<IFullScreenAd?, string?> done)
        => AfterLoad("appOpen", () => done(new DesktopFullScreenAd(unit, "WELCOME BACK", "Your bike is warmed up and waiting"), null), e => done(null, e));

    public void OpenInspector() => Log.Info("ads: the desktop network has no inspector");

    /// <summary>Runs LOADED (or FAILED with an error text) after the load delay, on the game loop.</summary>
    internal void AfterLoad(string kind, Action loaded, Action<string> failed)
    {
        if (!host) { failed("the ad network has stopped"); return; }
        host.StartCoroutine(Answer(kind, loaded, failed));
    }

    private IEnumerator Answer(string kind, Action loaded, Action<string> failed)
    {
        float delay = settings?.desktopLoadSeconds ?? 0.5f;
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        else yield return null;
        if (settings is not null && settings.desktopFailToLoad.Contains(kind)) failed($"No fill ({kind} loads are set to fail in {AdsIDS.FileName})");
        else if (!IsNetworkReachable) failed("Network error: no network");
        else loaded();
    }
}
