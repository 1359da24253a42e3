/*
 * Drives two small reward animations on hand-built objects in a headless host, with preferences
 * kept in a temporary store. Showing the count-up pays the prize held by the TriggeringScript
 * detector and then runs the number up over about 2 s. The coin burst waits 2.5 s after its object
 * is shown. Both begin on activation, so objects are built inactive, wired, and only then switched
 * on.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.Tests.Engine.Storage;

namespace Dunevalt.Tests.Game.rewards;

/// <summary>The prize count-up and the delayed coin burst.</summary>
public sealed class CoinCountTests : IDisposable
{
    private readonly StoreFolder store = new();
    private readonly HeadlessHost host = new();

    public CoinCountTests() => PlayerPrefs.Open(store.Path);

    /// <summary>
    /// The host goes first, so the store folder that the preferences were opened on outlives the
    /// running engine objects.
    /// </summary>
    public void Dispose() { host.Dispose(); store.Dispose(); }

    /// <summary>
    /// The object stays inactive while components are added, so nothing starts or pays before Done
    /// is assigned; the caller begins the count by activating it.
    /// </summary>
    private static (NumberCountAnimation count, Text text, GameObject done) CountUp()
    {
        var go = new GameObject("Count", null, new RectTransform());
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        var count = go.AddComponent<NumberCountAnimation>();
        var done = new GameObject("Done");
        done.SetActive(false);
        count.Done = done;
        return (count, text, done);
    }

    [Theory]
    [InlineData(true, 25000)]
    [InlineData(false, 0)]   // no detector: nothing paid, the count runs to the last target (0 on a fresh label)
    public void The_count_up_pays_the_detectors_prize_once_per_showing_and_ends_on_it(bool detector, int prize)
    {
        Prefs.Set(PrefKeys.totalCoins, 100);
        if (detector) new GameObject("Arrow", null, new RectTransform()).AddComponent<TriggeringScript>().Entered("9");
        var (count, text, done) = CountUp();
        count.gameObject.SetActive(true);
        Assert.Equal(100 + prize, my_SaveData.instance.Coins);
        host.RunSeconds(1.0);
        int midway = int.Parse(text.text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // After 1 s of a 2 s count the label should be near half: 11250 to 13750 for a prize of
        // 25000. Without a detector the range shrinks to exactly 0.
        Assert.InRange(midway, prize * 0.45, prize * 0.55);
        Assert.False(done.activeSelf);
        host.RunSeconds(1.1);
        Assert.Equal(prize + " $", text.text);
        Assert.True(done.activeSelf);
        count.gameObject.SetActive(false);
        count.gameObject.SetActive(true);
        // Hiding and showing again pays a second time, so the balance is 100 + 2 * 25000 = 50100
        // with a detector and still 100 without one.
        Assert.Equal(100 + 2 * prize, my_SaveData.instance.Coins);
    }

    [Fact]
    public void A_detector_of_an_unloaded_scene_pays_nothing()
    {
        var arrow = new GameObject("Arrow", null, new RectTransform()).AddComponent<TriggeringScript>();
        arrow.Entered("4");
        EngineObject.Destroy(arrow.gameObject);
        // Runs a frame after the destroy so that the detector is gone before the count looks for a
        // prize.
        host.RunFrames(1);
        Prefs.Set(PrefKeys.totalCoins, 0);
        var (count, _, _) = CountUp();
        count.gameObject.SetActive(true);
        Assert.Equal(0, my_SaveData.instance.Coins);
    }

    [Fact]
    public void The_burst_plays_2_5_s_after_each_showing()
    {
        var go = new GameObject("Burst", null, new RectTransform());
        go.SetActive(false);
        var fx = go.AddComponent<UIParticleSystem>();
        var anim = go.AddComponent<CoinsAnim>();
        anim.happyParticle = fx;
        go.SetActive(true);
        host.RunSeconds(2.4);
        Assert.False(fx.isPlaying);
        host.RunSeconds(0.2);
        // At 2.6 s the whole burst is out at once. Two lifetimes later the system has stopped,
        // which shows that it does not loop.
        Assert.Equal(fx.burstCount, fx.particleCount);
        host.RunSeconds(fx.startLifetime * 2);
        Assert.False(fx.isPlaying);
    }
}
