using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.content;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// "TestTrack": one bike on a desert test track (flat start, rollers, a tabletop, a gap jump,
/// whoops, a step-down, a bank at the end) with the on-screen controls, the follow camera and
/// the race started at once. The bike is the race's own, built by the race's builder: the one
/// --bike names, else the chosen one ("selectedPlayer"). For riding a bike by hand and for the
/// bike's feel tests; --autoplay holds the accelerator.
/// </summary>
public sealed class TestTrackScene : ISceneBuilder
{
    public string SceneName => "TestTrack";

    /// <summary>The bike the test track rides: --bike, else the chosen one, within the roster.</summary>
    public static BikeSpec ChosenBike()
    {
        var bikes = ContentCatalog.Shared.PlayerBikes;
        int n = RaceStart.Current.Bike ?? Prefs.Get(PrefKeys.selectedPlayer);
        return bikes[Math.Clamp(n, 0, bikes.Length - 1)];
    }

    /// <summary>A race bike of SPEC with its axle line at AT, ready to ride: the player's or a computer rider's.</summary>
    public static BikeController Build(BikeSpec spec, string name, Vector3 at, controlType control)
    {
        var root = RaceBikeBuilder.Build(name, spec.Physics, spec.Look, control, null, active: false);
        root.transform.position = at;
        root.SetActive(true);
        return root.GetComponent<BikeController>()!;
    }

    private static readonly Color Sand = new(226, 186, 120);
    private static readonly Color SandSide = new(176, 126, 78);

    public void Build(Scene scene)
    {
        Engine.Physics2D.IgnoreLayerCollision(RaceBikeBuilder.BikeLayer, RaceBikeBuilder.BikeLayer);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(236, 214, 184);
        RenderSettings.fogDensity = 0.012f;
        RenderSettings.ambientLight = new Color(118, 104, 108);
        RenderSettings.skyTopColor = new Color(52, 112, 196);
        RenderSettings.skyBottomColor = new Color(240, 214, 178);

        var earth = new Material(Color.White, vertexColors: true, name: "Earth");
        TestTrackGround.Build(earth);
        Scenery(earth);

        var sun = new GameObject("Sun");
        sun.transform.position = new Vector3(6f, 10f, 8f);
        sun.transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent<Light>();
        light.color = new Color(255, 240, 214);
        light.intensity = 1.05f;
        var fill = new GameObject("Sky Fill");
        fill.transform.position = new Vector3(-6f, 3f, -4f);
        fill.transform.LookAt(Vector3.Zero);
        var fillLight = fill.AddComponent<Light>();
        fillLight.color = new Color(120, 150, 210);
        fillLight.intensity = 0.35f;

        // The game's sound object (it outlives the scene), for the lean and stunt sounds.
        if (audio.soundManager.instance is null) audio.SoundObjectBuilder.Create();
        var race = new GameObject("TestTrackRace").AddComponent<TestTrackRace>();
        if (RaceStart.Current.Autopilot) race.gameObject.AddComponent<TestTrackAutoplay>();
        var spec = ChosenBike();
        var bike = Build(spec, "PlayerBike", new Vector3(0f, spec.Physics.WheelRadius + 0.02f, 0f), controlType.PLAYER);
        race.currentPlayerBike = bike.gameObject;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 400f;
        camera.cullingMask = ~(1 << ControlsResource.Layer);
        var follow = cam.AddComponent<TestTrackCamera>();
        follow.target = bike.transform;
        follow.Snap();
    }

    /// <summary>Far dunes behind the track, and rocks, cacti and marker flags along it.</summary>
    private static void Scenery(Material earth)
    {
        var hills = new List<Vector2>();
        for (float x = TestTrackGround.Start - 80f; x <= TestTrackGround.End + 80f; x += 4f)
            hills.Add(new Vector2(x, 3.5f * (0.6f + 0.4f * MathF.Sin(x * 0.035f)) * (0.7f + 0.3f * MathF.Sin(x * 0.11f + 2f))));
        Add("Far Dunes", new MeshBuilder().AddRibbon(hills, 60f, -6f, Sand, Color.Lerp(Sand, SandSide, 0.35f), 0f, 0f).ToMesh("Far Dunes"), earth, new Vector3(0f, -1f, -45f));

        var b = new MeshBuilder();
        var rock = new Color(150, 112, 86);
        var cactus = new Color(86, 140, 76);
        int i = 0;
        for (float x = TestTrackGround.Start + 6f; x < TestTrackGround.End; x += 9.5f, i++)
        {
            float z = -4.8f - (i % 3) * 2.2f;
            float y = TestTrackGround.Height(x);
            if (i % 3 == 0) b.AddIcoSphere(new Vector3(x, y - 0.1f, z), 0.35f + 0.12f * (i % 4), 0, rock);
            else if (i % 3 == 1)
            {
                b.AddCylinder(new Vector3(x, y + 0.7f, z), 0.16f, 0.32f, 6, cactus, cactus, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.PiOver2));
                b.AddCylinder(new Vector3(x + 0.28f, y + 0.9f, z), 0.09f, 0.16f, 6, cactus, cactus, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.PiOver2));
                b.AddBox(new Vector3(x + 0.17f, y + 0.62f, z), new Vector3(0.3f, 0.12f, 0.12f), cactus);
            }
            else
            {
                // A marker flag: pole and pennant, red and white by turns.
                var flag = i % 2 == 0 ? new Color(224, 56, 44) : new Color(240, 240, 240);
                b.AddBox(new Vector3(x, y + 0.9f, -3.9f), new Vector3(0.06f, 1.8f, 0.06f), new Color(230, 230, 230));
                b.AddExtrusion(new[] { new Vector2(0, 0), new Vector2(0.7f, 0.22f), new Vector2(0, 0.44f) }, 0.03f, flag, new Vector3(x + 0.03f, y + 1.32f, -3.9f));
            }
        }
        Add("Props", b.ToMesh("Props"), earth, Vector3.Zero);
    }

    private static void Add(string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
