using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race.hud;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.scenery;

/// <summary>The drawn track: ground over every piece, gates at the start and finish, dressing clear of the riders and of the view of them.</summary>
public sealed class TrackSceneryTests
{
    public static TheoryData<string> TrackIds => [.. ContentCatalog.Shared.Tracks.Select(t => t.Id)];

    [Theory]
    [MemberData(nameof(TrackIds))]
    public void The_track_is_drawn_over_its_ground_and_leaves_the_lanes_free(string id)
    {
        using var host = new HeadlessHost();
        var track = ContentCatalog.Shared.Track(id)!;
        var parent = new GameObject("Level");
        var scenery = TrackScenery.Build(track, parent.transform);
        Assert.Same(parent.transform, scenery.transform.parent);
        var g = track.Ground;
        var verts = SceneryFixture.Vertices(scenery.gameObject).ToList();

        // The top surface is drawn over every piece from end to end, and nowhere inside a gap.
        foreach (var piece in g.Pieces)
        {
            Assert.Contains(verts, v => MathF.Abs(v.X - piece.StartX) < 0.01f && MathF.Abs(v.Y - piece.Surface[0].Y) < 0.01f);
            Assert.Contains(verts, v => MathF.Abs(v.X - piece.EndX) < 0.01f && MathF.Abs(v.Y - piece.Surface[^1].Y) < 0.01f);
        }
        foreach (var gap in g.Gaps)
            Assert.DoesNotContain(verts, v => v.X > gap.From + 0.05f && v.X < gap.To - 0.05f && v.Z > SceneryLayout.CorridorBack && v.Z < SceneryLayout.CorridorFront);

        // Between the deepest lane and the camera everything lies on the surface (ruts, start and
        // finish lines) or well overhead (the gantries' banners): no pole, flag or tyre is ever
        // drawn through a rider.
        foreach (var v in verts)
        {
            if (v.Z <= SceneryLayout.CorridorBack) continue;
            float above = v.Y - g.HeightAt(v.X);
            Assert.True(above <= 0.1f || above >= TrackScenery.BannerClearance, $"{id}: dressing at {v} stands {above:0.00} above the ground in front of the back lane");
        }
        // The finish arch stands over the finish line.
        float fy = g.HeightAt(track.Finish.LineX);
        Assert.Contains(verts, v => MathF.Abs(v.X - track.Finish.LineX) < 0.3f && v.Y > fy + 5f);
    }

    [Fact]
    public void Distance_boards_stand_every_hundred_units_on_solid_ground()
    {
        using var host = new HeadlessHost();
        var track = SceneryFixture.Level(1);
        var verts = SceneryFixture.Vertices(TrackScenery.Build(track, null).gameObject).ToList();
        float start = track.Start.Player.X;
        for (float d = TrackScenery.MarkerSpacing; start + d < track.Finish.LineX - 20f; d += TrackScenery.MarkerSpacing)
        {
            float x = start + d;
            if (!track.Ground.HasGroundAt(x)) continue;
            float y = track.Ground.HeightAt(x) + 2f;
            Assert.Contains(verts, v => MathF.Abs(v.X - x) < 1.3f && MathF.Abs(v.Y - y) < 0.6f && v.Z > SceneryLayout.GroundBack);
        }
    }

    public static TheoryData<string> Models => ["hurdle", "crate", "ball", "coin"];

    [Theory]
    [MemberData(nameof(Models))]
    public void Obstacle_and_coin_models_are_shared_and_sit_where_the_race_puts_them(string name)
    {
        ObstacleModel Make() => name switch { "hurdle" => ObstacleModels.Hurdle(), "crate" => ObstacleModels.Crate(), "ball" => ObstacleModels.Ball(), _ => ObstacleModels.Coin() };
        var model = Make();
        Assert.Same(model.Mesh, Make().Mesh);
        Assert.True(model.Mesh.vertexCount > 24 && model.Mesh.vertexCount < 5000);
        Assert.True(model.Material.vertexColors);
        var b = model.Mesh.bounds;
        if (name == "coin")
        {
            Assert.True(Vector3.Distance((b.Min + b.Max) * 0.5f, Vector3.Zero) < 0.05f, "the coin is not centred");
            Assert.InRange(b.Max.X - b.Min.X, 0.6f, 1f);
        }
        else
        {
            Assert.InRange(b.Min.Y, -0.01f, 0.01f); // standing on its base point
            Assert.InRange(b.Max.Y, 0.5f, 1.2f);
            Assert.True(MathF.Abs(b.Min.X + b.Max.X) < 0.1f, "not centred on its base point");
        }
        // The model colours are not all one.
        Assert.True(model.Mesh.colors.Distinct().Count() >= 2);

        using var host = new HeadlessHost();
        var holder = new GameObject("Obstacle");
        var shown = model.AttachTo(holder.transform);
        Assert.Same(model.Mesh, shown.GetComponent<MeshRenderer>()!.mesh);
    }
}
