/*
 * Dresses theme environments on a headless host and checks them twice over: by the Placed list
 * they report and by the vertices and renderers they built. Most tests go through
 * SceneryFixture.Dress, which sets the track, loads the theme's resource, runs two frames and
 * clears the track again, so a camera has to be moved and more frames run after that call. The
 * last test instead builds a level object with a track and a theme and lets it create its own
 * environment. Each test makes and disposes its own host.
 */
using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.race.hud;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.scenery;

/// <summary>The three theme environments: they load, dress the race's track, stay out of the riders' way and always look the same.</summary>
public sealed class ThemeEnvironmentTests
{
    /// <summary>
    /// One level for each theme. The test first compares the track's theme with the expected one,
    /// so a reordered catalog fails there and not in the prop checks.
    /// </summary>
    public static TheoryData<int, TrackTheme> ThemedLevels => new() { { 1, TrackTheme.desert }, { 6, TrackTheme.jungle }, { 11, TrackTheme.snow } };

    [Theory]
    [MemberData(nameof(ThemedLevels))]
    public void Each_theme_loads_and_dresses_the_track_with_its_props_sky_and_sun(int level, TrackTheme theme)
    {
        using var host = new HeadlessHost();
        var track = SceneryFixture.Level(level);
        Assert.Equal(theme, track.Theme);
        var env = SceneryFixture.Dress(host, theme, track);
        var profile = ContentCatalog.Shared.Theme(theme);

        // Every prop kind the theme lists is placed, along the whole track.
        foreach (var prop in profile.Props)
            Assert.Contains(env.Placed, p => p.Kind == (SceneryKind)(int)prop.Kind);
        // The outermost props are compared with both ends of the race: the smallest X has to lie
        // before the player's start and the largest past the finish line.
        Assert.True(env.Placed.Min(p => p.Position.X) < track.Start.Player.X, "no scenery before the start");
        Assert.True(env.Placed.Max(p => p.Position.X) > track.Finish.LineX, "no scenery past the finish");

        Assert.True(RenderSettings.fog);
        Assert.Equal(profile.FogColor, RenderSettings.fogColor);
        Assert.Equal(profile.SkyTop, RenderSettings.skyTopColor);
        var lights = env.gameObject.GetComponentsInChildren<Light>();
        // A forward Y under -0.3 means the light points at least about 17 degrees below the
        // horizon, so a sun of the right colour shining level or upwards does not count.
        Assert.Contains(lights, l => l.color == profile.SunColor && l.transform.forward.Y < -0.3f);

        var snow = env.gameObject.GetComponentInChildren<ParticleSystem>();
        // Works both ways: a theme with Snowfall above zero must have a particle system, and one
        // with zero must have none.
        Assert.Equal(profile.Snowfall > 0f, snow is not null);
        Assert.InRange(env.VertexCount, 1000, 400_000);
    }

    [Fact]
    public void Falling_snow_follows_the_camera()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var env = SceneryFixture.Dress(host, TrackTheme.snow, SceneryFixture.Level(11));
        var snow = env.gameObject.GetComponentInChildren<ParticleSystem>()!;
        // Moved after dressing, so the snow has to catch up within the 30 frames. The range from
        // 400 to 420 lets it sit level with the camera or up to 20 units further along the track.
        cam.transform.position = new Vector3(400f, 10f, 12f);
        host.RunFrames(30);
        Assert.InRange(snow.transform.position.X, 400f, 420f);
        Assert.True(snow.particleCount > 50, $"only {snow.particleCount} flakes after half a second");
    }

    [Fact]
    public void Without_a_track_it_dresses_a_generic_stretch()
    {
        using var host = new HeadlessHost();
        var env = SceneryFixture.Dress(host, TrackTheme.jungle, null);
        Assert.Equal(TrackTheme.jungle, env.theme);
        // The length is measured between the two outermost props, so a few props bunched together
        // would fail even though the environment counts as dressed.
        Assert.True(env.Placed.Max(p => p.Position.X) - env.Placed.Min(p => p.Position.X) >= SceneryLayout.GenericLength);
        Assert.Contains(env.Placed, p => p.Kind == SceneryKind.palm);
    }

    [Fact]
    public void A_level_always_gets_the_same_scenery_and_another_level_different_scenery()
    {
        List<PlacedProp> Run(int level)
        {
            using var host = new HeadlessHost(seed: level * 13);
            GameRandom.Range(0, 100); // the run-wide stream must not matter
            // Copied to a list before the host is disposed on return, so the runs can be compared
            // afterwards.
            return SceneryFixture.Dress(host, TrackTheme.desert, SceneryFixture.Level(level)).Placed.ToList();
        }
        var first = Run(2);
        // Lists are compared item by item in order, so placing the same props in another order
        // also fails.
        Assert.Equal(first, Run(2));
        Assert.NotEqual(first, Run(3));
    }

    /// <summary>
    /// Read from the catalog, so a track added there becomes a case without a change here.
    /// </summary>
    public static TheoryData<string> TrackIds => [.. ContentCatalog.Shared.Tracks.Select(t => t.Id)];

    [Theory]
    [MemberData(nameof(TrackIds))]
    public void Nothing_stands_in_the_riding_corridor(string id)
    {
        using var host = new HeadlessHost();
        var track = ContentCatalog.Shared.Track(id)!;
        // No origin is passed, so the level sits at zero and world-space vertices can be compared
        // directly with the track's own coordinates.
        var env = SceneryFixture.Dress(host, track.Theme, track);
        Assert.DoesNotContain(env.Placed, p => p.InCorridor);
        // Checked on the geometry itself too: no vertex of the environment lies in the lanes' depth
        // band, and what grows along the front edge stays low enough for the camera to see over it.
        foreach (var v in SceneryFixture.Vertices(env.gameObject))
        {
            // Both bounds are exclusive: a vertex exactly on CorridorBack or CorridorFront passes
            // here, and one on CorridorFront goes on to the height check below.
            Assert.False(v.Z > SceneryLayout.CorridorBack && v.Z < SceneryLayout.CorridorFront, $"{id}: environment vertex {v} in the riding corridor");
            if (v.Z >= SceneryLayout.CorridorFront)
                Assert.True(v.Y - track.Ground.HeightAt(v.X) <= ThemeEnvironment.EdgeDressingHeight, $"{id}: front-edge dressing at {v} stands {v.Y - track.Ground.HeightAt(v.X):0.00} above the ground, in the view of the riders");
        }
    }

    [Fact]
    public void The_culler_keeps_the_chunks_near_the_camera_and_drops_the_far_ones()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 55f;
        // Turned about y to look back at the track, as the race cameras do.
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var track = SceneryFixture.Level(4);
        var env = SceneryFixture.Dress(host, track.Theme, track);
        // The camera moves after dressing, and the one frame that follows gives the culler the
        // chance to react to the new position.
        cam.transform.position = new Vector3(track.Start.Player.X, 3f, 12.5f);
        host.RunFrames(1);
        var culler = env.Culler!;
        // From 1 to Count - 1 means at least one chunk is on and at least one is off, which rules
        // out a culler that keeps or drops everything.
        Assert.InRange(culler.VisibleCount, 1, culler.Count - 1);
        foreach (var r in env.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var b = r.mesh!.bounds;
            // Tests whether the chunk's X range overlaps 20 units either side of the camera. With
            // the camera at 10, a chunk from 25 to 60 is near, since 25 <= 30 and 60 >= -10.
            // Chunks that are neither near nor over 600 units ahead are not checked.
            bool near = b.Min.X <= cam.transform.position.X + 20f && b.Max.X >= cam.transform.position.X - 20f;
            if (near) Assert.True(r.enabled, $"{r.gameObject.name} in view was switched off");
            if (b.Min.X > cam.transform.position.X + 600f) Assert.False(r.enabled, $"{r.gameObject.name} far away stayed on");
        }
    }

    [Fact]
    public void A_level_of_the_race_creates_and_places_its_themes_environment_around_its_track()
    {
        using var host = new HeadlessHost();
        EnvironmentResources.Register();
        var track = SceneryFixture.Level(12);
        // The level object as the race builds it: moved so that the player's start is at the origin.
        var level = new GameObject("Level");
        // Kept inactive until position, track and theme are set, so the level is switched on with
        // all three in place.
        level.SetActive(false);
        // A start at X 12 on ground 2 high gives an origin of (-12, -2, 0), which brings that
        // start to world zero.
        var origin = new Vector3(-track.Start.Player.X, -track.Ground.HeightAt(track.Start.Player.X), 0f);
        level.transform.position = origin;
        level.AddComponent<Dunevalt.race.RaceTrackBuilder>().track = track;
        level.AddComponent<Dunevalt.race.LevelData>().theme = Dunevalt.race.Theme.snow;
        level.SetActive(true);
        host.RunFrames(3);

        var env = level.GetComponent<Dunevalt.race.LevelData>()!.environment?.GetComponent<ThemeEnvironment>();
        Assert.NotNull(env);
        Assert.True(env!.Dressed);
        Assert.Equal(TrackTheme.snow, env.theme);
        Assert.Equal(origin, env.transform.position);
        // The props stand on the track's land where the level put it, still clear of the lanes.
        var verts = SceneryFixture.Vertices(env.gameObject).ToList();
        // These vertices are in world space, so the track's StartX has to be shifted by origin.X
        // first. The corridor check on Z needs no shift because origin.Z is 0.
        Assert.InRange(verts.Min(v => v.X), origin.X + track.Ground.StartX - SceneryLayout.Overhang - 500f, origin.X + track.Ground.StartX);
        Assert.DoesNotContain(verts, v => v.Z > SceneryLayout.CorridorBack && v.Z < SceneryLayout.CorridorFront);
        // Unlike the vertices, Placed positions are compared with the ground without adding the
        // origin, so they are read in track coordinates.
        var near = env.Placed.Where(p => p.Kind == SceneryKind.pine).MinBy(p => MathF.Abs(p.Position.X - 100f));
        Assert.InRange(near.Position.Y, track.Ground.HeightAt(near.Position.X) - 3f, track.Ground.HeightAt(near.Position.X) + 15f);
    }
}
