/*
 * Checks what DestroyPlayer does when the bike meets a hurdle, crate, ball or coin, and how long
 * each effect lasts. Most tests use Bench, a bare bike with sound and splinter objects, and either
 * call the trigger handler directly for exact timing or push the bike into a real contact. The
 * handler's flags BikeDestroy, blastSound and woodSound are shared between obstacles, so the tests
 * follow when they are set and cleared. The last test repeats the coin and hurdle cases in a full
 * race.
 */
using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.audio;
using Dunevalt.audio.synth;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.obstacles;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.race.obstacles;

/// <summary>The bike's obstacle handler: hurdle blast and throttle override, crate burst, ball fuse, coin pick-up, with their sounds.</summary>
public sealed class ObstacleTests
{
    /// <summary>A bare bike body with the handler, a sound object that counts one-shots, and the splinter holder.</summary>
    private sealed class Bench : IDisposable
    {
        public readonly HeadlessHost Host = new(frameTime: 0.01);
        public readonly DestroyPlayer Handler;
        public readonly AudioSource Effects;
        public readonly GameObject Splinters;
        public readonly AudioClip Blast = AudioClip.Create("blast", new float[100], 1, 22050), Wood = AudioClip.Create("wood", new float[100], 1, 22050);

        public Bench()
        {
            var sound = new GameObject("Sound");
            // Kept inactive while its fields are filled, so that soundManager wakes up with its
            // source and clips already in place.
            sound.SetActive(false);
            Effects = sound.AddComponent<AudioSource>();
            var sm = sound.AddComponent<soundManager>();
            sm.randomSource = Effects;
            sm.bikeBlast = Blast;
            sm.woodenBox = Wood;
            sound.SetActive(true);

            var holder = new GameObject("ParticleCollection");
            Splinters = new GameObject("Splinters", holder.transform);
            Splinters.SetActive(false);
            holder.AddComponent<ParticleCollection>().Particle = Splinters;

            var bike = new GameObject("Bike");
            // Without gravity the bike stays at height 0, level with the obstacles, and moves only
            // when a test gives it a velocity.
            bike.AddComponent<Rigidbody2D>().gravityScale = 0f;
            bike.AddComponent<BoxCollider2D>();
            Handler = bike.AddComponent<DestroyPlayer>();
            // Lets the handler start before any obstacle exists. A ball already present at that
            // moment would be ignored by the bike's collider, as
            // Balls_do_not_collide_with_the_bikes_own_collider shows, and the ball test would get
            // no contact.
            Host.RunFrames(1);
        }

        public (GameObject go, Collider2D c) Obstacle(string tag, float x)
        {
            var go = new GameObject(tag + x) { tag = tag };
            go.transform.position = new Vector3(x, 0f, 0f);
            go.AddComponent<MeshRenderer>();
            // The handler hides the mesh and switches on child 0 as the explosion, so this has to
            // be the first child and start inactive.
            new GameObject("Explosion", go.transform).SetActive(false);
            Collider2D c = tag == DestroyPlayer.CoinTag ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
            // A ball is solid and reports a collision; the other obstacles are triggers that the
            // bike passes through.
            c.isTrigger = tag != DestroyPlayer.BallTag;
            return (go, c);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Two_hurdles_within_0_7_s_play_one_blast_and_the_override_ends_with_the_first()
    {
        using var b = new Bench();
        var (h1, c1) = b.Obstacle(DestroyPlayer.HurdleTag, 5f);
        var (h2, c2) = b.Obstacle(DestroyPlayer.HurdleTag, 9f);
        b.Handler.OnTriggerEnter2D(c1);
        Assert.True(b.Handler.BikeDestroy && b.Handler.blastSound);
        Assert.False(h1.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(h1.transform.GetChild(0).gameObject.activeSelf);
        b.Host.RunSeconds(0.3);
        b.Handler.OnTriggerEnter2D(c2);
        Assert.Same(h2, b.Handler.destroyingObject);
        // The second hurdle arrives at 0.3 s, while blastSound is still set from the first, so it
        // plays nothing.
        Assert.Equal(1, b.Effects.oneShotCount);
        Assert.Same(b.Blast, b.Effects.lastOneShot);

        b.Host.RunSeconds(0.41); // 0.71 s after the first contact
        Assert.True(h1.IsDestroyed);
        Assert.False(h2.IsDestroyed);
        // The first hurdle's timer clears the shared flag at 0.7 s, although the second still has
        // about 0.29 s to go. Each hurdle is still removed on its own timer, the second at about
        // 1.0 s.
        Assert.False(b.Handler.BikeDestroy);
        Assert.False(b.Handler.blastSound);
        Assert.True(h2.transform.GetChild(0).gameObject.activeSelf);
        b.Host.RunSeconds(0.3); // 0.71 s after the second
        Assert.True(h2.IsDestroyed);
    }

    [Fact]
    public void A_crate_goes_at_once_and_its_splinters_show_for_0_9_s()
    {
        using var b = new Bench();
        var (crate, c) = b.Obstacle(DestroyPlayer.WoodenTag, 4f);
        b.Handler.OnTriggerEnter2D(c);
        // A repeated contact in the same frame must not play the sound twice.
        b.Handler.OnTriggerEnter2D(c);
        Assert.Equal(1, b.Effects.oneShotCount);
        Assert.Same(b.Wood, b.Effects.lastOneShot);
        b.Host.RunFrames(1);
        Assert.True(crate.IsDestroyed);
        Assert.True(b.Splinters.activeSelf);
        Assert.Equal(4f, b.Splinters.transform.position.X, 3);
        // Together with the frame above this makes 0.86 s, just inside the 0.9 s; the next 0.1 s
        // brings it to 0.96 s, just past it.
        b.Host.RunSeconds(0.85);
        Assert.True(b.Splinters.activeSelf && b.Handler.woodSound);
        b.Host.RunSeconds(0.1);
        Assert.False(b.Splinters.activeSelf || b.Handler.woodSound);
        Assert.False(b.Handler.BikeDestroy);
    }

    [Fact]
    public void A_ball_blows_up_after_0_3_s_and_is_gone_1_s_after_the_bump()
    {
        using var b = new Bench();
        var (ball, _) = b.Obstacle(DestroyPlayer.BallTag, 0.5f);
        // The bike is pushed into the ball: a real contact.
        b.Handler.GetComponent<Rigidbody2D>()!.velocity = new Vector2(3f, 0f);
        Assert.True(b.Host.RunUntil(() => b.Handler.destroyingObject == ball, 100));
        float bumped = Time.time;
        Assert.True(b.Handler.blastSound);
        Assert.Equal(1, b.Effects.oneShotCount);
        Assert.True(b.Host.RunUntil(() => ball.transform.GetChild(0).gameObject.activeSelf, 100));
        // The sound plays at the bump, but the explosion waits for the 0.3 s fuse. The range
        // allows for frames of 0.01 s.
        Assert.InRange(Time.time - bumped, 0.29f, 0.33f);
        Assert.False(ball.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(b.Host.RunUntil(() => ball.IsDestroyed, 200));
        // Counted from the bump, so the explosion shows for about 0.7 s, as with a hurdle.
        Assert.InRange(Time.time - bumped, 0.99f, 1.03f);
        Assert.False(b.Handler.blastSound);
        Assert.False(b.Handler.BikeDestroy);
    }

    [Fact]
    public void Balls_do_not_collide_with_the_bikes_own_collider()
    {
        using var host = new HeadlessHost();
        // The ball exists before the handler starts, which is when the pair is set to ignore each
        // other.
        var ball = new GameObject("Ball") { tag = DestroyPlayer.BallTag };
        var bc = ball.AddComponent<CircleCollider2D>();
        var bike = new GameObject("Bike");
        bike.AddComponent<Rigidbody2D>();
        var own = bike.AddComponent<BoxCollider2D>();
        bike.AddComponent<DestroyPlayer>();
        host.RunFrames(1);
        Assert.True(Physics2D.GetIgnoreCollision(bc, own));
    }

    [Fact]
    public void On_the_race_a_coin_under_the_bike_pays_10_once_and_a_hurdle_holds_every_bike_at_full_brake()
    {
        // The saved total starts at 0, so the balance checked later is exactly what the coin paid.
        using var f = new RaceFixture("four", 1, prefs: () => { PlayerPrefs.SetInt("GameHelp", 1); Prefs.Set(PrefKeys.totalCoins, 0); });
        f.ConfirmObjective();
        f.RunUntilStarted();
        var bike = f.GM.currentPlayerBike!;
        var at = bike.GetComponent<BikeController>()!.frontwheel!.transform.position;
        var coin = new GameObject("TestCoin") { tag = DestroyPlayer.CoinTag };
        coin.transform.position = at;
        var circle = coin.AddComponent<CircleCollider2D>();
        circle.radius = 0.3f;
        circle.isTrigger = true;
        // Several frames pass with the bike on the coin, so a coin that stayed active could pay
        // more than once.
        f.Host.RunFrames(3);
        Assert.False(coin.activeSelf);
        Assert.False(circle.enabled);
        Assert.Equal(10, my_SaveData.instance.Coins);
        Assert.True(f.GM.coinScore!.gameObject.activeSelf);
        f.Host.RunSeconds(0.25);
        Assert.False(f.GM.coinScore.gameObject.activeSelf);

        var hurdle = new GameObject("TestHurdle") { tag = DestroyPlayer.HurdleTag };
        hurdle.transform.position = bike.GetComponent<BikeController>()!.frontwheel!.transform.position;
        hurdle.AddComponent<MeshRenderer>();
        new GameObject("Explosion", hurdle.transform).SetActive(false);
        var box = hurdle.AddComponent<BoxCollider2D>();
        // Large enough to overlap the bike wherever it stands around its front wheel.
        box.size = new Vector2(3f, 3f);
        box.isTrigger = true;
        f.Host.RunFrames(3);
        Assert.True(RaceLinks.destroyPlayer!.BikeDestroy);
        // The player's contact brakes the AI riders as well: the override reaches all racers.
        foreach (var rider in f.RM.allRacers) Assert.Equal(-2f, rider.GetComponent<BikeController>()!._vertical);
        f.Host.RunSeconds(0.75);
        Assert.True(hurdle.IsDestroyed);
        Assert.False(RaceLinks.destroyPlayer!.BikeDestroy);
    }
}
