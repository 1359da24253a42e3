using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Base of the controls: an <see cref="interactable"/> switch (also off when a parent
/// <see cref="CanvasGroup"/> is not interactable) and a tint of <see cref="targetGraphic"/> for the
/// normal, hovered, pressed and disabled states. The tint is recomputed when the state changes.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactableV = true;
    private Graphic? target;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>Optional: the whole control shrinks to this scale while held (1 = no change).</summary>
    public float pressedScale = 1f;
    private bool pressedNow, hovered;
    private Vector3 restScale;

    public bool interactable
    {
        get => interactableV;
        set { interactableV = value; ApplyTint(); }
    }

    /// <summary>The graphic tinted by the state; defaults to the graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => target ??= GetComponent<Graphic>();
        set { if (target is not null) target.stateTint = Color.White; target = value; ApplyTint(); }
    }

    public bool isPressed => pressedNow;

    /// <summary>Whether the keyboard focus may land here (see <see cref="FocusSystem"/>).</summary>
    public bool navigable = true;
    /// <summary>The page's main control: it takes the focus when its page shows.</summary>
    public bool defaultFocus;
    /// <summary>Left and Right belong to this control's page (a carousel browses with them): the focus does not move sideways from here.</summary>
    public bool keepsSideArrows;
    /// <summary>Optional: shown while this control has the keyboard focus (a ring around it).</summary>
    public GameObject? focusMark;
    private bool focusedNow;

    // Whether a click at the centre landed here, as of a count of hit changes (see FocusSystem).
    internal bool reachTested, reachResult;
    internal int reachVersion;
    internal CanvasSystem? reachCanvases;

    internal override Component ShallowCopy()
    {
        var s = (Selectable)base.ShallowCopy();
        s.reachTested = false; // a copy sits elsewhere: its reach is its own
        return s;
    }

    /// <summary>True while this control has the keyboard focus.</summary>
    public bool hasFocus => focusedNow;

    internal void SetFocusMark(bool on)
    {
        focusedNow = on;
        if (focusMark is not null && focusMark) focusMark.SetActive(on);
        ApplyTint();
    }

    /// <summary>True when this control and every group above it take input.</summary>
    public bool IsInteractable()
    {
        if (!interactableV) return false;
        for (var t = transform; t is not null; t = t.parentT)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    public override void OnEnable()
    {
        GameLoop.Current.System<FocusSystem>().Add(this);
        ApplyTint();
    }

    public override void OnDisable()
    {
        GameLoop.Current.FindSystem<FocusSystem>()?.Remove(this);
        if (pressedNow && pressedScale != 1f) transform.localScale = restScale;
        pressedNow = hovered = false;
        if (targetGraphic is { } g) g.stateTint = Color.White;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressedNow = true;
        if (pressedScale != 1f) { restScale = transform.localScale; transform.localScale = restScale * pressedScale; }
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (pressedNow && pressedScale != 1f) transform.localScale = restScale;
        pressedNow = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { hovered = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData eventData) { hovered = false; ApplyTint(); }

    /// <summary>Called when the event system gives this control the focus or takes it away.</summary>
    internal protected virtual void SelectionChanged(bool selected) { }

    /// <summary>Makes this control the selected one.</summary>
    public void Select() => EventSystem.current.SetSelectedGameObject(gameObject);

    protected void ApplyTint()
    {
        if (targetGraphic is not { } g) return;
        g.stateTint = !IsInteractable() ? colors.disabledColor
            : pressedNow ? colors.pressedColor
            : hovered || focusedNow ? colors.highlightedColor
            : colors.normalColor;
    }
}
