using Dunevalt.Engine;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.controls;

/// <summary>
/// Places the touch targets at the corners of the controls camera's view, the way a phone game
/// lays out its thumbs: lean back and lean forward bottom left, brake and accelerate bottom right,
/// jump (and the stunt button in its place) above accelerate, boost above brake. Re-laid whenever
/// the window's shape changes. Sizes are in the camera's view units (its view is 10 units tall); on
/// a window narrower than 16:9 the rig's screen fitter's factor shrinks the pads and their spacing.
/// </summary>
public sealed class ControlsLayout : Behaviour
{
    /// <summary>Distance of the targets in front of the camera.</summary>
    public const float Depth = 10f;
    /// <summary>Gap from the screen edge to a button's centre, and between button centres, in view units.</summary>
    public const float Edge = 1.35f, Pitch = 2.3f;

    // name, side (-1 left, +1 right), column from the edge, row from the bottom
    private static readonly (string name, int side, int col, int row)[] Slots =
    {
        (BikeController.LeftLean, -1, 0, 0),
        (BikeController.RightLean, -1, 1, 0),
        (BikeController.ForwardInput, 1, 0, 0),
        (BikeController.BackwardInput, 1, 1, 0),
        (BikeController.JumpLean, 1, 0, 1),
        ("StuntButton", 1, 0, 1),
        ("BoostButton", 1, 1, 1),
    };

    private readonly Transform?[] placed = new Transform?[Slots.Length];
    private Camera? cam;
    private Dunevalt.ui.fit.UIResolutionSet? fitter;
    private float laidAspect = -1f;

    /// <summary>The pads' size for the window's shape: 1 on the layout's 16:9 and wider, smaller on a narrower window.</summary>
    public float padScale { get; private set; } = 1f;

    public override void Awake()
    {
        cam = GetComponent<Camera>();
        fitter = GetComponent<Dunevalt.ui.fit.UIResolutionSet>();
        Layout();
    }

    public override void LateUpdate()
    {
        if (cam is not null && MathF.Abs(cam.aspect - laidAspect) > 1e-4f) Layout();
    }

    /// <summary>Positions and sizes every target found under the camera for the current window shape.</summary>
    public void Layout()
    {
        if (cam is null) return;
        laidAspect = cam.aspect;
        // On a window narrower than 16:9 the pads take the same share of its width as on 16:9, so
        // the middle of the track stays clear; on a wider one they keep their size at the edges.
        padScale = 1f;
        if (fitter is not null)
        {
            fitter.Fit();
            padScale = MathF.Min(1f, Dunevalt.ui.fit.UIResolutionSet.newScaleValue(1f));
        }
        for (int i = 0; i < Slots.Length; i++)
        {
            placed[i] ??= transform.FindDeep(Slots[i].name);
            var t = placed[i];
            if (t is null) continue;
            t.position = SlotPoint(Slots[i].side, Slots[i].col, Slots[i].row);
            // Facing the camera: the target's +z toward it, its +x to the screen's right.
            t.rotation = cam.transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            Size(t, padScale);
        }
    }

    /// <summary>The world point of a pad's slot: SIDE -1 left, +1 right; COL from the edge; ROW from the bottom.</summary>
    public Vector3 SlotPoint(int side, int col, int row)
    {
        if (cam is null) return Vector3.Zero;
        float halfH = cam.orthographic ? cam.orthographicSize : Depth * MathF.Tan(MathHelper.ToRadians(cam.fieldOfView) / 2f);
        float halfW = halfH * cam.aspect;
        var fwd = cam.transform.forward;
        var up = cam.transform.up;
        var right = Vector3.Cross(fwd, up);
        var origin = cam.transform.position + fwd * Depth;
        float k = padScale;
        float x = side * (halfW - (Edge + col * Pitch) * k);
        float y = -halfH + (Edge + row * Pitch) * k;
        return origin + right * x + up * y;
    }

    /// <summary>Where the slot lies on the window (pixels, origin lower left).</summary>
    public Vector2 SlotOnScreen(int side, int col, int row)
    {
        if (cam is null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(SlotPoint(side, col, row));
        return new Vector2(s.X, s.Y);
    }

    // The pad's look, its touch box and its key label, at K times their size; the target itself keeps
    // its scale for the press feedback.
    private static void Size(Transform target, float k)
    {
        if (target.Find("Look") is { } look) look.localScale = new Vector3(k, k, 1f);
        if (target.gameObject.GetComponent<BoxCollider>() is { } box) box.size = new Vector3(ControlsResource.ButtonSize * k, ControlsResource.ButtonSize * k, box.size.Z);
        if (target.Find("KeyLabel")?.gameObject.GetComponent<Dunevalt.Engine.UI.WorldText>() is { } label)
            label.offset = new Vector3(0f, -ControlsResource.ButtonSize / 2f * ControlsLook.KeyLabelDrop * k, 0f);
    }
}
