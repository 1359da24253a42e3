using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.DevScenes;

/// <summary>
/// Keeps the side camera on the bike: a little ahead of it and above, looking along -z, easing
/// after it so landings do not jolt the view. Runs after the frame's updates, in game time.
/// </summary>
public sealed class TestTrackCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(3.2f, 1.6f, 11f);
    /// <summary>How quickly the camera catches up, per second (larger is stiffer).</summary>
    public float stiffness = 6f;

    public override void Start() => Snap();

    public void Snap()
    {
        if (target is null) return;
        transform.position = target.position + offset;
    }

    public override void LateUpdate()
    {
        if (target is null || !target) return;
        var want = target.position + offset;
        float k = 1f - MathF.Exp(-stiffness * Math.Max(Time.unscaledDeltaTime, 0f));
        transform.position = Vector3.Lerp(transform.position, want, k);
    }
}
