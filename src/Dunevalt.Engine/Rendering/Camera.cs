using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// A view of the world. Perspective by default, looking along its object's +z axis
/// (<see cref="Transform.forward"/>) with its +y up; a camera at z = +10 turned 180° about y looks
/// back at the origin, which is how the side view sees the track (x to the right on screen). Cameras draw in
/// <see cref="depth"/> order (lower first). Screen coordinates are pixels with the origin at the
/// bottom left; viewport coordinates run 0..1 over the camera's <see cref="rect"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabledCameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(49, 77, 121);
    /// <summary>Layers drawn by this camera, as a bit mask over GameObject.layer.</summary>
    public int cullingMask = -1;
    /// <summary>Part of the screen drawn into, in 0..1 (x, y from bottom left, width, height).</summary>
    public Vector4 rect = new(0, 0, 1, 1);

    /// <summary>The enabled camera tagged "MainCamera" (the first one found), else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            for (int i = 0; i < enabledCameras.Count; i++)
                if (enabledCameras[i].gameObject.CompareTag("MainCamera")) return enabledCameras[i];
            return enabledCameras.Count > 0 ? enabledCameras[0] : null;
        }
    }

    /// <summary>
    /// The camera whose picture fills the window on top: of the enabled cameras that draw a picture of
    /// their own (clearing to the sky or a colour) into the whole window, the one drawn last (highest
    /// depth; of equal depths, the last enabled). Overlay cameras (clearing depth only) and cameras
    /// drawn into a part of the window are never the front one. Else the main camera.
    /// </summary>
    public static Camera? front
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                var c = enabledCameras[i];
                if (!c.isActiveAndEnabled || !CoversWindow(c.rect) || c.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) continue;
                if (best is null || c.depth >= best.depth) best = c;
            }
            return best ?? main;
        }
    }

    private static bool CoversWindow(Vector4 r) => r.X <= 0f && r.Y <= 0f && r.X + r.Z >= 1f && r.Y + r.W >= 1f;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    public override void OnEnable()
    {
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
        GameLoop.Current.System<RenderSceneReset>();
    }
    public override void OnDisable() => enabledCameras.Remove(this);

    // A fresh loop starts with none of the last loop's state.
    static Camera() => LoopLocal.OnEachLoop(ResetAll);

    private static void ResetAll() => enabledCameras.Clear();

    public float pixelWidth => MathF.Max(1f, rect.Z * Screen.width);
    public float pixelHeight => MathF.Max(1f, rect.W * Screen.height);
    public float aspect => pixelWidth / pixelHeight;

    /// <summary>World to view (MonoGame's view space looks down -z; CreateLookAt handles that).</summary>
    public Matrix viewMatrix
    {
        get
        {
            var p = transform.position;
            return Matrix.CreateLookAt(p, p + transform.forward, transform.up);
        }
    }

    public Matrix projectionMatrix => orthographic
        ? Matrix.CreateOrthographic(2f * orthographicSize * aspect, 2f * orthographicSize, nearClipPlane, farClipPlane)
        : Matrix.CreatePerspectiveFieldOfView(MathHelper.ToRadians(Math.Clamp(fieldOfView, 1f, 179f)), aspect, nearClipPlane, farClipPlane);

    // The view-projection of the last question, kept while nothing it is made from has changed:
    // riders' tags ask for several points of every rider each frame, and building the two matrices
    // again for each was most of their cost.
    private Matrix cachedViewProjection;
    private long cachedPose = -1;
    private float cachedFov, cachedNear, cachedFar, cachedSize, cachedAspect;
    private bool cachedOrthographic;
    // The camera's own place and facing, read with the same pose (a screen point's depth needs both).
    private Vector3 cachedPosition, cachedForward;

    /// <summary>World to clip space: <see cref="viewMatrix"/> times <see cref="projectionMatrix"/>.</summary>
    public Matrix viewProjectionMatrix
    {
        get
        {
            long pose = transform.PoseStamp;
            float a = aspect;
            if (pose != cachedPose || a != cachedAspect || fieldOfView != cachedFov || nearClipPlane != cachedNear
                || farClipPlane != cachedFar || orthographicSize != cachedSize || orthographic != cachedOrthographic)
            {
                cachedViewProjection = viewMatrix * projectionMatrix;
                cachedPosition = transform.position;
                cachedForward = transform.forward;
                cachedPose = pose;
                cachedAspect = a;
                cachedFov = fieldOfView;
                cachedNear = nearClipPlane;
                cachedFar = farClipPlane;
                cachedSize = orthographicSize;
                cachedOrthographic = orthographic;
            }
            return cachedViewProjection;
        }
    }

    /// <summary>World point to screen pixels (x, y from bottom left) and z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        float sx = (rect.X + (nx * 0.5f + 0.5f) * rect.Z) * Screen.width;
        float sy = (rect.Y + (ny * 0.5f + 0.5f) * rect.W) * Screen.height;
        // Read after the view-projection above, which brought the kept place and facing up to date.
        float dist = Vector3.Dot(world - cachedPosition, cachedForward);
        return new Vector3(sx, sy, dist);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3((s.X / Screen.width - rect.X) / rect.Z, (s.Y / Screen.height - rect.Y) / rect.W, s.Z);
    }

    /// <summary>Screen pixels (x, y) and z = distance in front of the camera, to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        // The ray's direction is not along forward; scale so the point lies z units in front.
        float along = Vector3.Dot(ray.direction, transform.forward);
        return ray.origin + ray.direction * (screen.Z / MathF.Max(1e-6f, along));
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom left).</summary>
    public Ray3 ScreenPointToRay(Vector3 screen)
    {
        float nx = ((screen.X / Screen.width - rect.X) / rect.Z) * 2f - 1f;
        float ny = ((screen.Y / Screen.height - rect.Y) / rect.W) * 2f - 1f;
        var inv = Matrix.Invert(viewProjectionMatrix);
        var near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var n3 = new Vector3(near.X, near.Y, near.Z) / near.W;
        var f3 = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray3(orthographic ? n3 : transform.position, f3 - n3);
    }

    public Ray3 ViewportPointToRay(Vector3 viewport)
        => ScreenPointToRay(new Vector3((rect.X + viewport.X * rect.Z) * Screen.width, (rect.Y + viewport.Y * rect.W) * Screen.height, viewport.Z));
}
