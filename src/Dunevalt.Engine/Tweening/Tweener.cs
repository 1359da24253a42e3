using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.Tweening;

/// <summary>
/// One running tween, set up by chaining: <c>Tween.Scale(go, to, 0.3f).SetDelay(0.2f).SetEase(EaseType.easeOutBack)</c>.
/// Tweeners are pooled: once a tween has finished or been cancelled its tweener serves a later tween,
/// so keep <see cref="id"/> (not the tweener) to cancel it later. The start value is read when the
/// delay is over, unless <see cref="SetFrom(Vector3)"/> gave one (then the object jumps to it at once,
/// so pop-ins stay hidden through their delay). When a tween starts, older running tweens of the same
/// property of the same object stop: the newest wins. Game-time tweens stop while the time scale is 0;
/// real-time ones do not.
/// </summary>
public sealed class Tweener
{
    internal enum Property { MoveWorld, MoveLocal, MoveLocalX, MoveLocalY, MoveAnchored, Scale, RotateZ, Alpha, Color, Value }
    internal enum State { Free, Running, Dead }

    internal State state;
    internal Property property;
    internal GameObject? target;
    internal Component? component;
    internal Vector4 from, to;
    internal bool hasFrom, started, realTime, forward = true, pingPong;
    internal int cyclesLeft;        // ping-pong cycles (there and back) or restarts left; -1 for no end
    internal bool restartLoop;
    internal float duration, delay, elapsed;
    internal EaseType ease;
    internal Action? onComplete;
    internal Action<float>? onUpdate;

    /// <summary>Changes with every use of this tweener; 0 is never an id.</summary>
    public int id { get; internal set; }

    public GameObject? gameObject => target;
    public bool isRunning => state == State.Running;

    /// <summary>Waits SECONDS (of the tween's clock) before starting.</summary>
    public Tweener SetDelay(float seconds) { delay = float.IsNaN(seconds) ? 0 : MathF.Max(0, seconds); return this; }

    public Tweener SetEase(EaseType type) { ease = type; return this; }

    /// <summary>Runs on real time: unaffected by pausing (time scale 0) and slow motion.</summary>
    public Tweener SetRealTime(bool on = true) { realTime = on; return this; }

    /// <summary>Goes to the end and back again, CYCLES times (-1: without end); a finite loop finishes at the start value.</summary>
    public Tweener SetLoopPingPong(int cycles = -1) { pingPong = true; restartLoop = false; cyclesLeft = cycles == 0 ? 1 : cycles; return this; }

    /// <summary>Plays from the start again, COUNT more times (-1: without end).</summary>
    public Tweener SetLoops(int count = -1) { restartLoop = true; pingPong = false; cyclesLeft = count; return this; }

    /// <summary>Starts from V (x, y, z) instead of the current value, and shows it at once.</summary>
    public Tweener SetFrom(Vector3 v) => SetFrom(new Vector4(v, 0));

    /// <summary>Starts from V (alpha, a local x or y, an angle, a value) instead of the current value.</summary>
    public Tweener SetFrom(float v) => SetFrom(new Vector4(v, 0, 0, 0));

    private Tweener SetFrom(Vector4 v)
    {
        from = v;
        hasFrom = true;
        if (state == State.Running) TweenSystem.Apply(this, from);
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when cancelled).</summary>
    public Tweener OnComplete(Action callback) { onComplete = callback; return this; }

    /// <summary>Called with the current value each step (value tweens; for others, the eased fraction).</summary>
    public Tweener OnUpdate(Action<float> callback) { onUpdate = callback; return this; }

    public void Cancel() { if (state == State.Running) state = State.Dead; }

    internal void Reset()
    {
        state = State.Free;
        target = null; component = null; onComplete = null; onUpdate = null;
        hasFrom = started = realTime = pingPong = restartLoop = false;
        forward = true;
        cyclesLeft = 0; duration = delay = elapsed = 0;
        ease = EaseType.linear;
        from = to = Vector4.Zero;
    }

    internal static Component? AlphaTarget(GameObject go)
        => (Component?)go.GetComponent<CanvasGroup>() ?? (Component?)go.GetComponent<Text>() ?? go.GetComponent<Graphic>();
}
