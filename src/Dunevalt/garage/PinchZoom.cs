using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.garage;

/// <summary>
/// Zooms the camera it sits on. Two fingers pinch: the change in their distance since the last frame
/// (pixels; fingers moving apart zoom in) times <see cref="perspectiveZoomSpeed"/> is added to a
/// perspective camera's field of view (kept within 0.1 to 179.9 degrees), or times
/// <see cref="orthoZoomSpeed"/> to an orthographic camera's size (at least 0.1). On the desktop the
/// mouse wheel over the showroom (<see cref="Wheel"/>) and the + and - keys zoom the same way, a notch
/// or a press counting as <see cref="PixelsPerNotch"/> pixels of pinch.
/// </summary>
public sealed class PinchZoom : Behaviour
{
    public const float MinFieldOfView = 0.1f, MaxFieldOfView = 179.9f, MinOrthoSize = 0.1f;
    /// <summary>Pinch pixels one wheel notch or one key press stands for.</summary>
    public const float PixelsPerNotch = 8f;

    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;

    private Camera? cam;

    public override void Awake() => cam = GetComponent<Camera>();

    public override void Update()
    {
        if (Input.touchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
            float now = Vector2.Distance(a.position, b.position);
            Apply(before - now);
        }
        if (Input.GetKeyDown(Keys.OemPlus) || Input.GetKeyDown(Keys.Add)) Apply(-PixelsPerNotch);
        if (Input.GetKeyDown(Keys.OemMinus) || Input.GetKeyDown(Keys.Subtract)) Apply(PixelsPerNotch);
    }

    /// <summary>NOTCHES of the mouse wheel (positive away from the player: zoom in).</summary>
    public void Wheel(float notches) => Apply(-notches * PixelsPerNotch);

    /// <summary>Zooms by D pixels of pinch (positive: fingers closer together, zoom out).</summary>
    public void Apply(float d)
    {
        if (cam is null || !cam || d == 0f || float.IsNaN(d)) return;
        if (cam.orthographic) cam.orthographicSize = MathF.Max(cam.orthographicSize + d * orthoZoomSpeed, MinOrthoSize);
        else cam.fieldOfView = Math.Clamp(cam.fieldOfView + d * perspectiveZoomSpeed, MinFieldOfView, MaxFieldOfView);
    }
}
