using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="minValue"/> to <see cref="maxValue"/> (0 to 1 by default).
/// Pressing or dragging along it sets the value from the pointer's place in the fill area (the
/// parent of <see cref="fillRect"/>, else the slider itself); <see cref="fillRect"/> is stretched to the
/// value and <see cref="handleRect"/> placed at it. <see cref="onValueChanged"/> runs when the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float minV, maxV = 1f, valueV;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public bool wholeNumbers;

    public UIEvent<float> onValueChanged { get; private set; } = new();

    public float minValue { get => minV; set { minV = value; Set(valueV, false); } }
    public float maxValue { get => maxV; set { maxV = value; Set(valueV, false); } }

    public float value { get => valueV; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => maxV == minV ? 0f : Math.Clamp((valueV - minV) / (maxV - minV), 0f, 1f);
        set => this.value = minV + (maxV - minV) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void Start() => UpdateVisuals();

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = minV;
        float lo = MathF.Min(minV, maxV), hi = MathF.Max(minV, maxV);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != valueV;
        valueV = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null) { fillRect.anchorMin = Vector2.Zero; fillRect.anchorMax = new Vector2(n, 1f); }
        if (handleRect is not null) { handleRect.anchorMin = new Vector2(n, 0f); handleRect.anchorMax = new Vector2(n, 1f); }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = (fillRect?.parent as RectTransform) ?? transform as RectTransform;
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local)) return;
        var r = area.rect;
        if (r.width <= 0) return;
        normalizedValue = Math.Clamp((local.X - r.xMin) / r.width, 0f, 1f);
    }

    protected internal override void OnCopied(Component source) => onValueChanged = onValueChanged.Copy();
}
