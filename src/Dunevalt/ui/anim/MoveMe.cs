using Dunevalt.Engine;
using Dunevalt.Engine.Tweening;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.anim;

/// <summary>
/// Buttons that arrive one after another when their page shows: button i, after (i + 1) × 0.2 s,
/// slides in from local x = <see cref="x"/> (or y = <see cref="y"/>) to its place, or grows from
/// nothing, over <see cref="time"/>. Places and sizes are read the first time the page shows, and a
/// hidden page puts every button back at its place and size, so the next showing starts the same.
/// </summary>
public sealed class MoveMe : Behaviour
{
    public const float QueueSeconds = 0.2f;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public TweenType tweenTypee = TweenType.movable;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public MoveAxis axis = MoveAxis.X;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public int x, y;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public float time = 0.5f;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public List<GameObject?> button = new();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field names in the scenes.")]
    public EaseType easetype = EaseType.easeOutBack;

    private Vector3[] places = Array.Empty<Vector3>(), sizes = Array.Empty<Vector3>();

    public override void OnEnable()
    {
        if (places.Length != button.Count)
        {
            places = new Vector3[button.Count];
            sizes = new Vector3[button.Count];
            for (int i = 0; i < places.Length; i++)
            {
                if (button[i] is not { } b) continue;
                places[i] = b.transform.localPosition;
                sizes[i] = RestingScale.Of(b.transform);
            }
        }
        for (int i = 0; i < button.Count; i++)
        {
            if (button[i] is not { } b || !b) continue;
            float after = (i + 1) * QueueSeconds;
            if (tweenTypee == TweenType.scalable)
                Tween.Scale(b, sizes[i], time).SetFrom(RestingScale.Start(sizes[i])).SetDelay(after).SetEase(easetype);
            else if (axis == MoveAxis.X)
                Tween.MoveLocalX(b, places[i].X, time).SetFrom(x).SetDelay(after).SetEase(easetype);
            else
                Tween.MoveLocalY(b, places[i].Y, time).SetFrom(y).SetDelay(after).SetEase(easetype);
        }
    }

    public override void OnDisable()
    {
        for (int i = 0; i < button.Count && i < places.Length; i++)
        {
            if (button[i] is not { } b || !b) continue;
            Tween.Cancel(b);
            b.transform.localPosition = places[i];
            b.transform.localScale = sizes[i];
        }
    }
}
