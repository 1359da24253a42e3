using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.scenes;

/// <summary>
/// "DemoCameras": a plain test card for the drawing layer's camera features, in unlit flat colours so
/// pixels can be checked exactly. Left half: a sky-cleared camera that sees everything; right half:
/// a green-cleared camera that does not draw layer 8 (the red box); a small yellow-cleared camera in
/// the top left corner drawn last (highest depth). A half-transparent blue pane covers the white box.
/// </summary>
public sealed class DemoSceneCameras : ISceneBuilder
{
    public const int HiddenLayer = 8;

    public string SceneName => "DemoCameras";

    public void Build(Scene scene)
    {
        RenderSettings.fog = false;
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
