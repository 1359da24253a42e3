using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit.Abstractions;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>
/// The ten player bikes as the race builds them, on flat ground at 50 steps a second with the
/// accelerator held from standing: each reaches the speed cap in 2 to 4 s with both wheels down,
/// and the roster climbs from the gentle starter (bike 0) to the quickest (bike 9).
/// </summary>
public sealed class BikeRosterFeelTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_bike_reaches_the_cap_in_2_to_4_s_on_flat_ground_without_a_wheelie_and_bike_9_is_quickest()
    {
        var runs = new FlatGroundRun.Result[10];
        for (int bike = 0; bike < 10; bike++)
        {
            var r = runs[bike] = FlatGroundRun.Ride(bike);
            output.WriteLine($"bike {bike}: cap after {r.ReachedCap:0.00} s, pitch {r.MinPitch:0.0}..{r.MaxPitch:0.0}, front up {r.FrontUpSteps} of 300 steps");
            Assert.InRange(r.ReachedCap, 2f, 4f);
            Assert.InRange(r.MaxPitch, -1f, 15f);
            Assert.InRange(r.MinPitch, -5f, 1f);
            Assert.True(r.FrontUpSteps <= 15, $"bike {bike}: front wheel up on {r.FrontUpSteps} steps");
        }
        for (int bike = 1; bike < 10; bike++)
            Assert.True(runs[bike].ReachedCap <= runs[bike - 1].ReachedCap, $"bike {bike} ({runs[bike].ReachedCap:0.00} s) is slower than bike {bike - 1} ({runs[bike - 1].ReachedCap:0.00} s)");
    }
}
