using Dunevalt.Engine;
using Dunevalt.race.replay;

namespace Dunevalt.Tests.Game.race;

/// <summary>
/// The golden race: a seeded six-rider race on level 1, the autopilot riding for the player, stepped
/// 1,500 fixed steps from the start signal; every body's position and angle bits, ordered by the
/// body's path in the scene, fold into one hash. The pinned value changes only on purpose, with
/// the reason in the commit that changes it.
/// </summary>
public sealed class RaceDeterminismTests
{
    /// <summary>The hash of the golden race. Change it only with a commit that says why the race now rides differently.</summary>
    private const ulong GoldenHash = 4139870966032447773UL;

    public const int Steps = 1500;

    [Fact]
    public void A_seeded_six_rider_race_rides_the_same_every_time()
    {
        var (first, bodies, riddenX) = RaceHash();
        var (second, _, _) = RaceHash();
        Assert.Equal(first, second);
        Assert.True(bodies >= 18, $"only {bodies} bodies in a six-rider race");
        Assert.True(riddenX > 100f, $"the player rode only {riddenX} units");
        Assert.Equal(GoldenHash, first);
    }

    private static (ulong hash, int bodies, float riddenX) RaceHash()
    {
        using var f = new RaceFixture("six", 1, autoplay: true, seed: 20261225, frameTime: 0.02, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.RunUntilStarted();
        float startedAt = Time.fixedTime;
        float fromX = f.GM.currentPlayerBike!.transform.position.X;
        f.Host.RunFrames(Steps);
        Assert.Equal(Steps * 0.02, Time.fixedTime - startedAt, 2);

        var bodies = EngineObject.FindObjectsOfType<Rigidbody2D>();
        var keyed = new List<(string path, Rigidbody2D body)>(bodies.Count);
        foreach (var b in bodies) keyed.Add((PathOf(b.transform), b));
        // Several bodies share a path (every bike has a "coll_front_wheel"): the sort is stable, in scene order.
        var ordered = keyed.OrderBy(k => k.path, StringComparer.Ordinal).ToList();
        ulong h = Fnv1a.Offset;
        foreach (var (path, body) in ordered)
        {
            foreach (char c in path) h = Fnv1a.Fold(h, c);
            h = Fnv1a.Fold(h, BitConverter.SingleToUInt32Bits(body.position.X));
            h = Fnv1a.Fold(h, BitConverter.SingleToUInt32Bits(body.position.Y));
            h = Fnv1a.Fold(h, BitConverter.SingleToUInt32Bits(body.rotation));
        }
        return (h, ordered.Count, f.GM.currentPlayerBike!.transform.position.X - fromX);
    }

    private static string PathOf(Transform t) => t.parent is null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;
}
