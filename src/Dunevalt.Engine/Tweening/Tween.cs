using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.Tweening;

/// <summary>
/// Starts tweens on the current loop: move, scale, turn and fade an object, or run a value, over
/// TIME seconds (0: at the next update), then chain settings on the returned <see cref="Tweener"/>.
/// A local move sets the local position (relative to the parent's pivot); on interface objects the
/// anchored position follows it, so the layout keeps the place. <see cref="MoveAnchored"/> moves an
/// interface object by its anchored position instead. Fades act on the object's canvas group, else
/// its text, else its image.
/// </summary>
public static class Tween
{
    private static TweenSystem System => GameLoop.Current.System<TweenSystem>();

    /// <summary>Moves to a world position.</summary>
    public static Tweener Move(GameObject go, Vector3 to, float time) => System.Start(go, Tweener.Property.MoveWorld, new Vector4(to, 0), time);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tweener MoveLocal(GameObject go, Vector3 to, float time) => System.Start(go, Tweener.Property.MoveLocal, new Vector4(to, 0), time);

    public static Tweener MoveLocalX(GameObject go, float to, float time) => System.Start(go, Tweener.Property.MoveLocalX, new Vector4(to, 0, 0, 0), time);

    public static Tweener MoveLocalY(GameObject go, float to, float time) => System.Start(go, Tweener.Property.MoveLocalY, new Vector4(to, 0, 0, 0), time);

    /// <summary>Moves an interface object's anchored position to TO (canvas units).</summary>
    public static Tweener MoveAnchored(GameObject go, Vector2 to, float time) => System.Start(go, Tweener.Property.MoveAnchored, new Vector4(to, 0, 0), time);

    /// <summary>Scales (local scale) to TO.</summary>
    public static Tweener Scale(GameObject go, Vector3 to, float time) => System.Start(go, Tweener.Property.Scale, new Vector4(to, 0), time);

    /// <summary>Turns about the screen axis to TODEGREES (local, counter-clockwise positive).</summary>
    public static Tweener RotateZ(GameObject go, float toDegrees, float time) => System.Start(go, Tweener.Property.RotateZ, new Vector4(toDegrees, 0, 0, 0), time);

    /// <summary>Fades the object's canvas group, text or image to opacity TO (0..1).</summary>
    public static Tweener Alpha(GameObject go, float to, float time) => System.Start(go, Tweener.Property.Alpha, new Vector4(to, 0, 0, 0), time);

    /// <summary>Fades one graphic to opacity TO (0..1).</summary>
    public static Tweener Alpha(Graphic graphic, float to, float time)
    {
        var t = System.Start(graphic.gameObject, Tweener.Property.Alpha, new Vector4(to, 0, 0, 0), time);
        t.component = graphic;
        return t;
    }

    /// <summary>Changes one graphic's colour to TO.</summary>
    public static Tweener Color(Graphic graphic, Color to, float time)
    {
        var t = System.Start(graphic.gameObject, Tweener.Property.Color, to.ToVector4(), time);
        t.component = graphic;
        return t;
    }

    /// <summary>Runs a number from FROM to TO, handing each step to ONUPDATE (a coin count, an angle).
    /// OWNER, when given, ties the tween to an object (cancelled with it, dropped when it is destroyed).</summary>
    public static Tweener Value(GameObject? owner, float from, float to, float time, Action<float> onUpdate)
    {
        var t = System.Start(owner, Tweener.Property.Value, new Vector4(to, 0, 0, 0), time);
        t.from = new Vector4(from, 0, 0, 0);
        t.hasFrom = true;
        t.onUpdate = onUpdate;
        return t;
    }

    /// <summary>Stops every tween of GO (their completion callbacks run only when asked); returns how many.</summary>
    public static int Cancel(GameObject? go, bool callOnComplete = false)
        => go is null ? 0 : GameLoop.Current.FindSystem<TweenSystem>()?.Cancel(go, callOnComplete) ?? 0;

    /// <summary>Stops the tween with ID; false when it already ended.</summary>
    public static bool Cancel(int id) => GameLoop.Current.FindSystem<TweenSystem>()?.Cancel(id) ?? false;

    public static int CancelAll() => GameLoop.Current.FindSystem<TweenSystem>()?.CancelAll() ?? 0;

    public static bool IsTweening(GameObject? go) => go is not null && (GameLoop.Current.FindSystem<TweenSystem>()?.IsTweening(go) ?? false);
}
