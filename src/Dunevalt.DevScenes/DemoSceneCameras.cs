using Dunevalt.Engine;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// "DemoCameras": a plain test card for the drawing layer's camera features, in unlit flat colours so
/// pixels can be checked exactly. Left half: a sky-cleared camera that sees everything; right half:
/// a green-cleared camera that does not draw layer 8 (the red box); a small yellow-cleared camera in
/// the top left corner drawn last (highest depth). A half-transparent blue pane covers the white box;
/// a particle dot and a circling trail sit low down; a white box far away shows through orange fog;
/// a one-sided magenta tile mirrored by a negative scale (drawn merged with the small meshes of its
/// material) still shows its front face, right of the red box.
/// </summary>
public sealed class DemoSceneCameras : ISceneBuilder
{
    public const int HiddenLayer = 8;
    public const float FogDensity = 0.01f;
    /// <summary>Distance along the view from the cameras to the far box's front face.</summary>
    public const float FarBoxDepth = 150f;

    public string SceneName => "DemoCameras";

    /// <summary>The card paces itself (vsync off) so the host's frame pacing is checked too.</summary>
    public const int FrameRate = 30;

    public void Build(Scene scene)
    {
        Application.targetFrameRate = FrameRate;
        // Fog that starts beyond the near objects (about 14 units) and nearly hides the far box.
        RenderSettings.fog = true;
        RenderSettings.fogDensity = FogDensity;
        RenderSettings.fogColor = new Color(255, 128, 0);
        RenderSettings.skyTopColor = new Color(0, 0, 128);
        RenderSettings.skyBottomColor = new Color(0, 0, 128);

        AddCamera("Left Camera", new Vector4(0f, 0f, 0.5f, 1f), 0f, CameraClearFlags.Skybox, Color.Black, -1);
        AddCamera("Right Camera", new Vector4(0.5f, 0f, 0.5f, 1f), 1f, CameraClearFlags.SolidColor, new Color(0, 160, 0), ~(1 << HiddenLayer));
        // Rect y counts from the bottom: 0.75..1 is the top quarter of the screen.
        AddCamera("Corner Camera", new Vector4(0f, 0.75f, 0.25f, 0.25f), 5f, CameraClearFlags.SolidColor, new Color(255, 220, 0), 0);

        var red = new Material(new Color(255, 0, 0)) { unlit = true };
        var white = new Material(Color.White) { unlit = true };
        var pane = new Material(new Color(0, 0, 255, 128)) { unlit = true, transparent = true };
        Box("Red Box", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 2f, 2f), red).layer = HiddenLayer;
        Box("White Box", new Vector3(0f, -1.5f, 0f), new Vector3(2f, 2f, 2f), white);
        Box("Blue Pane", new Vector3(0f, -1.5f, 1.5f), new Vector3(2.4f, 2.4f, 0.05f), pane);

        // One-sided (a single quad facing the cameras), mirrored: if the mirroring turned its
        // triangles the wrong way round, back-face culling would leave the sky in its place.
        var tile = new GameObject("Mirrored Tile");
        tile.transform.position = new Vector3(3.5f, 1.5f, 0f);
        tile.transform.localScale = new Vector3(-1f, 1f, 1f);
        var tileRenderer = tile.AddComponent<MeshRenderer>();
        tileRenderer.mesh = new MeshBuilder().AddQuad(new Vector3(-0.6f, -0.6f, 0f), new Vector3(0.6f, -0.6f, 0f), new Vector3(0.6f, 0.6f, 0f), new Vector3(-0.6f, 0.6f, 0f), Color.White, Vector3.UnitZ).ToMesh("Tile");
        tileRenderer.material = new Material(new Color(255, 0, 255)) { unlit = true };

        Box("Far Box", new Vector3(40f, 50f, 10f - FarBoxDepth - 10f), new Vector3(20f, 20f, 20f), white);

        // A cyan dot that stays where it is born, and a magenta trail circling low on the right.
        var dots = new GameObject("Dots");
        dots.transform.position = new Vector3(-2.5f, -4f, 0f);
        var ps = dots.AddComponent<ParticleSystem>();
        ps.startSpeed = 0f;
        ps.randomness = 0f;
        ps.startSize = 0.8f;
        ps.endSizeScale = 1f;
        ps.startLifetime = 60f;
        ps.startColor = ps.endColor = new Color(0, 255, 255);
        ps.emission.rateOverTime = 1000f;
        ps.maxParticles = 50;

        var hub = new GameObject("Trail Hub");
        hub.transform.position = new Vector3(2.5f, -4f, 0f);
        hub.AddComponent<Spin>().axis = Vector3.UnitZ;
        hub.GetComponent<Spin>()!.degreesPerSecond = 360f;
        var pen = new GameObject("Trail Pen", hub.transform);
        pen.transform.localPosition = new Vector3(0.8f, 0f, 0f);
        var trail = pen.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.width = trail.endWidth = 0.3f;
        trail.minVertexDistance = 0.05f;
        trail.color = trail.endColor = new Color(255, 0, 255);
    }

    private static void AddCamera(string name, Vector4 rect, float depth, CameraClearFlags clear, Color background, int mask)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, 0f, 10f);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathHelper.Pi);
        var cam = go.AddComponent<Camera>();
        cam.rect = rect;
        cam.depth = depth;
        cam.clearFlags = clear;
        cam.backgroundColor = background;
        cam.cullingMask = mask;
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.Box(size, Color.White);
        r.material = material;
        return go;
    }
}
