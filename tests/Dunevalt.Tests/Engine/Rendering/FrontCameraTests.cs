using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.Rendering;

/// <summary>Which camera's picture is in front: the one name tags are projected through.</summary>
public class FrontCameraTests
{
    private static Camera Make(string name, float depth, CameraClearFlags clear = CameraClearFlags.Skybox, Vector4? rect = null, bool main = false)
    {
        var go = new GameObject(name) { tag = main ? "MainCamera" : "Untagged" };
        var c = go.AddComponent<Camera>();
        c.depth = depth;
        c.clearFlags = clear;
        if (rect is { } r) c.rect = r;
        return c;
    }

    [Fact]
    public void The_front_camera_is_the_last_drawn_full_window_picture_not_an_overlay_or_a_window()
    {
        using var host = new HeadlessHost();
        var follow = Make("Follow", 0f, main: true);
        Assert.Same(follow, Camera.front);

        // A finish camera drawn over the follow camera takes the front.
        var finish = Make("Finish", 4f);
        Assert.Same(finish, Camera.front);
        Assert.Same(follow, Camera.main);

        // An overlay for the controls and a picture-in-picture drawn later do not.
        Make("Controls", 10f, CameraClearFlags.Depth);
        Make("Turntable", 6f, CameraClearFlags.SolidColor, new Vector4(0.2f, 0.25f, 0.6f, 0.5f));
        Assert.Same(finish, Camera.front);

        // Switched off, the finish camera gives the front back.
        finish.enabled = false;
        Assert.Same(follow, Camera.front);
    }

    [Fact]
    public void With_only_overlays_the_front_camera_is_the_main_one()
    {
        using var host = new HeadlessHost();
        var overlay = Make("Overlay", 1f, CameraClearFlags.Depth, main: true);
        Assert.Same(overlay, Camera.front);
    }
}
