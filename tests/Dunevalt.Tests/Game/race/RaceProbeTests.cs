/*
 * Logs an autopilot race for reading by eye: it asserts nothing, so only an exception fails it.
 */
using Dunevalt.race;
using Xunit.Abstractions;

namespace Dunevalt.Tests.Game.race;

public sealed class RaceProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var f = new RaceFixture("four", 3, autoplay: true);
        f.Host.RunFrames(600);
        for (int s = 0; s < 12; s++)
        {
            // At the fixture's default 60 frames a second this is 5 s a pass; after the 10 s run
            // above, the samples fall at about 15, 20 and so on to 70 s.
            f.Host.RunFrames(300);
            foreach (var b in f.RM.allRacers)
            {
                var bc = b.GetComponent<BikeController>()!;
                var d = b.GetComponent<BikerDetails>()!;
                output.WriteLine($"t={UnityTime()} {d.name} pos={b.transform.position} v={bc.body.velocity} vert={bc._vertical} dist={d.distance:0}");
            }
            output.WriteLine(string.Join(" | ", Enumerable.Range(0, 4).Select(i => f.GM.GetComponent<RankManager>()!.RowText(i))));
        }
    }

    private static float UnityTime() => Dunevalt.Engine.Time.time;
}
