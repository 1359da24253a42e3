/*
 * Builds a small outdoor scene in code: camera, two lights, dunes, props, and a bike with wheels,
 * smoke and dust. Build runs once and sets the global RenderSettings; after that the motion comes
 * from the Spin and ParticleSystem components it attached. The ground mesh, the props and the bike
 * take their heights from GroundY, so a change to that curve moves them together. Bike parts are
 * children of one turning object, and their offsets are measured from the point where the bike
 * meets the ground.
 */
using Dunevalt.Engine;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// "Demo": a showcase of the drawing layer. A low-poly dirt bike with its rider turns slowly on a
/// ribbon of dunes under a sun and a sky gradient, with fog over the far hills, exhaust smoke, and
/// the title and frame rate drawn over it. Window tests and the frame-time measurement run it.
/// </summary>
public sealed class DemoScene : ISceneBuilder
{
    public string SceneName => "Demo";

    private static readonly Color Sand = new(226, 186, 120);
    private static readonly Color SandSide = new(176, 126, 78);

    public void Build(Scene scene)
    {
        RenderSettings.fog = true;
        // Close to the sky's bottom colour (240, 214, 178), so fogged hills fade into the horizon
        // instead of standing out against it.
        RenderSettings.fogColor = new Color(236, 214, 184);
        RenderSettings.fogDensity = 0.022f;
        RenderSettings.ambientLight = new Color(112, 98, 104);
        RenderSettings.skyTopColor = new Color(52, 112, 196);
        RenderSettings.skyBottomColor = new Color(240, 214, 178);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0.3f, 1.55f, 6.2f);
        // LookAt aims from where the object stands, so the position has to be set before it; the
        // same order holds for both lights below.
        cam.transform.LookAt(new Vector3(0f, 0.8f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.clearFlags = CameraClearFlags.Skybox;

        var sun = new GameObject("Sun");
        sun.transform.position = new Vector3(6f, 10f, 8f);
        sun.transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent<Light>();
        light.color = new Color(255, 240, 214);
        light.intensity = 1.05f;
        // A bluish light from the opposite side at a third of the sun's intensity (0.35 against
        // 1.05), which keeps the bike's shaded side readable as it turns.
        var fill = new GameObject("Sky Fill");
        fill.transform.position = new Vector3(-6f, 3f, -4f);
        fill.transform.LookAt(Vector3.Zero);
        var fillLight = fill.AddComponent<Light>();
        fillLight.color = new Color(120, 150, 210);
        fillLight.intensity = 0.35f;

        // The material is white with vertex colours on, so the colours given to MeshBuilder show
        // unchanged and one material serves the ground, props and bike.
        var earth = new Material(Color.White, vertexColors: true, name: "Earth");
        AddRenderer("Track Ground", Dunes(-40f, 40f), earth, Vector3.Zero);
        // Hills returns heights above zero, from about 0.26 to 3.2 here; the offset then lowers
        // the ribbon by 0.8 and sets it 42 units back.
        AddRenderer("Far Dunes", new MeshBuilder().AddRibbon(Hills(-140f, 140f, 2.5f, 3.2f, 1.7f), 40f, -4f, Sand, Color.Lerp(Sand, SandSide, 0.35f), 0f, 0f).ToMesh("Far Dunes"), earth, new Vector3(0f, -0.8f, -42f));
        AddRenderer("Props", Props(), earth, Vector3.Zero);

        var bike = new GameObject("Demo Bike");
        // GroundY(0) is 0, because its last term cancels the second sine's value at x = 0; using
        // the call keeps the bike on the ground if the curve changes.
        bike.transform.position = new Vector3(0f, GroundY(0f), 0f);
        // The spin is on the parent, so body, wheels, smoke and dust turn with it. One full turn
        // takes about 16 s.
        bike.AddComponent<Spin>().degreesPerSecond = 22f;
        var bikeBody = new GameObject("Body", bike.transform);
        bikeBody.AddComponent<MeshRenderer>().mesh = BikeBody();
        bikeBody.GetComponent<MeshRenderer>()!.material = earth;
        // Both wheels share this one mesh; only their transforms differ.
        var wheelMesh = Wheel();
        foreach (float x in new[] { -0.72f, 0.74f })
        {
            var wheel = new GameObject(x < 0 ? "Rear Wheel" : "Front Wheel", bike.transform);
            // The axle height equals the tyre radius in Wheel, 0.36, so the tyres just touch the
            // bike's origin height. Change the two together.
            wheel.transform.localPosition = new Vector3(x, 0.36f, 0f);
            var r = wheel.AddComponent<MeshRenderer>();
            r.mesh = wheelMesh;
            r.material = earth;
            // Negative Z makes the top of the wheel move towards +X, the bike's front, as in
            // riding forward. At 240 degrees per second a turn takes 1.5 s.
            wheel.AddComponent<Spin>().axis = -Vector3.UnitZ;
            wheel.GetComponent<Spin>()!.degreesPerSecond = 240f;
        }

        var exhaust = new GameObject("Exhaust", bike.transform);
        // Same height and side as the exhaust pipe in BikeBody (y 0.62, z -0.16), 0.2 behind its
        // centre; move both together.
        exhaust.transform.localPosition = new Vector3(-0.82f, 0.62f, -0.16f);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.direction = new Vector3(-1f, 0.5f, 0f);
        smoke.spread = 18f;
        smoke.startSpeed = 0.9f;
        smoke.startSize = 0.18f;
        smoke.endSizeScale = 3.5f;
        smoke.startLifetime = 1.6f;
        // Negative, so the smoke drifts upwards, while the dust below has a positive value and
        // falls back.
        smoke.gravityModifier = -0.03f;
        smoke.startColor = new Color(120, 116, 110, 150);
        smoke.endColor = new Color(200, 196, 190, 0);
        // With a lifetime of 1.6 s, this rate keeps about 29 puffs alive; the dust's 30 a second
        // for 0.9 s keeps about 27.
        smoke.emission.rateOverTime = 18f;

        var dust = new GameObject("Dust", bike.transform);
        dust.transform.localPosition = new Vector3(-0.9f, 0.05f, 0f);
        var spray = dust.AddComponent<ParticleSystem>();
        spray.direction = new Vector3(-1f, 1.1f, 0f);
        spray.spread = 30f;
        spray.startSpeed = 2.4f;
        spray.startSize = 0.12f;
        spray.gravityModifier = 0.6f;
        spray.startLifetime = 0.9f;
        spray.startColor = new Color(238, 212, 168, 230);
        spray.endColor = new Color(246, 228, 196, 0);
        spray.emission.rateOverTime = 30f;

        new GameObject("Overlay").AddComponent<DemoSceneOverlay>();
    }

    /// <summary>
    /// Meshes built in world coordinates pass a zero position; only the far dunes are shifted.
    /// </summary>
    private static void AddRenderer(string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    /// <summary>Height of the near dunes at X (the bike stands at x = 0).</summary>
    private static float GroundY(float x) => 0.35f * MathF.Sin(x * 0.35f) + 0.2f * MathF.Sin(x * 0.9f + 1f) - 0.2f * MathF.Sin(1f);

    private static Mesh Dunes(float from, float to)
    {
        var line = new List<Vector2>();
        // The 1e-3 slack keeps the end point when the summed steps drift slightly past it: -40 to
        // 40 by 0.8 gives 101 points.
        for (float x = from; x <= to + 1e-3f; x += 0.8f) line.Add(new Vector2(x, GroundY(x)));
        // The riding strip is 5 units deep around z = 0; the sand carries on behind it to the far dunes.
        return new MeshBuilder().AddRibbon(line, 25f, -5f, Sand, SandSide, -10f, 0.18f).ToMesh("Dunes");
    }

    /// <summary>
    /// Two sines of different wavelength scale the height by 0.2 to 1 and by 0.4 to 1, so the
    /// outline varies but never drops to zero.
    /// </summary>
    private static List<Vector2> Hills(float from, float to, float step, float height, float freq)
    {
        var line = new List<Vector2>();
        for (float x = from; x <= to + 1e-3f; x += step)
            line.Add(new Vector2(x, height * (0.6f + 0.4f * MathF.Sin(x * 0.05f * freq)) * (0.7f + 0.3f * MathF.Sin(x * 0.13f + 2f))));
        return line;
    }

    /// <summary>Rocks, cacti and marker flags scattered behind the track.</summary>
    private static Mesh Props()
    {
        var b = new MeshBuilder();
        var rock = new Color(150, 112, 86);
        var cactus = new Color(86, 140, 76);
        float[] xs = { -9f, -5.5f, -2.5f, 3f, 6.5f, 10f, 14f, -14f };
        for (int i = 0; i < xs.Length; i++)
        {
            float x = xs[i];
            // Depth cycles through -3.2, -5.7 and -8.2 by index, while even indices make rocks and
            // odd ones cacti. Index 4, for example, is a rock at x = 6.5, z = -5.7 with radius
            // 0.45.
            float z = -3.2f - (i % 3) * 2.5f;
            if (i % 2 == 0)
            {
                // The centre lies 0.1 below the ground line, so the rock looks sunk into the sand.
                b.AddIcoSphere(new Vector3(x, GroundY(x) - 0.1f, z), 0.35f + 0.1f * (i % 3), 0, rock);
            }
            else
            {
                float y = GroundY(x);
                // A cylinder's axis runs along Z, as the wheels use it; the quarter turn about X
                // stands it upright.
                b.AddCylinder(new Vector3(x, y + 0.7f, z), 0.16f, 0.32f, 6, cactus, cactus, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.PiOver2));
                b.AddCylinder(new Vector3(x + 0.28f, y + 0.9f, z), 0.09f, 0.16f, 6, cactus, cactus, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.PiOver2));
                b.AddBox(new Vector3(x + 0.17f, y + 0.62f, z), new Vector3(0.3f, 0.12f, 0.12f), cactus);
            }
        }
        // Start flags: a pole and a cone pennant either side of the bike.
        foreach (float x in new[] { -3.8f, 3.8f })
        {
            float y = GroundY(x);
            // The centre is half the 1.8 height above the ground, which puts the pole's foot on
            // the sand.
            b.AddBox(new Vector3(x, y + 0.9f, -1.6f), new Vector3(0.06f, 1.8f, 0.06f), new Color(230, 230, 230));
            // The pennant starts at the pole's face, half its 0.06 width out, and spans y + 1.32
            // to y + 1.76, just below the top.
            b.AddExtrusion(new[] { new Vector2(0, 0), new Vector2(0.7f, 0.22f), new Vector2(0, 0.44f) }, 0.03f, new Color(224, 56, 44), new Vector3(x + 0.03f, y + 1.32f, -1.6f));
        }
        return b.ToMesh("Props");
    }

    /// <summary>The bike (frame, tank, seat, forks, swing arm, exhaust) and its rider, centred on the wheels' axle line.</summary>
    private static Mesh BikeBody()
    {
        var red = new Color(214, 44, 38);
        var dark = new Color(40, 40, 46);
        var steel = new Color(170, 174, 182);
        var white = new Color(238, 238, 240);
        var skin = new Color(60, 90, 170);
        // Coordinates are relative to the bike's origin: y = 0 is where the tyres touch, the axles
        // are at 0.36 and +X is the front.
        var b = new MeshBuilder();
        // A negative angle about Z dips the front end and a positive one raises it; here each end
        // of the 0.9 spine moves about 0.11.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(-14f));
        b.AddBox(new Vector3(0.05f, 0.78f, 0f), new Vector3(0.9f, 0.18f, 0.22f), red, tilt);           // frame spine
        b.AddBox(new Vector3(0.18f, 0.92f, 0f), new Vector3(0.42f, 0.2f, 0.3f), red);                 // tank
        b.AddBox(new Vector3(-0.3f, 0.9f, 0f), new Vector3(0.62f, 0.08f, 0.26f), dark);              // seat
        b.AddBox(new Vector3(-0.62f, 0.86f, 0f), new Vector3(0.34f, 0.1f, 0.24f), white, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(12f))); // rear fender
        b.AddBox(new Vector3(-0.02f, 0.56f, 0f), new Vector3(0.34f, 0.3f, 0.26f), steel);             // engine
        b.AddBox(new Vector3(-0.36f, 0.46f, 0f), new Vector3(0.74f, 0.07f, 0.08f), steel, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(6f))); // swing arm
        // Leans the fork tops back towards the rider. From the centre (0.62, 0.66), half the 0.66
        // length at 24 degrees puts the feet near (0.75, 0.36), at the front axle (0.74, 0.36).
        var fork = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(24f));
        b.AddBox(new Vector3(0.62f, 0.66f, 0.1f), new Vector3(0.06f, 0.66f, 0.05f), steel, fork);
        b.AddBox(new Vector3(0.62f, 0.66f, -0.1f), new Vector3(0.06f, 0.66f, 0.05f), steel, fork);
        b.AddBox(new Vector3(0.78f, 0.82f, 0f), new Vector3(0.3f, 0.05f, 0.2f), white, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(-20f))); // front fender
        b.AddBox(new Vector3(0.5f, 1.08f, 0f), new Vector3(0.05f, 0.05f, 0.56f), dark);               // handlebar
        b.AddBox(new Vector3(0.36f, 0.9f, 0f), new Vector3(0.24f, 0.26f, 0.24f), white, fork);        // number plate
        b.AddCylinder(new Vector3(-0.62f, 0.62f, -0.16f), 0.05f, 0.4f, 8, steel, dark, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathHelper.PiOver2)); // exhaust pipe

        // Rider: legs, body, arms, helmet.
        b.AddBox(new Vector3(-0.12f, 0.86f, 0.15f), new Vector3(0.44f, 0.12f, 0.1f), skin, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(-25f)));
        b.AddBox(new Vector3(-0.12f, 0.86f, -0.15f), new Vector3(0.44f, 0.12f, 0.1f), skin, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(-25f)));
        // Leaning the body forward brings its top to about (-0.02, 1.46), just under the helmet;
        // the arms slope down towards the handlebar.
        b.AddBox(new Vector3(-0.14f, 1.24f, 0f), new Vector3(0.24f, 0.5f, 0.3f), red, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(-28f)));
        b.AddBox(new Vector3(0.2f, 1.2f, 0.17f), new Vector3(0.42f, 0.08f, 0.08f), red, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(-22f)));
        b.AddBox(new Vector3(0.2f, 1.2f, -0.17f), new Vector3(0.42f, 0.08f, 0.08f), red, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(-22f)));
        b.AddIcoSphere(new Vector3(0.04f, 1.56f, 0f), 0.16f, 1, white);
        b.AddBox(new Vector3(0.16f, 1.55f, 0f), new Vector3(0.08f, 0.08f, 0.2f), dark);               // visor
        return b.ToMesh("Bike");
    }

    private static Mesh Wheel()
    {
        // The widths grow from tyre (0.14) to hub (0.16) to spokes (0.17), so each inner part
        // stands proud of the one around it and stays visible from the side.
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.36f, 0.14f, 14, new Color(34, 34, 38), new Color(52, 52, 58));
        b.AddCylinder(Vector3.Zero, 0.2f, 0.16f, 10, new Color(190, 190, 196), new Color(210, 210, 216));
        b.AddBox(Vector3.Zero, new Vector3(0.38f, 0.04f, 0.17f), new Color(120, 120, 126));          // spokes, turning with the wheel
        b.AddBox(Vector3.Zero, new Vector3(0.04f, 0.38f, 0.17f), new Color(120, 120, 126));
        return b.ToMesh("Wheel");
    }
}
