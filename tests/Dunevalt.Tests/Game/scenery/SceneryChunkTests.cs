using Dunevalt.Engine;
using Dunevalt.Tests.Game.race;
using Dunevalt.race;
using Dunevalt.scenery;

namespace Dunevalt.Tests.Game.scenery;

/// <summary>
/// The race's static scenery is drawn in pieces along the track, so a camera's view test leaves
/// out what it cannot see: no mesh of the track or of the land and props behind it stretches far
/// past one chunk (a piece standing at a chunk's edge may overhang it); only the far backdrops,
/// seen across hundreds of units anyway, keep wider chunks.
/// </summary>
public sealed class SceneryChunkTests
{
    [Fact]
    public void A_race_reached_from_the_menu_draws_its_scenery_in_chunks()
    {
        // The autopilot takes the objective as a player does, once its text is out.
        using var f = new RaceFixture("six", 3, viaMenu: true, autoplay: true, frameTime: 1.0 / 30, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.RunUntilStarted();
        var level = f.GM.myLevel!;
        var environment = level.GetComponent<LevelData>()!.environment;
        Assert.NotNull(environment);
        var pieces = level.GetComponentInChildren<TrackScenery>()!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Concat(environment!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Where(r => r.mesh is not null && !r.gameObject.name.StartsWith("Backdrop", StringComparison.Ordinal))
            .ToList();
        foreach (string kind in new[] { "Ground", "Fence", "Dressing", "Banners", "Props" })
            Assert.True(pieces.Count(r => r.gameObject.name.StartsWith(kind + " ", StringComparison.Ordinal)) > 1, $"{kind} is not in chunks");
        var wide = pieces.Where(r => r.mesh!.bounds.Max.X - r.mesh.bounds.Min.X > 2f * ChunkedMesh.NearWidth)
            .Select(r => $"{r.gameObject.name} ({r.mesh!.bounds.Min.X:0} to {r.mesh.bounds.Max.X:0})").ToList();
        Assert.True(wide.Count == 0, "stretching along the track: " + string.Join(", ", wide));
    }
}
