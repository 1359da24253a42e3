using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.Tweening;

/// <summary>
/// Runs the loop's tweens in the Update hook (after behaviours' Update and coroutines), each on
/// game time or real time. Tweeners come from a pool and go back to it when they end, so a warm
/// game starts and runs tweens without allocating. A tween whose object was destroyed is dropped
/// silently; one on a hidden object keeps running (fades that play while a panel hides).
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tweener> active = new(128);
    private readonly Stack<Tweener> pool = new(128);
    private int nextId = 1;

    public TweenSystem()
    {
        for (int i = 0; i < 64; i++) pool.Push(new Tweener());
    }

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int Count
    {
        get { int n = 0; for (int i = 0; i < active.Count; i++) if (active[i].state == Tweener.State.Running) n++; return n; }
    }

    internal Tweener Start(GameObject? target, Tweener.Property property, Vector4 to, float time)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tweener();
        t.Reset();
        t.state = Tweener.State.Running;
        t.id = nextId++;
        if (nextId == int.MaxValue) nextId = 1;
        t.target = target;
        t.property = property;
        t.to = to;
        t.duration = float.IsNaN(time) ? 0 : MathF.Max(0, time);
        if (property == Tweener.Property.Alpha && target is not null) t.component = Tweener.AlphaTarget(target);
        active.Add(t);
        return t;
    }

    internal int Cancel(GameObject go, bool callOnComplete)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.state != Tweener.State.Running || !ReferenceEquals(t.target, go)) continue;
            t.state = Tweener.State.Dead;
            n++;
            if (callOnComplete) Complete(t);
        }
        return n;
    }

    internal bool Cancel(int id)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].id == id && active[i].state == Tweener.State.Running) { active[i].state = Tweener.State.Dead; return true; }
        return false;
    }

    internal int CancelAll()
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++) if (active[i].state == Tweener.State.Running) { active[i].state = Tweener.State.Dead; n++; }
        return n;
    }

    internal bool IsTweening(GameObject go)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].state == Tweener.State.Running && ReferenceEquals(active[i].target, go)) return true;
        return false;
    }

    protected internal override void Update()
    {
        float game = Time.deltaTime, real = Time.unscaledDeltaTime;
        int count = active.Count; // tweens started by callbacks wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.state != Tweener.State.Running) continue;
            try { Step(t, t.realTime ? real : game); }
            catch (Exception e)
            {
                t.state = Tweener.State.Dead;
                Log.Exception(e, t.target?.name ?? "tween");
            }
        }
        Sweep();
    }

    protected internal override void SceneUnloading(Scene scene) { }

    protected internal override void Shutdown() => CancelAll();

    private void Step(Tweener t, float dt)
    {
        if (t.target is not null && !t.target) { t.state = Tweener.State.Dead; return; }
        if (t.delay > 0)
        {
            t.delay -= dt;
            if (t.delay > 0) return;
            dt = -t.delay;
            t.delay = 0;
        }
        if (!t.started)
        {
            t.started = true;
            if (!t.hasFrom) t.from = Read(t);
            Supersede(t);
        }
        if (t.duration <= 0)
        {
            Apply(t, t.to);
            Finish(t);
            return;
        }
        t.elapsed += dt;
        // A long stall (real time is not capped) would run through many legs of a short loop one by one;
        // keep the phase within the ping-pong period instead.
        if (t.elapsed > 64f * t.duration) t.elapsed = 2f * t.duration + t.elapsed % (2f * t.duration);
        while (t.elapsed >= t.duration)
        {
            if (t.pingPong)
            {
                t.elapsed -= t.duration;
                t.forward = !t.forward;
                if (t.forward && t.cyclesLeft > 0 && --t.cyclesLeft == 0) { Apply(t, t.from); Finish(t); return; }
            }
            else if (t.restartLoop && t.cyclesLeft != 0)
            {
                t.elapsed -= t.duration;
                if (t.cyclesLeft > 0) t.cyclesLeft--;
            }
            else
            {
                Apply(t, t.to);
                Finish(t);
                return;
            }
        }
        float p = t.elapsed / t.duration;
        float e = Ease.Evaluate(t.ease, t.forward ? p : 1f - p);
        Apply(t, t.from + (t.to - t.from) * e);
        if (t.property != Tweener.Property.Value) t.onUpdate?.Invoke(e);
    }

    // The newest tween of a property wins: once it starts, older started tweens of the same property of
    // the same object stop (a press's "grow" is cut short by the release's "snap back"). Tweens still
    // waiting for their delay are left alone, so a fade-in and a later fade-out can be set up together.
    private void Supersede(Tweener t)
    {
        if (t.target is null || t.property == Tweener.Property.Value) return;
        for (int i = 0; i < active.Count; i++)
        {
            var o = active[i];
            if (ReferenceEquals(o, t) || o.state != Tweener.State.Running || !o.started) continue;
            if (o.property == t.property && ReferenceEquals(o.target, t.target) && ReferenceEquals(o.component, t.component))
                o.state = Tweener.State.Dead;
        }
    }

    private void Finish(Tweener t)
    {
        if (t.property != Tweener.Property.Value) t.onUpdate?.Invoke(1f);
        t.state = Tweener.State.Dead;
        Complete(t);
    }

    private static void Complete(Tweener t)
    {
        var cb = t.onComplete;
        t.onComplete = null;
        if (cb is null) return;
        try { cb(); } catch (Exception e) { Log.Exception(e, t.target?.name ?? "tween"); }
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.state == Tweener.State.Running) { active[w++] = t; continue; }
            t.Reset();
            pool.Push(t);
        }
        active.RemoveRange(w, active.Count - w);
    }

    private static Vector4 Read(Tweener t)
    {
        var tr = t.target?.transform;
        switch (t.property)
        {
            case Tweener.Property.MoveWorld: return tr is null ? t.to : new Vector4(tr.position, 0);
            case Tweener.Property.MoveLocal: return tr is null ? t.to : new Vector4(tr.localPosition, 0);
            case Tweener.Property.MoveLocalX: return tr is null ? t.to : new Vector4(tr.localPosition.X, 0, 0, 0);
            case Tweener.Property.MoveLocalY: return tr is null ? t.to : new Vector4(tr.localPosition.Y, 0, 0, 0);
            case Tweener.Property.MoveAnchored: return tr is RectTransform rt ? new Vector4(rt.anchoredPosition, 0, 0) : t.to;
            case Tweener.Property.Scale: return tr is null ? t.to : new Vector4(tr.localScale, 0);
            case Tweener.Property.RotateZ: return tr is null ? t.to : new Vector4(Angle(tr), 0, 0, 0);
            case Tweener.Property.Alpha:
                return t.component switch
                {
                    CanvasGroup g => new Vector4(g.alpha, 0, 0, 0),
                    Graphic gr => new Vector4(gr.alpha, 0, 0, 0),
                    _ => t.to,
                };
            case Tweener.Property.Color:
                return t.component is Graphic g2 ? g2.color.ToVector4() : t.to;
            default: return t.from;
        }
    }

    // The z rotation in degrees, -180..180, so a turn to 0 goes the short way from small angles.
    private static float Angle(Transform tr)
    {
        var q = tr.localRotation;
        return MathHelper.ToDegrees(2f * MathF.Atan2(q.Z, q.W));
    }

    internal static void Apply(Tweener t, Vector4 v)
    {
        var tr = t.target?.transform;
        switch (t.property)
        {
            case Tweener.Property.MoveWorld: if (tr is not null) tr.position = new Vector3(v.X, v.Y, v.Z); break;
            case Tweener.Property.MoveLocal: if (tr is not null) tr.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case Tweener.Property.MoveLocalX:
                if (tr is not null) { var p = tr.localPosition; p.X = v.X; tr.localPosition = p; }
                break;
            case Tweener.Property.MoveLocalY:
                if (tr is not null) { var p = tr.localPosition; p.Y = v.X; tr.localPosition = p; }
                break;
            case Tweener.Property.MoveAnchored: if (tr is RectTransform art) art.anchoredPosition = new Vector2(v.X, v.Y); break;
            case Tweener.Property.Scale: if (tr is not null) tr.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case Tweener.Property.RotateZ:
                if (tr is not null) tr.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(v.X));
                break;
            case Tweener.Property.Alpha:
                if (t.component is CanvasGroup g) g.alpha = v.X;
                else if (t.component is Graphic gr) gr.alpha = v.X;
                break;
            case Tweener.Property.Color:
                if (t.component is Graphic g2) g2.color = new Color(v);
                break;
            default:
                t.onUpdate?.Invoke(v.X);
                break;
        }
    }
}
