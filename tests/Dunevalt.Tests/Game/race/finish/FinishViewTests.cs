using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.race.finish;
using Dunevalt.scenery;

namespace Dunevalt.Tests.Game.race.finish;

/// <summary>The finish cameras look along the track: on every theme the drawn ground and the land in front of it reach past all they can see.</summary>
public sealed class FinishViewTests
{
    [Theory]
    [InlineData(1)]   // desert, the thinnest fog
    [InlineData(6)]   // jungle
    [InlineData(11)]  // snow
    public void No_camera_of_the_finish_sequence_sees_the_end_of_the_drawn_world(int level)
    {
        using var f = new RaceFixture("two", level, frameTime: 1.0 / 30.0, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        FinishLineTests.Cross(f.GM.currentPlayerBike!);
        var ground = new List<MeshRenderer>();
        foreach (var r in f.GM.myLevel!.GetComponentInChildren<TrackScenery>()!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.gameObject.name.StartsWith("Ground ", StringComparison.Ordinal)) ground.Add(r);
        float drawnFrom = float.MaxValue, drawnTo = float.MinValue;
        foreach (var r in ground)
        {
            float at = r.transform.position.X;
            drawnFrom = MathF.Min(drawnFrom, r.mesh!.bounds.Min.X + at);
            drawnTo = MathF.Max(drawnTo, r.mesh.bounds.Max.X + at);
        }
        var bands = new (string name, float z0, float z1)[]
        {
            ("the track", SceneryLayout.GroundBack - TrackScenery.KerbDepth, SceneryLayout.GroundFront),
            ("the land in front", SceneryLayout.GroundFront, SceneryLayout.GroundFront + TrackScenery.ForegroundDepth),
        };

        // The camera flight, both finish cameras and the page after them: about 4 s.
        int looked = 0;
        for (int frame = 0; frame < 4.5 * 30; frame++)
        {
            f.Host.Step();
            var shown = Camera.front!;
            foreach (var (name, z0, z1) in bands)
            {
                if (!SceneryCuller.VisibleXRange(shown, z0, z1, out float lo, out float hi)) continue;
                looked++;
                Assert.True(drawnFrom <= lo && drawnTo >= hi,
                    $"level {level}, {shown.gameObject.name}, frame {frame}: sees {name} from x {lo:0} to {hi:0}, the ground is drawn from {drawnFrom:0} to {drawnTo:0}");
                foreach (var r in ground)
                {
                    float at = r.transform.position.X;
                    if (r.mesh!.bounds.Max.X + at < lo || r.mesh.bounds.Min.X + at > hi) continue;
                    Assert.True(r.enabled, $"level {level}, {shown.gameObject.name}: {r.gameObject.name} in view is switched off");
                    // Each piece of ground in view carries its land all the way across the band.
                    Assert.True(r.mesh.bounds.Min.Z <= z0 + 0.01f && r.mesh.bounds.Max.Z >= z1 - 0.01f, $"level {level}: {r.gameObject.name} does not fill {name}");
                }
            }
        }
        Assert.True(LevelCompleteTrigger._instance!.myRank > 0);
        Assert.True(looked > 0);
    }
}
