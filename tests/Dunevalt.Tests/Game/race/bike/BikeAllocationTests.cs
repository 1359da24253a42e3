using Dunevalt.DevScenes;
using Dunevalt.Engine;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit.Abstractions;

namespace Dunevalt.Tests.Game.race.bike;

public class BikeAllocationTests
{
    [Fact]
    public void RidingTheTestTrack_AllocatesNoMoreThanThePhysicsEnginesOwnShare()
    {
        using var f = new BikeFixture(track: true);
        f.Hold(Keys.Right);
        f.Steps(300); // warm-up: pools, contact lists, animator bindings
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Steps(600); // the rollers, the tabletop, the gap jump, the whoops
        double perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
        // Aether's contact solver makes a small closure for every island it solves (about 32 bytes
        // a step for one bike); the bike, its controls, rider and effects add nothing on top.
        Assert.True(perStep <= 48, $"{perStep:0.#} bytes a step");
    }
}
