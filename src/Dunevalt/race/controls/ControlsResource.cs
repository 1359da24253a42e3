using Dunevalt.Engine;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.controls;

/// <summary>
/// The on-screen controls, loaded by name "UICamera(Controls)": a camera of their own (drawn over
/// the race, seeing only the controls' layer, far below the track) with the five touch targets
/// in front of it, each with a 3D box collider the controls reader's rays hit.
/// </summary>
public static class ControlsResource
{
    public const string Name = "UICamera(Controls)";
    /// <summary>The layer the controls live on; race cameras leave it out of their culling mask.</summary>
    public const int Layer = 5;
    /// <summary>Where the controls camera sits, out of sight of the race cameras.</summary>
    public static readonly Vector3 CameraPosition = new(0f, -1000f, 10f);
    /// <summary>Side of a target's square box, in view units.</summary>
    public const float ButtonSize = 1.9f;

    public static void Register() => Resources.Register(Name, Build);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(Name);
        root.layer = Layer;
        root.transform.position = CameraPosition;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var cam = root.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 50f;
        cam.depth = 10f;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 1 << Layer;
        var jumpHolder = root.AddComponent<UiCamButton>();
        var keys = root.AddComponent<KeyboardControls>();
        // In the keys' slot order, so each key holds its own target.
        var targets = new (string name, ControlsLook.Icon icon)[]
        {
            (BikeController.ForwardInput, ControlsLook.Icon.Accelerate),
            (BikeController.BackwardInput, ControlsLook.Icon.Brake),
            (BikeController.LeftLean, ControlsLook.Icon.LeanBack),
            (BikeController.RightLean, ControlsLook.Icon.LeanForward),
            (BikeController.JumpLean, ControlsLook.Icon.Jump),
        };
        for (int i = 0; i < targets.Length; i++)
        {
            var target = AddTarget(root, targets[i].name);
            target.AddComponent<JoyStickTest>();
            ControlsLook.Add(target, targets[i].icon);
            ControlsLook.AddKeyLabel(target, KeyboardControls.KeyLabel(i));
            keys.targets[i] = target;
            if (i == KeyboardControls.Jump) jumpHolder.bikeJump = target;
        }
        // The race's only orthographic camera: its fitter measures how much narrower than the
        // layout's 16:9 the window is, and the layout shrinks the pads by that much.
        root.AddComponent<Dunevalt.ui.fit.UIResolutionSet>().UICamera = cam;
        root.AddComponent<ControlsLayout>();
        root.AddComponent<PointerPads>();
        return root;
    }

    /// <summary>A touch target: an object under the controls camera with a box for the rays.</summary>
    public static GameObject AddTarget(GameObject controls, string name)
    {
        var target = new GameObject(name, controls.transform) { layer = Layer };
        target.transform.localPosition = new Vector3(0, 0, ControlsLayout.Depth);
        var box = target.AddComponent<BoxCollider>();
        box.size = new Vector3(ButtonSize, ButtonSize, 0.5f);
        return target;
    }
}
