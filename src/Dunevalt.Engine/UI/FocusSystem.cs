using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Keyboard focus for pages. The focus is the event system's selected object. A page takes part
/// by marking its main control <see cref="Selectable.defaultFocus"/>: while such a control is on
/// screen and nothing reachable has the focus, the focus goes to it. Then the arrows move the
/// focus to the nearest reachable control in that direction, Tab and Shift+Tab step through them
/// in reading order, and Enter or Space press the focused one. "Reachable" means a click at the
/// control's centre would land on it, so controls under a dim or on a hidden page are skipped.
/// Pages with no default control (the race's own buttons) are never driven from the keyboard.
/// Per-frame work allocates nothing.
/// </summary>
public sealed class FocusSystem : EngineSystem
{
    private readonly List<Selectable> all = new();
    private readonly List<Selectable> reachable = new();
    private readonly List<Vector2> centres = new();
    private Selectable? marked;

    public override int Order => -85; // after the event system has handled the pointer

    public static FocusSystem current => GameLoop.Current.System<FocusSystem>();

    /// <summary>The focused control, or null.</summary>
    public Selectable? focused => marked;

    internal void Add(Selectable s) { if (!all.Contains(s)) all.Add(s); }
    internal void Remove(Selectable s) { all.Remove(s); if (ReferenceEquals(marked, s)) Mark(null); }

    protected internal override void SceneUnloading(Scene scene) => Mark(null);

    protected internal override void FrameStart()
    {
        var events = EventSystem.current;
        var canvases = GameLoop.Current.FindSystem<CanvasSystem>();
        if (canvases is null) return;
        var sel = events.currentSelectedGameObject?.GetComponent<Selectable>();
        // A press on something that takes no focus (a page's backdrop, a key resting a finger on a
        // race control) clears the selection; the keyboard focus stays where it was.
        if (sel is null && marked is not null) sel = marked;
        if (sel is not null && !IsReachable(sel, canvases)) sel = null;
        if (sel is null)
        {
            sel = FindDefault(canvases);
            if (sel is not null) events.SetSelectedGameObject(sel.gameObject);
        }
        if (sel is not null && !ReferenceEquals(events.currentSelectedGameObject, sel.gameObject)) events.SetSelectedGameObject(sel.gameObject);
        Mark(sel);
        if (sel is null) return;

        // A control waiting for a key takes every key, Tab and the arrows included.
        if (events.isCapturingKeys) return;
        bool shift = Input.GetKey(Keys.LeftShift) || Input.GetKey(Keys.RightShift);
        if (events.isEditingText)
        {
            if (!Input.GetKeyDown(Keys.Tab)) return;
            (sel as InputField)?.DeactivateInputField();
        }
        int dx = 0, dy = 0, tab = 0;
        if (Input.GetKeyDown(Keys.Tab)) tab = shift ? -1 : 1;
        else if (Input.GetKeyDown(Keys.Left)) { if (sel.keepsSideArrows) return; dx = -1; }
        else if (Input.GetKeyDown(Keys.Right)) { if (sel.keepsSideArrows) return; dx = 1; }
        else if (Input.GetKeyDown(Keys.Up)) dy = 1;
        else if (Input.GetKeyDown(Keys.Down)) dy = -1;
        else if (Input.GetKeyDown(Keys.Enter) || Input.GetKeyDown(Keys.Space) && !events.isEditingText)
        {
            Press(sel);
            return;
        }
        else return;

        Collect(canvases);
        int at = reachable.IndexOf(sel);
        if (at < 0) return;
        int next = tab != 0 ? Step(at, tab) : Nearest(at, new Vector2(dx, dy));
        if (next >= 0) { events.SetSelectedGameObject(reachable[next].gameObject); Mark(reachable[next]); }
    }

    /// <summary>Presses S as a click would: a button fires, a text field starts editing.</summary>
    private static void Press(Selectable s)
    {
        if (!s.IsInteractable()) return;
        if (s is Button b) b.OnPointerClick(null!);
        else if (s is InputField f) f.ActivateInputField();
    }

    private Selectable? FindDefault(CanvasSystem canvases)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.defaultFocus && IsReachable(s, canvases)) return s;
        }
        return null;
    }

    private void Collect(CanvasSystem canvases)
    {
        reachable.Clear();
        centres.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!IsReachable(s, canvases)) continue;
            // Reading order: rows from the top (within a few pixels), then left to right.
            var c = RectTransformUtility.ScreenCenter((RectTransform)s.transform);
            int at = reachable.Count;
            while (at > 0 && Before(c, centres[at - 1])) at--;
            reachable.Insert(at, s);
            centres.Insert(at, c);
        }
    }

    private static bool Before(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > 8f ? a.Y > b.Y : a.X < b.X;

    private int Step(int at, int by) => (at + by + reachable.Count) % reachable.Count;

    // The nearest control whose centre lies in DIR from the focused one, distance across the
    // direction counting double so that a control straight ahead wins over a nearer diagonal one.
    private int Nearest(int at, Vector2 dir)
    {
        var from = centres[at];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            if (i == at) continue;
            var d = centres[i] - from;
            float along = d.X * dir.X + d.Y * dir.Y;
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    private static bool IsReachable(Selectable s, CanvasSystem canvases)
    {
        if (!s.navigable || !s.isActiveAndEnabled || !s.IsInteractable() || s.transform is not RectTransform rt) return false;
        // Where a click at the centre lands changes only with what moves the hit changes count, as
        // for the pointer's hover: a still page is not hit-tested again every frame.
        if (s.reachTested && s.reachVersion == HitChanges.version && ReferenceEquals(s.reachCanvases, canvases)) return s.reachResult;
        s.reachResult = LandsOn(rt, canvases);
        s.reachTested = true;
        s.reachVersion = HitChanges.version;
        s.reachCanvases = canvases;
        return s.reachResult;
    }

    private static bool LandsOn(RectTransform rt, CanvasSystem canvases)
    {
        if (!CanvasSystem.TryGetPixelMatrix(rt, out _)) return false;
        // A control parked off the screen (a race's bar moved away under the results page) is out of reach.
        var centre = RectTransformUtility.ScreenCenter(rt);
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.width || centre.Y > Screen.height) return false;
        var hit = canvases.Raycast(centre);
        for (var t = hit?.transform; t is not null; t = t.parentT)
            if (ReferenceEquals(t, rt)) return true;
        return false;
    }

    private void Mark(Selectable? s)
    {
        if (ReferenceEquals(marked, s)) return;
        marked?.SetFocusMark(false);
        marked = s;
        s?.SetFocusMark(true);
    }
}
