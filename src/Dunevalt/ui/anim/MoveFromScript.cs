using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// A panel that slides in when shown: on X it waits at local x = −1000 and moves to x =
/// <see cref="moveTo"/> over <see cref="moveTime"/> after <see cref="moveDelay"/>, pulling back first
/// (ease-in-back). On Y it comes the same way from local y = −1000 to y = <see cref="moveTo"/> with
/// its x kept, and on Z it stays where it is with z moved to <see cref="moveTo"/>: a panel is never
/// left off the screen at x = −1000. Hidden, it goes back to its place.
/// </summary>
public sealed class MoveFromScript : Behaviour
{
    public const float Away = -1000f;

    public moveFromAxis moveAxis = moveFromAxis.X;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public float moveTo, moveDelay = 0.1f, moveTime = 0.5f;

    private Vector3 place;
    private bool placed;

    public override void OnEnable()
    {
        if (!placed) { place = transform.localPosition; placed = true; }
        switch (moveAxis)
        {
            case moveFromAxis.X:
                transform.localPosition = new Vector3(Away, place.Y, 0f);
                Tween.MoveLocalX(gameObject, moveTo, moveTime).SetDelay(moveDelay).SetEase(EaseType.easeInBack);
                break;
            case moveFromAxis.Y:
                transform.localPosition = new Vector3(place.X, Away, 0f);
                Tween.MoveLocalY(gameObject, moveTo, moveTime).SetDelay(moveDelay).SetEase(EaseType.easeInBack);
                break;
            default:
                transform.localPosition = new Vector3(place.X, place.Y, moveTo);
                break;
        }
    }

    public override void OnDisable()
    {
        if (!placed) return;
        Tween.Cancel(gameObject);
        transform.localPosition = place;
    }
}
