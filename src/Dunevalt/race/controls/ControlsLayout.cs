using Dunevalt.Engine;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.controls;

/// <summary>
/// Places the touch targets at the corners of the controls camera's view, the way a phone game
/// lays out its thumbs: lean back and lean forward bottom left, brake and accelerate bottom right,
/// jump (and the stunt button in its place) above accelerate, boost above brake. Re-laid whenever
/// the window's shape changes. Sizes are in the camera's view units (its view is 10 units tall).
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
    private float laidAspect = -1f;

    public override void Awake()
    {
        cam = GetComponent<Camera>();
        Layout();
    }

    public override void LateUpdate()
    {
        if (cam is not null && MathF.Abs(cam.aspect - laidAspect) > 1e-4f) Layout();
    }

    /// <summary>Positions every target found under the camera for the current window shape.</summary>
    public void Layout()
    {
        if (cam is null) return;
        laidAspect = cam.aspect;
        float halfH = cam.orthographic ? cam.orthographicSize : Depth * MathF.Tan(MathHelper.ToRadians(cam.fieldOfView) / 2f);
        float halfW = halfH * cam.aspect;
        var fwd = cam.transform.forward;
        var up = cam.transform.up;
        var right = Vector3.Cross(fwd, up);
        var origin = cam.transform.position + fwd * Depth;
        for (int i = 0; i < Slots.Length; i++)
        {
            placed[i] ??= transform.FindDeep(Slots[i].name);
            var t = placed[i];
            if (t is null) continue;
            float x = Slots[i].side * (halfW - Edge - Slots[i].col * Pitch);
            float y = -halfH + Edge + Slots[i].row * Pitch;
            t.position = origin + right * x + up * y;
            // Facing the camera: the target's +z toward it, its +x to the screen's right.
            t.rotation = cam.transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
    }
}
