/*
 * Casts rays at box colliders in a headless scene and checks which box is reported and how far
 * away. Box builds each collider; the theory runs the rows of Cases against one fixed set of three
 * boxes, while the fact takes its rays from a camera's screen point. Each test creates its host
 * before its objects and disposes it at the end.
 */
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.Physics3D;

public class PhysicsRaycastTests
{
    private static BoxCollider Box(string name, Vector3 at, Vector3 size, float turnY = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathHelper.ToRadians(turnY));
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    public static TheoryData<string, Vector3, Vector3, float, string?, float> Cases => new()
    {
        // name, origin, direction, max distance, expected box, expected distance
        { "nearest of two in a line", new Vector3(0, 0, 10), -Vector3.UnitZ, float.PositiveInfinity, "near", 9f },
        { "misses beside them", new Vector3(3, 0, 10), -Vector3.UnitZ, float.PositiveInfinity, null, 0f },
        { "too short", new Vector3(0, 0, 10), -Vector3.UnitZ, 8f, null, 0f },
        { "a turned box is hit on its turned face", new Vector3(10, 0, 10), -Vector3.UnitZ, 100f, "turned", 10f - MathF.Sqrt(2f) / 2f },
        { "from inside: at the start", new Vector3(0, 0, 0.2f), -Vector3.UnitZ, 100f, "near", 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_ReportsTheNearestBox(string name, Vector3 origin, Vector3 dir, float max, string? expected, float distance)
    {
        _ = name;
        using var host = new HeadlessHost();
        Box("near", new Vector3(0, 0, 0), Vector3.One * 2f);
        Box("far", new Vector3(0, 0, -5), Vector3.One * 2f);
        Box("turned", new Vector3(10, 0, 0), Vector3.One, turnY: 45f);
        bool hit = Physics.Raycast(new Ray3(origin, dir), out var h, max);
        Assert.Equal(expected is not null, hit);
        // On a miss the collider must be null too, which the null-conditional turns into the null
        // name the row expects.
        Assert.Equal(expected, h.collider?.name);
        if (expected is not null) Assert.Equal(distance, h.distance, 3);
    }

    [Fact]
    public void DisabledOrInactiveBoxes_AreNotHit_AndRaysFromACameraFindTheBoxUnderAScreenPoint()
    {
        using var host = new HeadlessHost(width: 1280, height: 720);
        var box = Box("target", new Vector3(2, 1, 0), Vector3.One);
        var camGo = new GameObject("cam");
        camGo.transform.position = new Vector3(0, 0, 10);
        camGo.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var cam = camGo.AddComponent<Camera>();
        // Taken once and reused for all three rays, so only the box's state can change the result.
        var screen = cam.WorldToScreenPoint(box.transform.position);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(screen), out var h));
        Assert.Same(box, h.collider);
        box.enabled = false;
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(screen), out _));
        // Enabled again so that the inactive object alone explains the next miss.
        box.enabled = true;
        box.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(screen), out _));
    }
}
