using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// Builds a bike in code, for the race and the test track alike: a body and two wheels on
/// suspension joints with the bike's controller, rider record and stunt controller; the look of
/// <see cref="BikeDress"/> with its jointed rider, whose animator on the bike object plays the
/// stunts and leans; the pop-up icon, the name tag, the head sensor and the wheels' landing judges. Units are world units
/// (about a metre); the bike faces +x and stands on its wheels at the object's position.
/// </summary>
internal static class RaceBikeBuilder
{
    /// <summary>Bikes, their wheels and loose parts live on the layer ray casts pass through, so ground probes see only ground.</summary>
    public const int BikeLayer = 2;

    /// <summary>The wheel objects' names, which their contact trackers answer to.</summary>
    public const string FrontWheelName = "coll_front_wheel", RearWheelName = "coll_rear_wheel";

    /// <summary>A bike from PHYSICS and LOOK, named NAME; CONTROL says whose it is.</summary>
    public static GameObject Build(string name, BikePhysics physics, content.BikeLook look, controlType control, Transform? parent, bool active)
    {
        var root = parent is null ? new GameObject(name) : new GameObject(name, parent);
        if (!active) root.SetActive(false);
        root.layer = BikeLayer;

        float r = physics.WheelRadius;
        float half = physics.Wheelbase * 0.5f;

        var body = root.AddComponent<Rigidbody2D>();
        body.mass = physics.BodyMass;
        body.drag = physics.LinearDrag;
        body.angularDrag = physics.AngularDrag;
        body.interpolation = RigidbodyInterpolation2D.Interpolate;
        var chassis = root.AddComponent<PolygonCollider2D>();
        chassis.points = [new(-half * 0.8f, r * 0.9f), new(half * 0.8f, r * 0.9f), new(half * 0.55f, r * 2.1f), new(-half * 0.7f, r * 2.0f)];

        var com = new GameObject("COM", root.transform);
        com.transform.localPosition = new Vector3(physics.CenterOfMass, 0f);

        var front = Wheel(FrontWheelName, root, new Vector3(half, 0f, 0f), physics);
        var back = Wheel(RearWheelName, root, new Vector3(-half, 0f, 0f), physics);
        foreach (var (wheel, x) in new[] { (front, half), (back, -half) })
        {
            var joint = root.AddComponent<WheelJoint2D>();
            joint.connectedBody = wheel;
            joint.anchor = new Vector2(x, 0f);
            joint.suspension = new JointSuspension2D(physics.SuspensionFrequency, physics.SuspensionDamping, 90f);
            joint.enableCollision = false;
        }

        // The motor: the player's is switched on by the throttle, a computer rider's idles from the start.
        var engine = audio.SoundObjectBuilder.AddEngineSound(root);
        engine.enabled = control != controlType.PLAYER;
        var bike = root.AddComponent<BikeController>();
        bike.groundedSource = engine;
        bike.controltype = control;
        bike.speed = physics.speed;
        bike.body = body;
        bike.frontwheel = front;
        bike.backwheel = back;
        bike.COM = com.transform;
        BikeDress.Dress(bike, r, half, look.Body, look.Accent);

        // The crash sensor: the rider's head, at a fixed place above the seat (the animated helmet
        // does not move it, so a stunt never changes what wrecks the bike). It rides on the rider
        // object, which never moves, and goes with the rider when a crash hides it.
        var head = new GameObject("HeadSensor", bike.bikeManChar!.transform) { layer = BikeLayer };
        head.transform.localPosition = new Vector3(-0.05f, r * 2f + 1.02f, 0f);
        var headCollider = head.AddComponent<CircleCollider2D>();
        headCollider.radius = 0.17f;
        headCollider.isTrigger = true;

        var pivot = new GameObject("RayPivot", root.transform) { layer = BikeLayer };
        pivot.transform.localPosition = new Vector3(half + r * 1.2f, r * 1.2f, 0f);
        bike.rayCastPivote = pivot.transform;

        // The pop-up icon's place above the rider; it carries no picture of its own (the rider's
        // tag names the rider), so its pop-up cycle runs without drawing a placeholder.
        var icon = new GameObject("IconHolder", root.transform) { layer = BikeLayer };
        icon.transform.localPosition = new Vector3(0f, r * 2f + 2.0f, 0f);
        icon.transform.localScale = new Vector3(0f, 0f, 1f);

        // One tag per rider: the name, and the distance left under it, smaller.
        var tag = new GameObject("NameTag", root.transform);
        var tagText = tag.AddComponent<WorldText>();
        tagText.offset = new Vector3(0f, r * 2f + 1.8f, 0f);
        tagText.fontSize = 18;
        var distanceLine = new GameObject("DistanceLine", tag.transform).AddComponent<WorldText>();
        distanceLine.offset = new Vector3(0f, r * 2f + 1.45f, 0f);
        distanceLine.fontSize = 13;
        distanceLine.color = new Color(244, 226, 180);

        // The rider's tricks and leans play on the bike object, through its rig.
        root.AddComponent<Animator>().runtimeAnimatorController = RiderAnimations.Stunts;
        var stunts = root.AddComponent<StuntController>();
        bike.stuntController = stunts;

        head.AddComponent<CrashSensor>().bike = bike;
        var frontJudge = front.gameObject.AddComponent<LandingJudge>();
        var backJudge = back.gameObject.AddComponent<LandingJudge>();
        frontJudge.bike = backJudge.bike = bike;
        frontJudge.otherWheel = backJudge;
        backJudge.otherWheel = frontJudge;
        root.AddComponent<BikeCrashFling>().bike = bike;

        var details = root.AddComponent<BikerDetails>();
        details.iconHolder = icon;
        details.meshText = tagText;
        var riderTag = root.AddComponent<RiderTag>();
        riderTag.details = details;
        riderTag.nameLine = tagText;
        riderTag.distanceLine = distanceLine;
        return root;
    }

    /// <summary>
    /// The race's bike of PHYSICS and LOOK as a still model (a showroom's): built as for a race, then
    /// with its bodies, colliders, joints and behaviours switched off, so it neither falls nor runs,
    /// and without its rider, name tag and pop-up icon. Only its meshes draw.
    /// </summary>
    public static GameObject Showpiece(string name, BikePhysics physics, content.BikeLook look, Transform? parent)
    {
        var root = Build(name, physics, look, controlType.AI, parent, active: false);
        var behaviours = root.GetComponentsInChildren<Behaviour>(includeInactive: true);
        foreach (var b in behaviours)
            if (b is not MeshRenderer) b.enabled = false;
        var bike = root.GetComponent<BikeController>()!;
        bike.bikeManChar?.SetActive(false);
        root.transform.Find("NameTag")?.gameObject.SetActive(false);
        root.transform.Find("IconHolder")?.gameObject.SetActive(false);
        root.SetActive(true);
        return root;
    }

    private static Rigidbody2D Wheel(string name, GameObject root, Vector3 at, BikePhysics physics)
    {
        var wheel = new GameObject(name, root.transform) { layer = BikeLayer };
        wheel.transform.localPosition = at;
        var rb = wheel.AddComponent<Rigidbody2D>();
        rb.mass = physics.WheelMass;
        rb.angularDrag = 0.05f;
        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        var circle = wheel.AddComponent<CircleCollider2D>();
        circle.radius = physics.WheelRadius;
        circle.sharedMaterial = new PhysicsMaterial2D("Tyre") { friction = physics.TireFriction };
        wheel.AddComponent<CollisionTester2D>();
        return rb;
    }
}
