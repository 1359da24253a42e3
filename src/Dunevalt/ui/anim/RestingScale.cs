using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// The scale an animated object rests at: read once, before any animation has touched it. An object
/// caught at scale 0 (already popping in) rests at 1, the scale the interface is made at.
/// </summary>
internal static class RestingScale
{
    public static Vector3 Of(Transform t)
    {
        var s = t.localScale;
        return MathF.Abs(s.X) < 1e-4f || MathF.Abs(s.Y) < 1e-4f ? new Vector3(1f, 1f, s.Z == 0 ? 1f : s.Z) : s;
    }

    /// <summary>REST with x and y multiplied by K and z kept.</summary>
    public static Vector3 Times(Vector3 rest, float k) => new(rest.X * k, rest.Y * k, rest.Z);
}
