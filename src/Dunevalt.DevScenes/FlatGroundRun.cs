using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.DevScenes;

/// <summary>
/// One player bike, built as the race builds it, on flat ground at 50 steps a second with the
/// accelerator key held for 6 s from standing. The bike tuning tests and the sweep both read it.
/// </summary>
public static class FlatGroundRun
{
    /// <summary>
    /// When the x speed first reached the cap (-1 if never), the pitch range in degrees, the steps on
    /// which the front wheel was off the ground, and the bike's velocity and position at the end.
    /// </summary>
    public readonly record struct Result(float ReachedCap, float MinPitch, float MaxPitch, int FrontUpSteps, Vector2 EndVelocity, Vector2 EndPosition);

    private const double StepSeconds = 0.02;
    private const float StepSecondsF = 0.02f;
    private const int Steps = 300;

    public static Result Ride(int bike)
    {
        DevSceneSetup.Register();
        using var host = new HeadlessHost(frameTime: StepSeconds);
        var ground = new GameObject("Ground");
        var poly = ground.AddComponent<PolygonCollider2D>();
        poly.points = [new Vector2(-50, -10), new Vector2(3000, -10), new Vector2(3000, 0), new Vector2(-50, 0)];
        poly.sharedMaterial = new PhysicsMaterial2D { friction = 0.9f };
        var race = new GameObject("Race").AddComponent<TestTrackRace>();
        var spec = ContentCatalog.Shared.PlayerBikes[bike];
        var b = TestTrackScene.Build(spec, "PlayerBike", new Vector3(0f, spec.Physics.WheelRadius + 0.01f, 0f), controlType.PLAYER);
        race.currentPlayerBike = b.gameObject;
        host.RunFrames(30);
        host.KeyDown(Keys.Right);
        float reached = -1f, minPitch = 0f, maxPitch = 0f;
        int frontUp = 0;
        for (int i = 1; i <= Steps; i++)
        {
            host.Step();
            if (reached < 0 && b.body.velocity.X >= BikeController.SpeedCap - 0.01f) reached = i * StepSecondsF;
            var right = b.transform.right;
            float pitch = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
            minPitch = MathF.Min(minPitch, pitch);
            maxPitch = MathF.Max(maxPitch, pitch);
            if (b.rayHit_front.collider is null) frontUp++;
        }
        return new Result(reached, minPitch, maxPitch, frontUp, b.body.velocity, b.body.position);
    }
}
