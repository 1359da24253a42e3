using Dunevalt.content;
using Dunevalt.Engine;
using Dunevalt.race.bike;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.garage;

/// <summary>
/// Builds the garage's showroom in the menu scene: a dark hall with a floor, a back wall with a
/// light strip above each stand, ten turntable stands in a row, each carrying one bike drawn with
/// the race's model in its own colours, a key light and a fill light, a pool of light that follows
/// the camera to the bike under view, and the showroom camera. It is built switched off; the menu
/// switches the room and the camera on with the garage page. Units are world units (about a metre);
/// the bikes stand along +x, the camera looks at them from +z.
/// </summary>
internal static class ShowroomBuilder
{
    /// <summary>Distance between two stands along x.</summary>
    public const float StandSpacing = 4.6f;
    public const float StandHeight = 0.22f, StandRadius = 1.45f;
    /// <summary>The camera's place relative to a stand's centre, and the close-up's.</summary>
    public static readonly Vector3 StandView = new(1.35f, 1.75f, 5.8f), CloseUpView = new(0.35f, 1.15f, 3.0f);
    /// <summary>Where the camera looks, relative to the stand's centre (for its one fixed rotation).</summary>
    public static readonly Vector3 LookAt = new(1.35f, 0.85f, 0f);
    private static readonly Color Floor = new(38, 42, 52), FloorLine = new(56, 62, 76), Wall = new(30, 34, 44), WallBand = new(44, 50, 64);
    private static readonly Color StandSide = new(70, 76, 90), StandTop = new(96, 104, 120);

    public static Showroom Build(IReadOnlyList<BikeSpec> bikes)
    {
        var root = new GameObject("All_Bikes");
        root.SetActive(false);
        var lit = new Material(Color.White, vertexColors: true, name: "Showroom");
        var glow = new Material(Color.White, vertexColors: true, name: "Showroom lights") { unlit = true };

        float length = (bikes.Count - 1) * StandSpacing;
        var hall = new MeshBuilder()
            .AddBox(new Vector3(length * 0.5f, -0.05f, -1f), new Vector3(length + 24f, 0.1f, 16f), Floor)
            .AddBox(new Vector3(length * 0.5f, 3.5f, -4.2f), new Vector3(length + 24f, 7f, 0.2f), Wall)
            .AddBox(new Vector3(length * 0.5f, 0.3f, -4.05f), new Vector3(length + 24f, 0.6f, 0.1f), WallBand);
        for (int n = 0; n < bikes.Count; n++)
        {
            float x = n * StandSpacing;
            hall.AddBox(new Vector3(x + StandSpacing * 0.5f, 0.002f, 0.5f), new Vector3(0.06f, 0.01f, 9f), FloorLine);
            hall.AddCylinder(new Vector3(x, StandHeight * 0.5f, 0f), StandRadius, StandHeight, 28, StandSide, StandTop,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathHelper.PiOver2));
        }
        Renderer(root, "Hall", hall.ToMesh("Showroom hall"), lit, Vector3.Zero);

        var lights = new MeshBuilder();
        for (int n = 0; n < bikes.Count; n++)
        {
            float x = n * StandSpacing;
            var paint = bikes[n].Look.Body;
            lights.AddBox(new Vector3(x, 4.2f, -4.05f), new Vector3(2.6f, 0.12f, 0.08f), Color.Lerp(paint, Color.White, 0.55f));
            lights.AddCylinder(new Vector3(x, StandHeight + 0.004f, 0f), StandRadius + 0.04f, 0.02f, 28, paint, paint,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathHelper.PiOver2));
        }
        Renderer(root, "StandLights", lights.ToMesh("Showroom stand lights"), glow, Vector3.Zero);

        var models = new GameObject[bikes.Count];
        var stands = new Transform[bikes.Count];
        var closeUps = new Transform[bikes.Count];
        var look = Quaternion.Identity;
        for (int n = 0; n < bikes.Count; n++)
        {
            var spec = bikes[n];
            float x = n * StandSpacing;
            var bike = RaceBikeBuilder.Showpiece("ShowroomBike" + n, spec.Physics, spec.Look, root.transform);
            bike.transform.position = new Vector3(x, StandHeight + spec.Physics.WheelRadius, 0f);
            // A three-quarter view: the front wheel turned a little towards the camera.
            bike.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathHelper.ToRadians(-24f));
            models[n] = bike;

            var stand = new GameObject("CamPos" + n, root.transform);
            stand.transform.position = new Vector3(x, 0f, 0f) + StandView;
            stand.transform.LookAt(new Vector3(x, 0f, 0f) + LookAt);
            look = stand.transform.rotation;
            stands[n] = stand.transform;
            var close = new GameObject("CloseUpPos" + n, root.transform);
            close.transform.position = new Vector3(x, 0f, 0f) + CloseUpView;
            close.transform.rotation = look;
            closeUps[n] = close.transform;
        }

        Sun(root, "KeyLight", new Vector3(6f, 9f, 8f), new Color(255, 244, 226), 1.0f);
        Sun(root, "FillLight", new Vector3(-7f, 3f, 5f), new Color(130, 160, 220), 0.45f);
        Sun(root, "RimLight", new Vector3(0f, 5f, -9f), new Color(240, 200, 160), 0.35f);

        var camGo = new GameObject("GarageCam") { tag = "MainCamera" };
        camGo.SetActive(false);
        camGo.transform.position = stands[0].position;
        camGo.transform.rotation = look;
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(20, 22, 30);
        cam.farClipPlane = 200f;
        var zoom = camGo.AddComponent<PinchZoom>();

        // A pool of light on the floor, following the camera to the bike under view.
        var pool = Renderer(root, "LightPool", new MeshBuilder()
            .AddCylinder(Vector3.Zero, 1f, 0.01f, 36, Color.White, Color.White,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathHelper.PiOver2)).ToMesh("Showroom light pool"),
            new Material(new Color(255, 236, 200) * 0.16f, name: "Showroom pool") { unlit = true, transparent = true }, Vector3.Zero);
        pool.transform.localScale = new Vector3(StandRadius * 1.6f, 1f, StandRadius * 1.6f);
        pool.transform.position = new Vector3(0f, StandHeight + 0.01f, 0f);
        var anchor = new GameObject("LightPoolAnchor");
        anchor.transform.position = pool.transform.position;
        anchor.transform.SetParent(camGo.transform, worldPositionStays: true);
        var follow = pool.AddComponent<AllBikeCam>();
        follow.mainCam = pool;
        follow.camPos = anchor.transform;

        return new Showroom { Root = root, Camera = camGo, Bikes = models, StandPoints = stands, CloseUpPoints = closeUps, Zoom = zoom };
    }

    private static GameObject Renderer(GameObject root, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name, root.transform);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }

    private static void Sun(GameObject root, string name, Vector3 from, Color color, float intensity)
    {
        var go = new GameObject(name, root.transform);
        go.transform.position = from;
        go.transform.LookAt(Vector3.Zero);
        var light = go.AddComponent<Light>();
        light.color = color;
        light.intensity = intensity;
    }
}
