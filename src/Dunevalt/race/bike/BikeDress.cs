using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// The low-poly look every bike wears: bodywork, a fork that rides with the front axle, a swing
/// arm that points at the rear axle, spoked wheels that turn with their bodies, a jointed rider
/// the stunt animations pose, the loose rider figure of a crash, the exhaust smoke, the dirt spray
/// and the tyre mark. The parts are modelled for a bike of <see cref="ModelWheelRadius"/> and
/// <see cref="ModelHalfWheelBase"/>; a bike of other dimensions wears them scaled to its own
/// (the scale is in the meshes and the parts' places, never in a transform, so a copy of a part,
/// such as the crash's loose body, carries no scale into its collider). Coordinates are the
/// bike's frame: origin on the axle line's middle, x forward, y up, z toward the viewer. Meshes
/// are shared between bikes and scenes of the same colours and size.
/// </summary>
public static class BikeDress
{
    /// <summary>The wheel radius and half the wheelbase (units) the parts are modelled at.</summary>
    public const float ModelWheelRadius = 0.36f, ModelHalfWheelBase = 0.72f;

    /// <summary>The frame's and trim's colours.</summary>
    public static readonly Color Dark = new(40, 40, 46), Steel = new(170, 174, 182), White = new(238, 238, 240);
    private static readonly Color Boot = new(30, 30, 34);
    private static readonly Color Helmet = new(245, 245, 248);
    private static readonly Color Gold = new(214, 170, 40);

    private static Material? shared;
    /// <summary>One vertex-coloured material for every bike, so bikes batch together.</summary>
    public static Material Material => shared ??= new Material(Color.White, vertexColors: true, name: "Bike");

    private static readonly Dictionary<(string part, uint a, uint b, float scale), Mesh> Meshes = new();

    /// <summary>
    /// Dresses BIKE (its wheels already built) for wheels of WHEELRADIUS and axles HALFWHEELBASE either
    /// side of the middle, in PAINT (bodywork, jersey) and ACCENT (plates, stripes, trousers).
    /// </summary>
    public static void Dress(BikeController bike, float wheelRadius, float halfWheelBase, Color paint, Color accent)
    {
        var root = bike.gameObject;
        float k = halfWheelBase / ModelHalfWheelBase;
        float wheelScale = wheelRadius / ModelWheelRadius;
        var suit = Color.Lerp(accent, Dark, 0.35f);

        var body = Part(root.transform, "BikeBody", Vector3.Zero, Cached("body", paint, accent, k, () => BodyMesh(paint, accent)));
        bike.bikeBody = body;

        // The fork's origin is the front axle; the bike moves it there every step.
        var fork = Part(root.transform, "FSuspension", new Vector3(halfWheelBase, 0f, 0f), Cached("fork", accent, accent, k, () => ForkMesh(accent)));
        bike.FSuspension = fork;
        // The swing arm turns about its pivot so its +x points at the rear axle.
        var arm = Part(root.transform, "BWheelRod", new Vector3(-0.06f, 0.16f, 0f) * k, Cached("arm", Dark, Dark, k, SwingArmMesh));
        arm.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        bike.BWheelRod = arm;

        // The wheel mesh is each wheel's first child (a crash hides it there).
        var wheel = Cached("wheel", Dark, Dark, wheelScale, WheelMesh);
        Part(bike.frontwheel.transform, "WheelMesh", Vector3.Zero, wheel);
        Part(bike.backwheel.transform, "WheelMesh", Vector3.Zero, wheel);

        bike.bikeManChar = Rider(root.transform, k, paint, accent, suit);

        var exhaust = new GameObject("Exhaust", root.transform) { layer = root.layer };
        exhaust.transform.localPosition = new Vector3(-0.74f, 0.3f, -0.16f) * k;
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.direction = new Vector3(-1f, 0.35f, 0f);
        smoke.spread = 14f;
        smoke.startSpeed = 1.6f;
        smoke.startSize = 0.14f;
        smoke.endSizeScale = 4f;
        smoke.startLifetime = 0.9f;
        smoke.gravityModifier = -0.04f;
        smoke.drag = 0.8f;
        smoke.startColor = Color.White;
        smoke.endColor = new Color(210, 206, 200, 0);
        smoke.emission.rateOverTime = 40f;
        smoke.maxParticles = 80;
        exhaust.SetActive(false);
        bike.trailObject = exhaust;

        var dirt = new GameObject("DirtSpray", root.transform) { layer = root.layer };
        dirt.transform.localPosition = new Vector3(-halfWheelBase - 0.2f * k, 0.06f - wheelRadius, 0f);
        var spray = dirt.AddComponent<ParticleSystem>();
        spray.direction = new Vector3(-1f, 0.9f, 0f);
        spray.spread = 24f;
        spray.startSpeed = 3.2f;
        spray.startSize = 0.11f;
        spray.endSizeScale = 1.8f;
        spray.gravityModifier = 0.9f;
        spray.startLifetime = 0.7f;
        spray.radius = 0.08f;
        spray.startColor = new Color(180, 128, 76, 240);
        spray.endColor = new Color(214, 178, 128, 0);
        spray.emission.rateOverTime = 45f;
        spray.maxParticles = 80;
        var dust = dirt.AddComponent<WheelDust>();
        dust.spray = spray;
        dust.wheel = bike.backwheel;
        dust.radius = wheelRadius;
        dirt.SetActive(false);
        bike.dirtParticleEffect = dirt;

        // The tyre mark follows the rear wheel's contact patch.
        var skid = new GameObject("SkidTrail", bike.backwheel.transform) { layer = root.layer };
        skid.transform.localPosition = new Vector3(0f, -wheelRadius + 0.02f, 0.05f);
        var trail = skid.AddComponent<TrailRenderer>();
        trail.emitting = false;
        trail.time = 0.8f;
        trail.width = 0.12f;
        trail.endWidth = 0.04f;
        trail.color = new Color(92, 66, 40, 190);
        trail.endColor = new Color(92, 66, 40, 0);
        bike.skidTrailRenderer = trail;

        // The loose figure of a crash: the rider in the riding pose, one mesh, its origin at the
        // bike's (the crash puts it back there).
        var dummy = Part(root.transform, "DummyChar", Vector3.Zero, Cached("figure", paint, accent, k, () => FigureMesh(paint, suit)));
        dummy.SetActive(false);
        bike.dummyChar = dummy;
    }

    /// <summary>
    /// A bike's look without a body or a rider, for a ghost: the bodywork under ROOT and a wheel
    /// under FRONT and BACK, all in MATERIAL, at the sizes <see cref="Dress"/> gives them.
    /// </summary>
    public static void DressGhost(Transform root, Transform front, Transform back, float wheelRadius, float halfWheelBase, Color paint, Color accent, Material material)
    {
        float k = halfWheelBase / ModelHalfWheelBase;
        float wheelScale = wheelRadius / ModelWheelRadius;
        Part(root, "GhostBody", Vector3.Zero, Cached("body", paint, accent, k, () => BodyMesh(paint, accent))).GetComponent<MeshRenderer>()!.material = material;
        var wheel = Cached("wheel", Dark, Dark, wheelScale, WheelMesh);
        Part(front, "GhostWheel", Vector3.Zero, wheel).GetComponent<MeshRenderer>()!.material = material;
        Part(back, "GhostWheel", Vector3.Zero, wheel).GetComponent<MeshRenderer>()!.material = material;
    }

    /// <summary>The mesh MAKE builds at model size, scaled by SCALE, made once per part, colours and scale.</summary>
    private static Mesh Cached(string part, Color a, Color b, float scale, Func<Mesh> make)
    {
        var key = (part, a.PackedValue, b.PackedValue, scale);
        lock (Meshes)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = make();
            if (scale != 1f)
            {
                var v = mesh.vertices;
                for (int i = 0; i < v.Length; i++) v[i] *= scale;
                mesh.vertices = v;
            }
            Meshes[key] = mesh;
            return mesh;
        }
    }

    private static GameObject Part(Transform parent, string name, Vector3 at, Mesh? mesh)
    {
        var go = new GameObject(name, parent) { layer = parent.gameObject.layer };
        go.transform.localPosition = at;
        if (mesh is not null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = Material;
        }
        return go;
    }

    private static Quaternion Rz(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(degrees));

    private static Mesh BodyMesh(Color paint, Color accent)
    {
        var b = new MeshBuilder();
        var dark = Dark; var steel = Steel; var white = White;
        b.AddBox(new Vector3(0.04f, 0.42f, 0f), new Vector3(0.92f, 0.16f, 0.2f), paint, Rz(-12f));         // frame spine
        b.AddBox(new Vector3(0.2f, 0.56f, 0f), new Vector3(0.44f, 0.2f, 0.3f), paint);                     // tank
        b.AddBox(new Vector3(0.22f, 0.5f, 0.16f), new Vector3(0.3f, 0.16f, 0.02f), accent, Rz(-10f));      // tank stripe
        b.AddBox(new Vector3(-0.3f, 0.56f, 0f), new Vector3(0.62f, 0.08f, 0.26f), dark);                   // seat
        b.AddBox(new Vector3(-0.62f, 0.52f, 0f), new Vector3(0.42f, 0.08f, 0.22f), paint, Rz(14f));        // rear fender
        b.AddBox(new Vector3(-0.36f, 0.38f, 0f), new Vector3(0.36f, 0.22f, 0.27f), white, Rz(8f));         // side plate
        b.AddBox(new Vector3(-0.1f, 0.36f, 0.13f), new Vector3(0.12f, 0.12f, 0.02f), accent);              // number on the side plate
        b.AddBox(new Vector3(-0.02f, 0.2f, 0f), new Vector3(0.36f, 0.3f, 0.24f), steel);                   // engine
        b.AddBox(new Vector3(-0.02f, 0.14f, 0.13f), new Vector3(0.2f, 0.2f, 0.02f), new Color(120, 124, 132)); // engine cover
        b.AddCylinder(new Vector3(0.08f, 0.05f, 0.1f), 0.05f, 0.06f, 8, dark, steel);                      // sprocket
        b.AddBox(new Vector3(0.5f, 0.72f, 0f), new Vector3(0.05f, 0.05f, 0.6f), dark);                     // handlebar
        b.AddBox(new Vector3(0.52f, 0.72f, 0.3f), new Vector3(0.08f, 0.06f, 0.06f), Boot);                 // grips
        b.AddBox(new Vector3(0.52f, 0.72f, -0.3f), new Vector3(0.08f, 0.06f, 0.06f), Boot);
        b.AddBox(new Vector3(0.46f, 0.56f, 0f), new Vector3(0.22f, 0.26f, 0.24f), white, Rz(24f));         // number plate
        b.AddBox(new Vector3(0.44f, 0.6f, 0.125f), new Vector3(0.1f, 0.12f, 0.01f), accent, Rz(24f));
        b.AddBox(new Vector3(-0.05f, 0.0f, 0.18f), new Vector3(0.1f, 0.03f, 0.08f), steel);                // foot pegs
        b.AddBox(new Vector3(-0.05f, 0.0f, -0.18f), new Vector3(0.1f, 0.03f, 0.08f), steel);
        var pipe = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathHelper.PiOver2);
        b.AddCylinder(new Vector3(-0.5f, 0.3f, -0.16f), 0.055f, 0.5f, 8, steel, dark, pipe);               // exhaust
        b.AddCylinder(new Vector3(-0.2f, 0.18f, -0.14f), 0.035f, 0.3f, 6, steel, steel, pipe);
        return b.ToMesh("Bike Body");
    }

    /// <summary>Fork tubes from the axle up to the steering head, and the front fender.</summary>
    private static Mesh ForkMesh(Color accent)
    {
        var b = new MeshBuilder();
        var rake = Rz(24f);
        // The tubes lean back by the rake; their lower ends sit on the axle.
        var up = Vector3.Transform(Vector3.UnitY, rake);
        foreach (float z in new[] { 0.09f, -0.09f })
        {
            b.AddBox(up * 0.22f + new Vector3(0, 0, z), new Vector3(0.06f, 0.44f, 0.05f), Dark, rake);      // lower legs
            b.AddBox(up * 0.56f + new Vector3(0, 0, z), new Vector3(0.045f, 0.36f, 0.04f), Gold, rake);    // stanchions
        }
        b.AddBox(up * 0.76f, new Vector3(0.1f, 0.06f, 0.24f), Steel, rake);                                  // triple clamp
        b.AddBox(up * 0.45f + new Vector3(0.06f, 0f, 0f), new Vector3(0.34f, 0.04f, 0.18f), White, Rz(-18f)); // fender
        b.AddBox(up * 0.45f + new Vector3(0.06f, 0.025f, 0f), new Vector3(0.2f, 0.012f, 0.1f), accent, Rz(-18f));
        return b.ToMesh("Fork");
    }

    private static Mesh SwingArmMesh()
    {
        var b = new MeshBuilder();
        foreach (float z in new[] { 0.09f, -0.09f })
            b.AddBox(new Vector3(0.36f, 0f, z), new Vector3(0.72f, 0.07f, 0.05f), Steel);
        b.AddCylinder(new Vector3(0.0f, 0f, 0f), 0.05f, 0.24f, 8, Dark, Steel);
        // The shock absorber, from the arm up toward the frame.
        b.AddBox(new Vector3(0.26f, 0.12f, 0f), new Vector3(0.05f, 0.26f, 0.05f), Gold, Rz(-40f));
        return b.ToMesh("Swing Arm");
    }

    private static Mesh WheelMesh()
    {
        var b = new MeshBuilder();
        float r = ModelWheelRadius;
        b.AddCylinder(Vector3.Zero, r, 0.14f, 16, new Color(30, 30, 34), new Color(46, 46, 52));             // tyre
        b.AddCylinder(Vector3.Zero, r * 0.78f, 0.15f, 16, new Color(60, 60, 66), new Color(150, 150, 158));  // rim
        b.AddCylinder(Vector3.Zero, r * 0.68f, 0.16f, 12, new Color(28, 28, 32), new Color(28, 28, 32));     // between the spokes
        for (int i = 0; i < 4; i++)
            b.AddBox(Vector3.Zero, new Vector3(r * 1.4f, 0.025f, 0.17f), new Color(200, 200, 206), Rz(i * 45f)); // spokes
        b.AddCylinder(Vector3.Zero, 0.06f, 0.2f, 8, Steel, Gold);           // hub
        // Knobs on the tread, so the turning shows from afar.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            b.AddBox(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), new Vector3(0.05f, 0.05f, 0.15f), new Color(22, 22, 26), Rz(MathHelper.ToDegrees(a)));
        }
        return b.ToMesh("Wheel");
    }

    /// <summary>
    /// The rider: an object at the bike's origin that never moves (what rides on it, such as the
    /// race's head sensor, keeps its place whatever the rider does), the seat (the pose root, at
    /// the hips, which the numbered riding poses sway) and jointed limbs built in the riding pose,
    /// K times the model's size. The animations' hip offsets stay in the bike's units.
    /// </summary>
    private static GameObject Rider(Transform bike, float k, Color paint, Color accent, Color suit)
    {
        var seatAt = RiderAnimations.RiderRoot * k;
        var rider = Part(bike, "Rider", Vector3.Zero, null);
        var seat = Part(rider.transform, "Seat", seatAt, null);
        var hips = Part(seat.transform, "Hips", Vector3.Zero, Cached("hips", suit, suit, k, () => Seg(0.16f, 0.26f, 0.12f, suit, 0f)));
        var torso = Limb(hips.transform, "Torso", new Vector3(0f, 0.04f, 0f) * k, RiderAnimations.TorsoRest, Cached("torso", paint, accent, k, () => TorsoMesh(paint, accent)));
        Part(torso.transform, "Head", new Vector3(0f, 0.58f, 0f) * k, Cached("helmet", paint, accent, k, () => HelmetMesh(paint, accent)));
        var arm = Cached("arm", paint, paint, k, () => Seg(0.3f, 0.09f, 0.09f, paint, -1f));
        var glove = Cached("glove", suit, suit, k, () => Glove(suit));
        var thighMesh = Cached("thigh", suit, suit, k, () => Seg(0.39f, 0.13f, 0.13f, suit, -1f));
        var boot = Cached("boot", suit, suit, k, () => BootMesh(suit));
        foreach (var (side, z) in new[] { ("L", 0.19f), ("R", -0.19f) })
        {
            var upper = Limb(torso.transform, "Arm" + side, new Vector3(0f, 0.46f, z) * k, RiderAnimations.ArmRest, arm);
            Limb(upper.transform, "Forearm" + side, new Vector3(0f, -0.3f, 0f) * k, RiderAnimations.ForearmRest, glove);
            var thigh = Limb(hips.transform, "Thigh" + side, new Vector3(0f, 0f, z * 0.75f) * k, RiderAnimations.ThighRest, thighMesh);
            Limb(thigh.transform, "Shin" + side, new Vector3(0f, -0.39f, 0f) * k, RiderAnimations.ShinRest, boot);
        }
        rider.AddComponent<Animator>().runtimeAnimatorController = RiderAnimations.Poses(seatAt);
        rider.AddComponent<CharController>();
        return rider;
    }

    private static GameObject Limb(Transform parent, string name, Vector3 at, float restZ, Mesh mesh)
    {
        var go = Part(parent, name, at, mesh);
        go.transform.localRotation = Rz(restZ);
        return go;
    }

    /// <summary>A box segment hanging from its joint along -y (DIR -1) or standing on it (+1), LENGTH long.</summary>
    private static Mesh Seg(float length, float w, float d, Color color, float dir)
        => new MeshBuilder().AddBox(new Vector3(0f, dir * length / 2f, 0f), new Vector3(w, length, d), color).ToMesh("Segment");

    private static Mesh TorsoMesh(Color paint, Color accent)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.26f, 0f), new Vector3(0.26f, 0.52f, 0.34f), paint);
        b.AddBox(new Vector3(0.02f, 0.3f, 0.175f), new Vector3(0.16f, 0.22f, 0.01f), White);   // jersey number panel
        b.AddBox(new Vector3(0.02f, 0.3f, 0.182f), new Vector3(0.06f, 0.14f, 0.01f), accent);  // the number
        b.AddBox(new Vector3(-0.06f, 0.38f, 0f), new Vector3(0.12f, 0.3f, 0.3f), Dark);        // back protector
        return b.ToMesh("Torso");
    }

    private static Mesh HelmetMesh(Color paint, Color accent)
    {
        var b = new MeshBuilder();
        b.AddIcoSphere(Vector3.Zero, 0.16f, 1, Helmet);
        b.AddBox(new Vector3(0.1f, -0.02f, 0f), new Vector3(0.1f, 0.07f, 0.2f), new Color(30, 30, 36));       // goggles
        b.AddBox(new Vector3(0.14f, 0.08f, 0f), new Vector3(0.14f, 0.03f, 0.18f), paint, Rz(-10f));           // peak
        b.AddBox(new Vector3(0.12f, -0.1f, 0f), new Vector3(0.1f, 0.08f, 0.12f), paint);                      // chin guard
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.03f, 0.33f), accent);                        // stripe
        return b.ToMesh("Helmet");
    }

    private static Mesh Glove(Color suit)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.14f, 0f), new Vector3(0.08f, 0.28f, 0.08f), suit);
        b.AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.09f, 0.07f, 0.09f), Boot);
        return b.ToMesh("Forearm");
    }

    private static Mesh BootMesh(Color suit)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.13f, 0f), new Vector3(0.11f, 0.26f, 0.11f), suit);
        b.AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.16f, 0.13f), Boot);
        b.AddBox(new Vector3(0.06f, -0.37f, 0f), new Vector3(0.18f, 0.05f, 0.12f), Boot);
        return b.ToMesh("Boot");
    }

    /// <summary>The crash's loose figure: the rider's riding pose as one mesh, seated as the rider sits (model size).</summary>
    private static Mesh FigureMesh(Color paint, Color suit)
    {
        var b = new MeshBuilder();
        var torso = Rz(RiderAnimations.TorsoRest);
        var torsoAt = RiderAnimations.RiderRoot + new Vector3(0f, 0.04f, 0f);
        b.AddBox(torsoAt + Vector3.Transform(new Vector3(0f, 0.26f, 0f), torso), new Vector3(0.26f, 0.52f, 0.34f), paint, torso);
        b.AddIcoSphere(torsoAt + Vector3.Transform(new Vector3(0f, 0.58f, 0f), torso), 0.16f, 1, Helmet);
        var shoulder = torsoAt + Vector3.Transform(new Vector3(0f, 0.46f, 0f), torso);
        var arm = torso * Rz(RiderAnimations.ArmRest);
        var thigh = Rz(RiderAnimations.ThighRest);
        var hip = RiderAnimations.RiderRoot;
        var knee = hip + Vector3.Transform(new Vector3(0f, -0.39f, 0f), thigh);
        var shin = thigh * Rz(RiderAnimations.ShinRest);
        foreach (float z in new[] { 0.19f, -0.19f })
        {
            b.AddBox(shoulder + new Vector3(0, 0, z) + Vector3.Transform(new Vector3(0f, -0.15f, 0f), arm), new Vector3(0.09f, 0.3f, 0.09f), paint, arm);
            b.AddBox(hip + new Vector3(0, 0, z * 0.75f) + Vector3.Transform(new Vector3(0f, -0.195f, 0f), thigh), new Vector3(0.13f, 0.39f, 0.13f), suit, thigh);
            b.AddBox(new Vector3(0, 0, z * 0.75f) + knee + Vector3.Transform(new Vector3(0f, -0.2f, 0f), shin), new Vector3(0.12f, 0.4f, 0.12f), Boot, shin);
        }
        return b.ToMesh("Rider figure");
    }
}
