/*
 * Drives a trail by moving its object and stepping a headless host, then reads back the stored
 * points. Both the age limit and the fixed capacity are covered, each with the other kept out of
 * play.
 */
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.Rendering;

public sealed class TrailRendererTests
{
    [Fact]
    public void Records_points_as_the_object_moves_and_forgets_them_after_its_time()
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        var trail = new GameObject("wheel").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;
        // Each move of 0.2 exceeds the 0.1 minimum, and ten frames last 0.2 s, so no point has
        // aged out yet.
        for (int i = 0; i < 10; i++) { trail.transform.position = new Vector3(i * 0.2f, 0, 0); host.Step(); }
        Assert.Equal(10, trail.positionCount);

        host.RunFrames(5);                    // standing still adds nothing
        Assert.Equal(10, trail.positionCount);

        trail.emitting = false;
        for (int i = 0; i < 10; i++) { trail.transform.position = new Vector3(5 + i, 0, 0); host.Step(); }
        host.RunSeconds(0.6);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_long_trail_keeps_its_newest_points()
    {
        using var host = new HeadlessHost(frameTime: 0.02);
        var trail = new GameObject("wheel").AddComponent<TrailRenderer>();
        trail.time = 1000f;
        for (int i = 0; i < 400; i++) { trail.transform.position = new Vector3(i, 0, 0); host.Step(); }
        Assert.Equal(256, trail.positionCount);
        // Points run from oldest to newest, so the last index holds the final position.
        Assert.Equal(399f, trail.PointAt(trail.PointCount - 1).position.X);
    }
}
