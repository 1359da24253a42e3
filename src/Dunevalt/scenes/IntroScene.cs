using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.content;
using Dunevalt.frontend;
using Dunevalt.scenery;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenes;

/// <summary>
/// Position 1: the intro. The title fly-over over the first track plays in place of a video, the
/// skip button shows after 5 s, and the intro loader moves on to the splash after 6 s.
/// </summary>
public sealed class IntroScene : ISceneBuilder
{
    public string SceneName => "Intro";

    public void Build(Scene scene)
    {
        var track = ContentCatalog.Shared.Level(0, 1);
        var level = new GameObject("Track");
        TrackScenery.Build(track, level.transform);
        ThemeEnvironment.Use(track, level.transform.position);
        if (Resources.Load<GameObject>(EnvironmentResources.NameOf(track.Theme)) is { } env) EngineObject.Instantiate(env).SetActive(true);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 600f;
        cam.clearFlags = CameraClearFlags.Skybox;
        var fly = camGo.AddComponent<TitleFlyover>();
        fly.track = track;

        var canvas = UiKit.Canvas("IntroCanvas");
        var title = FrontPages.TitleBlock(canvas.transform, new Vector2(0.5f, 0.66f));
        var skip = UiKit.Button(canvas.transform, "SkipBtn", "SKIP", new Vector2(170, 64), ButtonStyle.Neutral, IconKind.Arrow);
        ((RectTransform)skip.transform).Place(new Vector2(1, 0), new Vector2(170, 64), new Vector2(-36, 36));
        skip.defaultFocus = true;

        var video = new GameObject("IntroVideo").AddComponent<videocontrol>();
        video.player = fly;
        video.titleImage = title.gameObject;
        video.SkipBtn = skip;
        skip.onClick.AddListener(video.Skip);
        new GameObject("LoadLevel").AddComponent<LoadLevel>();
    }
}
