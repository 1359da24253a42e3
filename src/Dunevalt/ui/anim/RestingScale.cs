using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// The scale an animated object rests at: read once, before any animation has touched it. An object
/// caught at nearly nothing (already waiting to pop in) rests at 1, the scale the interface is made at.
/// </summary>
internal static class RestingScale
{
    public static Vector3 Of(Transform t)
    {
        var s = t.localScale;
        return MathF.Abs(s.X) < 0.01f || MathF.Abs(s.Y) < 0.01f ? new Vector3(1f, 1f, s.Z == 0 ? 1f : s.Z) : s;
    }

    /// <summary>
    /// Where a pop-in starts: a thousandth of the rest, which no eye tells from nothing, but whose
    /// centre still takes a tap, so the keyboard and a gamepad can reach a button the moment its
    /// page opens, before its turn to grow has come.
    /// </summary>
    public static Vector3 Start(Vector3 rest) => new(rest.X * 0.001f, rest.Y * 0.001f, rest.Z);

    /// <summary>REST with x and y multiplied by K and z kept.</summary>
    public static Vector3 Times(Vector3 rest, float k) => new(rest.X * k, rest.Y * k, rest.Z);
}
