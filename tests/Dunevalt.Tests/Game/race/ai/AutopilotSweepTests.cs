using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.scenes;
using Xunit.Abstractions;

namespace Dunevalt.Tests.Game.race.ai;

/// <summary>
/// Two-rider races ridden by the autopilot to the end, headless at 30 frames a second: every track
/// on the starter bike, and every bike on an early, a middle and the last track. The full sweep
/// (every bike on every track, six-rider races too) is the "sweep" benchmark.
/// </summary>
public sealed class AutopilotSweepTests(ITestOutputHelper output)
{
    private const double FrameTime = 1.0 / 30.0, MaxRaceSeconds = 200.0, Window = 10.0;

    public static TheoryData<int, int> Races()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= 15; level++) data.Add(level, 0);
        foreach (int level in new[] { 3, 9, 15 })
            for (int bike = 1; bike < 10; bike++) data.Add(level, bike);
        return data;
    }

    [Theory, MemberData(nameof(Races))]
    public void The_autopilot_finishes_without_crashing_and_no_rider_falls_through_or_stays_stuck(int level, int bike)
    {
        using var f = new RaceFixture("two", level, bike, autoplay: true, seed: 11 + level * 10 + bike, frameTime: FrameTime);
        Assert.True(f.Host.RunUntil(() => f.RM.isRaceStarted, (int)(60 / FrameTime)), "the race did not start");
        var track = f.GM.myLevel!.GetComponent<RaceTrackBuilder>()!.track!;
        var origin = f.GM.myLevel.transform.position;
        float bottom = track.Ground.Bottom + origin.Y;
        var riders = f.RM.allRacers.Select(r => (bike: r.GetComponent<BikeController>()!, name: r.GetComponent<BikerDetails>()!.name)).ToArray();
        string player = riders[0].name;
        int n = riders.Length;
        var lowSince = Enumerable.Repeat(-1.0, n).ToArray();
        var windowX = riders.Select(r => r.bike.body.position.X).ToArray();
        var wasCrashing = new bool[n];
        int playerCrashes = 0;
        double start = Time.time, windowStart = start;

        while (!f.RM.rank.Contains(player) && Time.time - start < MaxRaceSeconds)
        {
            f.Host.Step();
            double now = Time.time;
            for (int i = 0; i < n; i++)
            {
                var b = riders[i].bike;
                if (i == 0 && b.IsCrashing && !wasCrashing[i]) playerCrashes++;
                wasCrashing[i] = b.IsCrashing;
                var p = b.body.position;
                if (p.Y >= bottom || b.IsCrashing) { lowSince[i] = -1; continue; }
                // Below the ground's underside: only over a gap, and only until the crash reset takes it.
                if (lowSince[i] < 0) lowSince[i] = now;
                Assert.True(track.Ground.IsGap(p.X - origin.X), $"{riders[i].name} fell through the ground at x {p.X - origin.X:0.0}");
                Assert.True(now - lowSince[i] < 1.0, $"{riders[i].name} kept falling into the gap at x {p.X - origin.X:0.0}");
            }
            if (now - windowStart < Window) continue;
            for (int i = 0; i < n; i++)
            {
                float x = riders[i].bike.body.position.X;
                if (!f.RM.rank.Contains(riders[i].name))
                    Assert.True(x - windowX[i] >= 1f, $"{riders[i].name} stuck at x {x - origin.X:0.0} from {windowStart - start:0} s to {now - start:0} s");
                windowX[i] = x;
            }
            windowStart = now;
        }

        int at = f.RM.rank.IndexOf(player);
        Assert.True(at >= 0, $"level {level} bike {bike}: the autopilot did not finish in {MaxRaceSeconds} s (at x {riders[0].bike.body.position.X - origin.X:0.0} of {track.Finish.LineX:0.0})");
        output.WriteLine($"level {level} bike {bike}: {f.RM.racersTimeOfComplete[at]:0.0} s, place {at + 1}, crashes {playerCrashes}");
        Assert.Equal(0, playerCrashes);
        // The starter bike wins every level against its level's opponent.
        if (bike == 0) Assert.Equal(0, at);
    }
}
