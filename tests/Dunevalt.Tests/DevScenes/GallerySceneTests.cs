/*
 * Runs two checks, each on a headless host of its own: one drives the Gallery scene with pointer
 * and keyboard input and requires that only Info entries are logged, the other moves a WorldText
 * in front of and behind a camera and checks its screen point.
 */
using Dunevalt.DevScenes;
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.DevScenes;

public class GallerySceneTests
{
    [Fact]
    public void Gallery_BuildsRunsAndAnswersThePointer_WithoutErrors()
    {
        Dunevalt.DevScenes.DevSceneSetup.Register();
        var problems = new List<string>();
        void OnLog(LogLevel l, string m) { if (l != LogLevel.Info) problems.Add(m); }
        // Subscribed before the scene loads so that problems while building it count too; the
        // finally block unsubscribes, since the static event would otherwise keep this handler
        // after the test.
        Log.Written += OnLog;
        try
        {
            using var host = new HeadlessHost(width: 1920, height: 1080);
            host.LoadScene("Gallery");
            host.RunFrames(120);
            var slider = GameObject.Find("VolumeSlider")!.GetComponent<Slider>()!;
            // The drag is longer than the window's 1920 width, so the slider must stop at its
            // minimum.
            host.Drag("VolumeSlider", new Vector2(-2000, 0));
            Assert.Equal(0f, slider.value);
            host.Click("NameField");
            host.TypeText("Dune");
            // The field starts with "Rider", and typed text goes after it.
            Assert.Equal("RiderDune", GameObject.Find("NameField")!.GetComponent<InputField>()!.text);
            var strip = GameObject.Find("BikeStrip")!.GetComponent<ScrollRect>()!;
            host.Drag("BikeStrip", new Vector2(-400, 0));
            Assert.True(strip.horizontalNormalizedPosition > 0.2f);
            host.Click("PlayButton");
            host.RunFrames(60);
            Assert.Empty(problems);
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void WorldText_FollowsItsPointThroughTheCamera()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.gameObject.tag = "MainCamera";
        cam.transform.localPosition = new Vector3(0, 0, 10);
        // The half turn makes the camera at z = 10 look towards the origin, which therefore lands
        // mid-window at 1280/2, 720/2.
        cam.transform.localEulerAngles = new Vector3(0, 180, 0);
        var rider = new GameObject("Rider");
        var tag = rider.AddComponent<WorldText>();
        tag.text = "Ana";
        tag.offset = new Vector3(0, 0, 0);
        var centre = tag.ScreenPoint()!.Value;
        Assert.Equal(640, centre.X, 1);
        Assert.Equal(360, centre.Y, 1);
        rider.transform.position = new Vector3(2, 0, 0);
        Assert.True(tag.ScreenPoint()!.Value.X > 700);
        rider.transform.position = new Vector3(0, 0, 20); // behind the camera
        Assert.Null(tag.ScreenPoint());
    }
}
