using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// Builds a ridable bike: the physics (a heavy body with its centre of mass low and forward,
/// between the axles and near the front one, so the nose-up pitch that holding the throttle
/// asks for pushes the rear wheel into the ground instead of lifting the front; light wheels on
/// stiff sprung wheel joints with a stop on their stroke), the
/// bike's behaviours, and its low-poly look with a jointed rider. The object's origin is the
/// middle of the axle line; the wheels are children named "coll_front_wheel" and
/// "coll_rear_wheel". Values here are the game's tuning of the bike's feel.
/// </summary>
public static class TestTrackBike
{
    /// <summary>The layer bikes live on; bikes do not collide with each other.</summary>
    public const int Layer = 8;

    public const float WheelRadius = BikeDress.WheelRadius;
    public const float HalfWheelBase = BikeDress.HalfWheelBase;
    /// <summary>The body's centre of mass in the bike's frame.</summary>
    public static readonly Vector2 CenterOfMass = new(0.45f, 0f);
    public const float BodyMass = 45f;
    public const float WheelMass = 6f;
    /// <summary>Drive factor: 2.5 throttle × this is the force along the bike.</summary>
    public const int DriveFactor = 175;
    public const float SuspensionHz = 9f, SuspensionDamping = 0.9f;
    /// <summary>Suspension stroke either way from rest, world units.</summary>
    public const float SuspensionTravel = 0.1f;

    public static readonly Color Red = new(214, 44, 38);

    /// <summary>A bike at AT (the axle line's middle), for the player or a computer rider; LOOK adds meshes and effects.</summary>
    public static BikeController Build(string name, Vector3 at, controlType type, Material? look, Color? paint = null)
    {
        var root = new GameObject(name) { layer = Layer };
        root.SetActive(false);
        root.transform.position = at;

        var body = root.AddComponent<Rigidbody2D>();
        body.mass = BodyMass;
        body.angularDrag = 0.5f;
        body.interpolation = RigidbodyInterpolation2D.Interpolate;
        var chassis = root.AddComponent<BoxCollider2D>();
        chassis.size = new Vector2(1.0f, 0.28f);
        chassis.offset = new Vector2(0f, 0.5f);

        var com = new GameObject("COM", root.transform);
        com.transform.localPosition = new Vector3(CenterOfMass, 0f);

        var front = Wheel(root, "coll_front_wheel", HalfWheelBase);
        var rear = Wheel(root, "coll_rear_wheel", -HalfWheelBase);
        foreach (var w in new[] { front, rear })
        {
            var j = root.AddComponent<WheelJoint2D>();
            j.connectedBody = w;
            j.anchor = new Vector2(w.transform.localPosition.X, 0f);
            j.suspension = new JointSuspension2D(SuspensionHz, SuspensionDamping, 90f);
            j.suspensionTravel = SuspensionTravel;
        }

        var sound = audio.SoundObjectBuilder.AddEngineSound(root);
        sound.enabled = false; // the throttle switches it on
        var bike = root.AddComponent<BikeController>();
        bike.controltype = type;
        bike.speed = DriveFactor;
        bike.body = body;
        bike.frontwheel = front;
        bike.backwheel = rear;
        bike.COM = com.transform;
        bike.groundedSource = sound;
        var pivot = new GameObject("RayCastPivote", root.transform);
        pivot.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        bike.rayCastPivote = pivot.transform;

        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = RiderAnimations.Stunts;
        root.AddComponent<StuntController>();

        BikeDress.Dress(bike, look, paint ?? Red);
        root.SetActive(true);
        return bike;
    }

    private static Rigidbody2D Wheel(GameObject root, string name, float x)
    {
        var w = new GameObject(name, root.transform) { layer = Layer };
        w.transform.localPosition = new Vector3(x, 0f, 0f);
        var rb = w.AddComponent<Rigidbody2D>();
        rb.mass = WheelMass;
        rb.angularDrag = 0.1f;
        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        var c = w.AddComponent<CircleCollider2D>();
        c.radius = WheelRadius;
        c.sharedMaterial = new PhysicsMaterial2D("Tyre") { friction = 1.2f };
        w.AddComponent<CollisionTester2D>();
        return rb;
    }
}
