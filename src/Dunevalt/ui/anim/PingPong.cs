using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// A button that pulses without end, starting <see cref="startAfter"/> seconds after it starts: its
/// scale goes to (<see cref="X"/>, <see cref="Y"/>) times its resting scale over <see cref="time"/>
/// and back, again and again.
/// </summary>
public sealed class PingPong : Behaviour
{
    public float X = 1.3f, Y = 1.3f;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public float time = 0.3f;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public EaseType effectType = EaseType.easeInOutSine;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public float startAfter;

    public override void Start()
    {
        var rest = RestingScale.Of(transform);
        Tween.Scale(gameObject, new Vector3(rest.X * X, rest.Y * Y, rest.Z), time).SetDelay(startAfter).SetEase(effectType).SetLoopPingPong();
    }
}
