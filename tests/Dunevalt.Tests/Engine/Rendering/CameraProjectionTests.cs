using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.Rendering;

/// <summary>
/// A camera keeps its view-projection between questions; every change it is made from must still
/// move the answer: the camera's own move, a parent's move, its lens, and the window's shape.
/// </summary>
public sealed class CameraProjectionTests
{
    public static TheoryData<string> Changes => new() { "camera moved", "parent moved", "field of view", "orthographic", "window shape", "viewport rect" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_a_question_moves_the_next_answer_as_a_fresh_camera_gives_it(string change)
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var rig = new GameObject("rig");
        var camGo = new GameObject("cam");
        camGo.transform.SetParent(rig.transform);
        camGo.transform.localPosition = new Vector3(0, 1, 10);
        camGo.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var cam = camGo.AddComponent<Camera>();
        var point = new Vector3(2, 1.5f, 0);
        var before = cam.WorldToScreenPoint(point);

        switch (change)
        {
            case "camera moved": camGo.transform.localPosition += new Vector3(1, 0, 0); break;
            case "parent moved": rig.transform.position = new Vector3(3, 2, 0); break;
            case "field of view": cam.fieldOfView = 30f; break;
            case "orthographic": cam.orthographic = true; break;
            case "window shape": Screen.SetSize(1024, 768); break;
            case "viewport rect": cam.rect = new Vector4(0, 0, 0.5f, 1f); break;
        }
        var after = cam.WorldToScreenPoint(point);
        var expected = Vector4.Transform(new Vector4(point, 1f), cam.viewMatrix * cam.projectionMatrix);
        float ex = (cam.rect.X + (expected.X / expected.W * 0.5f + 0.5f) * cam.rect.Z) * Screen.width;
        Assert.NotEqual(before.X, after.X);
        Assert.Equal(ex, after.X, 2);
        // The way back through the same cached matrix lands on the point's line of sight.
        var ray = cam.ScreenPointToRay(after);
        var toPoint = Vector3.Normalize(point - ray.origin);
        Assert.True(Vector3.Dot(Vector3.Normalize(ray.direction), toPoint) > 0.9999f, $"{change}: the ray misses the point");
    }
}
