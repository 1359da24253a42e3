using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.selection;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// "Scenery": a level's track and theme environment seen from the race's side camera, panning
/// slowly from the start to the finish, with the track's obstacles and coins in place. The level
/// comes from --level (1..15, default 1) and --mode (default two). For screenshots and looks.
/// </summary>
public sealed class SceneryScene : ISceneBuilder
{
    public string SceneName => "Scenery";

    public void Build(Scene scene)
    {
        var start = RaceStart.Current;
        var track = ContentCatalog.Shared.Level((int)(start.Mode ?? ModeSelection.NoOfRacers.two), start.Level ?? 1);

        var level = new GameObject("Level " + track.Id);
        TrackScenery.Build(track, level.transform);
        var models = new GameObject("Obstacles", level.transform);
        foreach (var o in track.Obstacles)
        {
            var model = o.Kind switch { ObstacleKind.crate => ObstacleModels.Crate(), ObstacleKind.ball => ObstacleModels.Ball(), _ => ObstacleModels.Hurdle() };
            var go = model.AttachTo(models.transform, o.Kind.ToString());
            go.transform.position = new Vector3(o.Position.X, o.Position.Y, 0f);
        }
        var coin = ObstacleModels.Coin();
        foreach (var c in track.Coins)
            coin.AttachTo(models.transform, "Coin").transform.position = new Vector3(c.X, c.Y, 0f);

        ThemeEnvironment.Use(track, level.transform.position);
        var template = Resources.Load<GameObject>(EnvironmentResources.NameOf(track.Theme));
        if (template is not null) EngineObject.Instantiate(template).SetActive(true);
        else Log.Warning($"scenery: environment for {track.Theme} is not registered");

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 600f;
        camera.clearFlags = CameraClearFlags.Skybox;
        cam.AddComponent<SceneryPan>().track = track;
    }
}
