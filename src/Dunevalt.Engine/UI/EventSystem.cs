using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Sends pointer events to interface objects, at the start of each frame after the layout, so the
/// interface sees fingers and clicks before any behaviour's Update does. For each finger (the mouse
/// is finger 0 while its button is down): the topmost raycast target under it is found; a press goes
/// to the nearest object up from it with an <see cref="IPointerDownHandler"/>, a release to the object
/// that took the press, a click to the press's <see cref="IPointerClickHandler"/> when the release is
/// over the same one, and drag steps to the nearest <see cref="IDragHandler"/> once the finger moved
/// <see cref="pixelDragThreshold"/> pixels (a drag taken by another object cancels the click). Hidden
/// objects and disabled behaviours get nothing. World controls ask <see cref="IsPointerOverUI"/> first.
/// A virtual finger resting on a target of its own (<see cref="Touch.target"/>) is not a pointer and gets no events.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private enum Kind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll }

    private readonly List<PointerEventData> pointers = new(10);
    private readonly PointerEventData hover = new() { pointerId = -1 };
    private GameObject? hoverTarget;
    // What the last hover test saw: the pointer's place, the change counter and the canvases.
    private bool hoverTested;
    private Vector2 hoverTestedAt;
    private int hoverTestedVersion;
    private CanvasSystem? hoverCanvases;
    private GameObject? selected;

    /// <summary>The current loop's event system.</summary>
    public static EventSystem current => GameLoop.Current.System<EventSystem>();

    public override int Order => -90; // after the canvases' layout

    /// <summary>How far (window pixels) a finger moves before a press becomes a drag.</summary>
    public float pixelDragThreshold = 10f;

    /// <summary>The control that has the focus (an input field being typed into, the last pressed button).</summary>
    public GameObject? currentSelectedGameObject => selected && selected!.activeInHierarchy ? selected : null;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, selected)) return;
        var old = selected;
        selected = go;
        if (old) Notify(old!, false);
        if (go) Notify(go!, true);
    }

    private static void Notify(GameObject go, bool selectedNow)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s)
            {
                try { s.SelectionChanged(selectedNow); } catch (Exception e) { Log.Exception(e, go.name); }
            }
    }

    /// <summary>True when finger FINGERID (or, for -1, the mouse) is over an interface object this frame.</summary>
    public bool IsPointerOverUI(int fingerId = -1)
    {
        if (fingerId < 0) return hover.pointerCurrentRaycast is not null;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].pointerId == fingerId && pointers[i].seen) return pointers[i].pointerCurrentRaycast is not null;
        return fingerId == 0 && hover.pointerCurrentRaycast is not null;
    }

    /// <summary>
    /// True while a text field has the keyboard (or had it when this frame began): keys such as Esc
    /// and Enter belong to the field then, not to the page's back or confirm handling.
    /// </summary>
    public bool isEditingText => editingAtFrameStart || FieldFocused() || isCapturingKeys;

    private bool editingAtFrameStart;

    /// <summary>
    /// A control waiting for the next key or pad press itself (a binding slot of a controls page),
    /// or null. While one waits, and for the rest of the frame in which it stops, every key belongs
    /// to it: the focus does not move and pages do not go back (<see cref="isEditingText"/> is true).
    /// An object that is hidden or destroyed waits no more.
    /// </summary>
    public GameObject? keyCapture
    {
        get => capture && capture!.activeInHierarchy ? capture : null;
        set => capture = value;
    }

    private GameObject? capture;
    private bool captureAtFrameStart;

    /// <summary>A control takes the keys now or did when this frame began.</summary>
    public bool isCapturingKeys => captureAtFrameStart || keyCapture is not null;

    private bool FieldFocused() => currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    /// <summary>Same as <see cref="IsPointerOverUI"/> for the mouse.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverUI(-1);

    protected internal override void FrameStart()
    {
        var canvases = GameLoop.Current.FindSystem<CanvasSystem>();
        editingAtFrameStart = FieldFocused();
        captureAtFrameStart = keyCapture is not null;
        for (int i = 0; i < pointers.Count; i++) pointers[i].seen = false;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].target is null) Process(touches[i], canvases);
        // A finger that vanished without an Ended phase (its source went away) is released.
        for (int i = 0; i < pointers.Count; i++)
        {
            var d = pointers[i];
            if (!d.seen && d.pressed) { d.pointerCurrentRaycast = null; Release(d, null); }
        }
        UpdateHover(canvases);
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        for (int i = 0; i < pointers.Count; i++) Reset(pointers[i]);
        hoverTarget = null;
        hoverTested = false;
        selected = null;
        capture = null;
        captureAtFrameStart = false;
    }

    private void Process(Touch t, CanvasSystem? canvases)
    {
        var d = Pointer(t.fingerId);
        d.seen = true;
        bool fresh = t.phase == TouchPhase.Began || !d.pressed;
        d.delta = fresh ? Vector2.Zero : t.position - d.position;
        d.position = t.position;
        // A finger held still over an interface in which nothing that can be hit changed is over
        // what it was over last frame: the walk over every canvas is kept for a change.
        bool held = !fresh && t.phase is TouchPhase.Moved or TouchPhase.Stationary;
        if (!(held && d.hitTested && t.position == d.hitTestedAt && HitChanges.version == d.hitTestedVersion && ReferenceEquals(canvases, d.hitCanvases)))
        {
            d.pointerCurrentRaycast = canvases?.Raycast(t.position);
            d.hitTested = true;
            d.hitTestedAt = t.position;
            d.hitTestedVersion = HitChanges.version;
            d.hitCanvases = canvases;
        }
        switch (t.phase)
        {
            case TouchPhase.Began:
                if (d.pressed) Release(d, d.pointerCurrentRaycast);
                Press(d);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!d.pressed) Press(d);
                else Move(d);
                break;
            default:
                if (d.pressed)
                {
                    if (d.delta != Vector2.Zero) Move(d);
                    Release(d, d.pointerCurrentRaycast);
                }
                break;
        }
    }

    private PointerEventData Pointer(int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].pointerId == id) return pointers[i];
        var d = new PointerEventData { pointerId = id };
        pointers.Add(d);
        return d;
    }

    private void Press(PointerEventData d)
    {
        var hit = d.pointerCurrentRaycast;
        d.pressed = true;
        d.pressPosition = d.position;
        d.dragging = false;
        d.eligibleForClick = true;
        d.pointerClick = Find(hit, Kind.Click);
        d.pointerPress = Execute(hit, d, Kind.Down) ?? d.pointerClick;
        d.pointerDrag = Find(hit, Kind.Drag);
        var sel = FindSelectable(hit);
        SetSelectedGameObject(sel);
    }

    private void Move(PointerEventData d)
    {
        if (d.pointerDrag is null || !Alive(d.pointerDrag)) return;
        if (!d.dragging && d.PastThreshold(pixelDragThreshold))
        {
            d.dragging = true;
            Execute(d.pointerDrag, d, Kind.BeginDrag);
            if (!ReferenceEquals(d.pointerPress, d.pointerDrag))
            {
                // The drag belongs to another object (a scroll strip under a button): the button lets go.
                if (d.pointerPress is not null && Alive(d.pointerPress)) Execute(d.pointerPress, d, Kind.Up);
                d.pointerPress = null;
                d.eligibleForClick = false;
            }
        }
        if (d.dragging && d.delta != Vector2.Zero) Execute(d.pointerDrag, d, Kind.Drag);
    }

    private void Release(PointerEventData d, GameObject? hit)
    {
        if (d.pointerPress is not null && Alive(d.pointerPress)) Execute(d.pointerPress, d, Kind.Up);
        var clickNow = Find(hit, Kind.Click);
        if (d.eligibleForClick && d.pointerClick is not null && ReferenceEquals(clickNow, d.pointerClick) && Alive(d.pointerClick))
            Execute(d.pointerClick, d, Kind.Click);
        if (d.dragging && d.pointerDrag is not null && Alive(d.pointerDrag)) Execute(d.pointerDrag, d, Kind.EndDrag);
        Reset(d);
    }

    private static void Reset(PointerEventData d)
    {
        d.pressed = false;
        d.dragging = false;
        d.eligibleForClick = false;
        d.pointerPress = d.pointerClick = d.pointerDrag = null;
        d.hitTested = false;
    }

    private void UpdateHover(CanvasSystem? canvases)
    {
        var pos = Input.pointerPosition;
        hover.delta = pos - hover.position;
        hover.position = pos;
        float wheel = Input.mouseScrollDelta;
        // The hit test walks every canvas; with the pointer still and nothing under it changed,
        // last frame's answer stands.
        if (hoverTested && pos == hoverTestedAt && HitChanges.version == hoverTestedVersion && ReferenceEquals(canvases, hoverCanvases) && wheel == 0) return;
        hoverTested = true;
        hoverTestedAt = pos;
        hoverTestedVersion = HitChanges.version;
        hoverCanvases = canvases;
        var hit = canvases?.Raycast(pos);
        hover.pointerCurrentRaycast = hit;
        var target = Find(hit, Kind.Enter);
        if (!ReferenceEquals(target, hoverTarget))
        {
            if (hoverTarget is not null && Alive(hoverTarget)) Execute(hoverTarget, hover, Kind.Exit);
            hoverTarget = target;
            if (target is not null) Execute(target, hover, Kind.Enter);
        }
        if (wheel != 0 && hit is not null)
        {
            hover.scrollDelta = new Vector2(0, wheel);
            Execute(hit, hover, Kind.Scroll);
        }
    }

    private static bool Alive(GameObject go) => go && go.activeInHierarchy;

    private static bool LiveBehaviour(Component c) => c is not Behaviour b || b.isActiveAndEnabled;

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    /// <summary>The nearest object from START up its parents with a live handler of KIND.</summary>
    private static GameObject? Find(GameObject? start, Kind kind)
    {
        for (var t = start?.transform; t is not null; t = t.parentT)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind) && LiveBehaviour(comps[i])) return t.gameObject;
        }
        return null;
    }

    private static GameObject? FindSelectable(GameObject? start)
    {
        for (var t = start?.transform; t is not null; t = t.parentT)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s is not null && s.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>Calls every live handler of KIND on the nearest object that has one; returns that object.</summary>
    private static GameObject? Execute(GameObject? start, PointerEventData d, Kind kind)
    {
        var target = Find(start, kind);
        if (target is null) return null;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!LiveBehaviour(c)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: (c as IPointerDownHandler)?.OnPointerDown(d); break;
                    case Kind.Up: (c as IPointerUpHandler)?.OnPointerUp(d); break;
                    case Kind.Click: (c as IPointerClickHandler)?.OnPointerClick(d); break;
                    case Kind.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(d); break;
                    case Kind.Exit: (c as IPointerExitHandler)?.OnPointerExit(d); break;
                    case Kind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(d); break;
                    case Kind.Drag: (c as IDragHandler)?.OnDrag(d); break;
                    case Kind.EndDrag: (c as IEndDragHandler)?.OnEndDrag(d); break;
                    default: (c as IScrollHandler)?.OnScroll(d); break;
                }
            }
            catch (Exception e) { Log.Exception(e, target.name); }
        }
        return target;
    }
}
