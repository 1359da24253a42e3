using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// Builds a race bike in code: a body and two wheels on suspension joints with the bike's
/// controller, rider record and stunt controller, and a low-poly bike with its rider, loose rider
/// figure, dirt spray, tyre trail, exhaust, pop-up icon, name tag and head sensor. Units are world
/// units (about a metre); the bike faces +x and stands on its wheels at the object's position.
/// </summary>
internal static class RaceBikeBuilder
{
    /// <summary>Bikes, their wheels and loose parts live on the layer ray casts pass through, so ground probes see only ground.</summary>
    public const int BikeLayer = 2;

    private static Material? shared;
    private static Material SharedMaterial => shared ??= new Material(Color.White, vertexColors: true, name: "Bike");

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

        var front = Wheel("FrontWheel", root, new Vector3(half, 0f, 0f), physics, look);
        var back = Wheel("RearWheel", root, new Vector3(-half, 0f, 0f), physics, look);
        foreach (var (wheel, x) in new[] { (front, half), (back, -half) })
        {
            var joint = root.AddComponent<WheelJoint2D>();
            joint.connectedBody = wheel;
            joint.anchor = new Vector2(x, 0f);
            joint.suspension = new JointSuspension2D(physics.SuspensionFrequency, physics.SuspensionDamping, 90f);
            joint.enableCollision = false;
        }

        var bikeBody = new GameObject("BikeBody", root.transform) { layer = BikeLayer };
        AddMesh(bikeBody, BodyMesh(physics, look));
        var fork = new GameObject("FSuspension", root.transform) { layer = BikeLayer };
        fork.transform.localPosition = new Vector3(half, 0f, 0f);
        AddMesh(fork, new MeshBuilder().AddBox(new Vector3(-0.12f, r * 1.1f, 0f), new Vector3(0.08f, r * 2.2f, 0.08f), new Color(180, 180, 188),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f)).ToMesh("Fork"));
        var rod = new GameObject("BWheelRod", root.transform) { layer = BikeLayer };
        rod.transform.localPosition = new Vector3(-half * 0.15f, r * 0.9f, 0f);
        AddMesh(rod, new MeshBuilder().AddBox(new Vector3(-half * 0.42f, 0f, 0f), new Vector3(half * 0.85f, 0.07f, 0.1f), new Color(60, 60, 66)).ToMesh("Swing arm"));

        var rider = Rider("Rider", root.transform, look, physics);
        var dummy = Rider("DummyChar", root.transform, look, physics);
        dummy.SetActive(false);

        var head = new GameObject("Head", rider.transform) { layer = BikeLayer };
        head.transform.localPosition = new Vector3(-0.05f, r * 2f + 1.02f, 0f);
        var headCollider = head.AddComponent<CircleCollider2D>();
        headCollider.radius = 0.17f;
        headCollider.isTrigger = true;

        var dirt = new GameObject("DirtEffect", root.transform) { layer = BikeLayer };
        dirt.transform.localPosition = new Vector3(-half - r * 0.6f, 0.05f - r, 0f);
        var spray = dirt.AddComponent<ParticleSystem>();
        spray.direction = new Vector3(-1f, 0.8f, 0f);
        spray.spread = 30f;
        spray.startSpeed = 2.2f;
        spray.startSize = 0.12f;
        spray.startLifetime = 0.6f;
        spray.gravityModifier = 0.6f;
        spray.emission.rateOverTime = 40f;
        var dust = dirt.AddComponent<WheelDust>();
        dust.spray = spray;
        dust.wheel = back;
        dust.radius = r;
        dirt.SetActive(false);

        var skid = new GameObject("SkidTrail", back.transform) { layer = BikeLayer };
        skid.transform.localPosition = new Vector3(0f, -r, 0f);
        var trail = skid.AddComponent<TrailRenderer>();
        trail.emitting = false;
        trail.time = 0.35f;
        trail.width = 0.1f;
        trail.color = new Color(90, 70, 50, 60);
        trail.endColor = new Color(90, 70, 50, 0);

        var exhaust = new GameObject("Exhaust", root.transform) { layer = BikeLayer };
        exhaust.transform.localPosition = new Vector3(-half * 0.85f, r * 1.45f, 0.1f);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.direction = new Vector3(-1f, 0.3f, 0f);
        smoke.startSpeed = 1.2f;
        smoke.startSize = 0.12f;
        smoke.endSizeScale = 3f;
        smoke.startColor = new Color(150, 150, 150, 140);
        exhaust.SetActive(false);

        var pivot = new GameObject("RayPivot", root.transform) { layer = BikeLayer };
        pivot.transform.localPosition = new Vector3(half + r * 1.2f, r * 1.2f, 0f);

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
        bike.bikeBody = bikeBody;
        bike.bikeManChar = rider;
        bike.dummyChar = dummy;
        bike.dirtParticleEffect = dirt;
        bike.skidTrailRenderer = trail;
        bike.rayCastPivote = pivot.transform;
        RaceBikeWiring.Wire(bike, com.transform, fork, rod, exhaust);

        var stunts = root.AddComponent<StuntController>();
        bike.stuntController = stunts;

        head.AddComponent<CrashSensor>().bike = bike;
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

    private static Rigidbody2D Wheel(string name, GameObject root, Vector3 at, BikePhysics physics, content.BikeLook look)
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
        var mesh = new GameObject("WheelMesh", wheel.transform) { layer = BikeLayer };
        AddMesh(mesh, WheelMesh(physics.WheelRadius, look));
        return rb;
    }

    private static void AddMesh(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = SharedMaterial;
    }

    private static readonly Dictionary<(float, uint), Mesh> WheelMeshes = new();

    private static Mesh WheelMesh(float radius, content.BikeLook look)
    {
        var key = (radius, look.Accent.PackedValue);
        lock (WheelMeshes)
        {
            if (WheelMeshes.TryGetValue(key, out var m)) return m;
            var tyre = new Color(34, 32, 30);
            var hub = Color.Lerp(look.Accent, Color.White, 0.4f);
            var b = new MeshBuilder()
                .AddCylinder(Vector3.Zero, radius, 0.2f, 14, tyre, tyre)
                .AddCylinder(new Vector3(0, 0, 0.005f), radius * 0.68f, 0.205f, 10, new Color(90, 90, 96), new Color(150, 150, 158))
                .AddCylinder(new Vector3(0, 0, 0.01f), radius * 0.2f, 0.22f, 8, hub, hub);
            // Spokes make the turning readable.
            for (int i = 0; i < 3; i++)
                b.AddBox(new Vector3(0, 0, 0.11f), new Vector3(radius * 1.3f, 0.04f, 0.02f), hub, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f));
            m = b.ToMesh("Wheel");
            WheelMeshes[key] = m;
            return m;
        }
    }

    private static Mesh BodyMesh(BikePhysics physics, content.BikeLook look)
    {
        float r = physics.WheelRadius, half = physics.Wheelbase * 0.5f;
        var dark = new Color(40, 40, 44);
        var b = new MeshBuilder();
        // Frame, engine block, tank, seat, front number plate and fenders.
        b.AddBox(new Vector3(-0.05f, r * 1.05f, 0f), new Vector3(half * 0.75f, r * 0.55f, 0.28f), dark);
        b.AddBox(new Vector3(half * 0.25f, r * 1.75f, 0f), new Vector3(half * 0.7f, r * 0.5f, 0.34f), look.Body, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f));
        b.AddBox(new Vector3(-half * 0.45f, r * 1.85f, 0f), new Vector3(half * 0.85f, r * 0.22f, 0.3f), look.Accent, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f));
        b.AddBox(new Vector3(half * 0.78f, r * 2.05f, 0f), new Vector3(0.1f, r * 0.7f, 0.32f), look.Body, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f));
        b.AddBox(new Vector3(half, r * 1.2f, 0f), new Vector3(r * 1.3f, 0.06f, 0.24f), look.Body);
        b.AddBox(new Vector3(-half * 1.05f, r * 1.55f, 0f), new Vector3(r * 1.4f, 0.06f, 0.24f), look.Body, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f));
        b.AddBox(new Vector3(half * 0.6f, r * 2.45f, 0f), new Vector3(0.06f, 0.06f, 0.7f), dark);
        b.AddCylinder(new Vector3(-half * 0.8f, r * 1.35f, 0.16f), 0.07f, 0.12f, 8, new Color(170, 170, 176), new Color(120, 120, 126));
        return b.ToMesh("Bike body");
    }

    private static GameObject Rider(string name, Transform parent, content.BikeLook look, BikePhysics physics)
    {
        float r = physics.WheelRadius;
        var go = new GameObject(name, parent) { layer = BikeLayer };
        var suit = Color.Lerp(look.Accent, Color.White, 0.15f);
        var trim = look.Body;
        var b = new MeshBuilder();
        float seat = r * 2f;
        b.AddBox(new Vector3(-0.18f, seat + 0.45f, 0f), new Vector3(0.3f, 0.55f, 0.32f), suit, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
        b.AddBox(new Vector3(-0.1f, seat + 0.47f, 0f), new Vector3(0.06f, 0.5f, 0.33f), trim, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
        b.AddIcoSphere(new Vector3(-0.02f, seat + 0.92f, 0f), 0.18f, 1, trim);
        b.AddBox(new Vector3(0.1f, seat + 0.9f, 0f), new Vector3(0.12f, 0.08f, 0.26f), new Color(30, 30, 34));
        b.AddBox(new Vector3(0.12f, seat + 0.55f, 0.12f), new Vector3(0.5f, 0.1f, 0.1f), suit, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f));
        b.AddBox(new Vector3(0.12f, seat + 0.55f, -0.12f), new Vector3(0.5f, 0.1f, 0.1f), suit, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f));
        b.AddBox(new Vector3(0.02f, seat + 0.05f, 0.13f), new Vector3(0.5f, 0.13f, 0.12f), new Color(50, 50, 56), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.1f));
        b.AddBox(new Vector3(0.02f, seat + 0.05f, -0.13f), new Vector3(0.5f, 0.13f, 0.12f), new Color(50, 50, 56), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.1f));
        b.AddBox(new Vector3(0.2f, seat - 0.25f, 0.13f), new Vector3(0.12f, 0.45f, 0.12f), new Color(30, 30, 34), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        b.AddBox(new Vector3(0.2f, seat - 0.25f, -0.13f), new Vector3(0.12f, 0.45f, 0.12f), new Color(30, 30, 34), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        AddMesh(go, b.ToMesh("Rider"));
        return go;
    }
}
