using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// A view that scrolls its <see cref="content"/> sideways inside <see cref="viewport"/> (its own
/// rectangle when unset): dragging moves the content with the finger, and on release it glides on
/// with the drag's speed, slowing by <see cref="decelerationRate"/> per second, until it stops or
/// reaches an end. The content never leaves its range (from its left edge at the viewport's left to
/// its right edge at the viewport's right). <see cref="horizontalNormalizedPosition"/> is 0 at the left
/// end and 1 at the right end. Positions are canvas units; inertia runs in real time so a paused
/// game's menus still scroll.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per mouse-wheel notch.</summary>
    public float scrollSensitivity = 40f;
    private float velocity;
    private bool dragging;
    // Content moved by drag steps since the last LateUpdate (canvas units).
    private float draggedSinceLate;

    public UIEvent<Vector2> onValueChanged { get; private set; } = new();

    /// <summary>Glide speed in canvas units per second (positive moves the content right).</summary>
    public float velocityX { get => velocity; set => velocity = value; }

    /// <summary>True while a finger drags the content (between the drag's begin and end).</summary>
    public bool isDragging => dragging;

    private RectTransform? View => viewport ?? transform as RectTransform;

    /// <summary>Width of the content minus the viewport's: how far it can scroll (0 when it fits).</summary>
    public float scrollableWidth
    {
        get
        {
            if (content is null || View is not { } v) return 0;
            return MathF.Max(0, content.rect.width * content.localScale.X - v.rect.width);
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            if (content is null || View is not { } v) return 0;
            float range = scrollableWidth;
            if (range <= 0) return 0;
            return Math.Clamp((v.rect.xMin - ContentLeft(content)) / range, 0f, 1f);
        }
        set
        {
            Canvas.ForceUpdateCanvases();
            if (content is null || View is not { } v) return;
            float n = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            float want = v.rect.xMin - n * scrollableWidth;
            MoveContent(want - ContentLeft(content));
            velocity = 0;
        }
    }

    // The content's left edge in the viewport's frame (content is a child of the viewport).
    private static float ContentLeft(RectTransform c) => c.localPosition.X + c.rect.xMin * c.localScale.X;

    public void StopMovement() => velocity = 0;

    public void OnBeginDrag(PointerEventData eventData) { dragging = true; velocity = 0; draggedSinceLate = 0; }

    public void OnDrag(PointerEventData eventData)
    {
        if (!horizontal || content is null) return;
        float dx = PixelsToUnits(eventData.delta.X);
        draggedSinceLate += MoveContent(dx);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        if (!inertia) velocity = 0;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!horizontal) return;
        MoveContent(-eventData.scrollDelta.Y * scrollSensitivity);
        velocity = 0;
    }

    public override void LateUpdate()
    {
        if (dragging)
        {
            // The glide speed follows the finger frame by frame, so a finger that stops before it lifts does not fling.
            float frame = Time.unscaledDeltaTime;
            if (frame > 0) velocity = Microsoft.Xna.Framework.MathHelper.Lerp(velocity, draggedSinceLate / frame, 0.5f);
            draggedSinceLate = 0;
            return;
        }
        if (velocity == 0 || content is null) return;
        float dt = Time.unscaledDeltaTime;
        float moved = MoveContent(velocity * dt);
        velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        if (MathF.Abs(velocity) < 1f || moved == 0) velocity = 0;
    }

    /// <summary>Moves the content by DX within its range; returns how far it moved.</summary>
    private float MoveContent(float dx)
    {
        if (content is null || View is not { } v) return 0;
        float left = ContentLeft(content);
        float minLeft = v.rect.xMin - scrollableWidth, maxLeft = v.rect.xMin;
        float target = Math.Clamp(left + dx, minLeft, maxLeft);
        float moved = target - left;
        if (moved == 0) return 0;
        content.localPosition += new Vector3(moved, 0, 0); // moves the anchored position too, seen at once
        onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, 0));
        return moved;
    }

    private float PixelsToUnits(float px)
    {
        var c = CanvasSystem.RootCanvasOf(transform);
        float s = c?.scaleFactor ?? 1f;
        var scale = (transform as RectTransform)?.lossyScale.X ?? 1f;
        return px / s / (MathF.Abs(scale) < 1e-6f ? 1f : scale);
    }

    protected internal override void OnCopied(Component source) => onValueChanged = onValueChanged.Copy();
}
