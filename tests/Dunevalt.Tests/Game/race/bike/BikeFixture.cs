using Dunevalt.DevScenes;
using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.bike;

/// <summary>
/// A real bike on real ground for the bike's tests: flat ground at y = 0 (or the test track),
/// the player's bike with its on-screen controls, a race that has started, and a sound recorder.
/// One fixed step per frame (0.02 s frames), so "steps" and "frames" are the same count.
/// </summary>
public sealed class BikeFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly BikeController Bike;
    public readonly TestTrackRace Race;
    public readonly Sounds Sound = new();

    public sealed class Sounds : IBikeSounds
    {
        public readonly List<string> played = new();
        public void BikeupSound() => played.Add("up");
        public void BikeDownSound() => played.Add("down");
        public void StuntSound() => played.Add("stunt");
    }

    /// <summary>The bike the fixture rides on flat ground: the starter bike, as the race builds it.</summary>
    public static BikeSpec Spec => ContentCatalog.Shared.PlayerBikes[0];
    public static float WheelRadius => Spec.Physics.WheelRadius;

    /// <param name="track">Ride the test track instead of flat ground.</param>
    /// <param name="startHeight">Height of the axle line above the ground at the start (default: resting on it).</param>
    public BikeFixture(bool track = false, float? startHeight = null, bool started = true)
    {
        Dunevalt.DevScenes.DevSceneSetup.Register();
        Host = new HeadlessHost(frameTime: 0.02);
        if (track) Host.LoadScene("TestTrack");
        else
        {
            var ground = new GameObject("Ground");
            var poly = ground.AddComponent<PolygonCollider2D>();
            poly.points = [new Vector2(-50, -10), new Vector2(2000, -10), new Vector2(2000, 0), new Vector2(-50, 0)];
            poly.sharedMaterial = new PhysicsMaterial2D { friction = 0.9f };
            var race = new GameObject("Race").AddComponent<TestTrackRace>();
            var bike = TestTrackScene.Build(Spec, "PlayerBike", new Vector3(0, startHeight ?? WheelRadius + 0.01f, 0), controlType.PLAYER);
            race.currentPlayerBike = bike.gameObject;
        }
        Race = EngineObject.FindObjectOfType<TestTrackRace>()!;
        if (!started) Race.startDelay = 1000f;
        Bike = Race.currentPlayerBike!.GetComponent<BikeController>()!;
        RaceLinks.sounds = Sound;
        Host.Step(); // Start: controls created, race started
        Host.Step(); // the bike is released
    }

    public float Vx => Bike.body.velocity.X;
    public float Angle => Euler.Signed(Bike.transform.eulerAngles.Z);

    public void Hold(Keys key) => Host.KeyDown(key);
    public void Release(Keys key) => Host.KeyUp(key);
    public void Steps(int n) => Host.RunFrames(n);

    /// <summary>Holds KEY for N steps, recording VALUE after each.</summary>
    public List<float> Record(Keys key, int n, Func<BikeController, float> value)
    {
        var list = new List<float>();
        Hold(key);
        for (int i = 0; i < n; i++) { Host.Step(); list.Add(value(Bike)); }
        Release(key);
        return list;
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        Host.Dispose();
    }
}
