using System.Collections;

namespace Dunevalt.Engine;

/// <summary>
/// A running routine started by <see cref="Behaviour.StartCoroutine(IEnumerator)"/>. It advances
/// by what it yields: null waits one frame, <see cref="WaitForSeconds"/> game time,
/// <see cref="WaitForSecondsRealtime"/> real time, <see cref="WaitForFixedUpdate"/> one physics step,
/// another <see cref="Coroutine"/> or <see cref="IEnumerator"/> waits for that one to end.
/// It ends when its routine ends, when stopped, or when its object is deactivated or destroyed.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind { Frame, GameTime, RealTime, Fixed, EndOfFrame, Until, While, Routine }

    // Nested routines yielded as IEnumerator run in place; the top of the stack is the one advancing.
    private readonly Stack<IEnumerator> stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;
    internal int StartedFrame;

    internal bool IsRoutine(IEnumerator routine)
    {
        foreach (var e in stack) if (ReferenceEquals(e, routine)) return true;
        return false;
    }

    internal void Stop() { IsDone = true; stack.Clear(); Awaited = null; Condition = null; }

    /// <summary>Whether the wait has ended at this point of the frame.</summary>
    internal bool Ready(bool endOfFrame)
    {
        switch (Kind)
        {
            case WaitKind.Frame: return !endOfFrame && StartedFrame != Time.frameCount;
            case WaitKind.GameTime: return !endOfFrame && Time.TimeD + 1e-6 >= ResumeAt;
            case WaitKind.RealTime: return !endOfFrame && Time.UnscaledTimeD + 1e-6 >= ResumeAt;
            case WaitKind.EndOfFrame: return endOfFrame;
            case WaitKind.Until: return !endOfFrame && Condition!();
            case WaitKind.While: return !endOfFrame && !Condition!();
            case WaitKind.Routine: return !endOfFrame && (Awaited is null || Awaited.IsDone);
            default: return false; // Fixed waits are resumed by the physics step
        }
    }

    /// <summary>Runs the routine to its next wait. Exceptions end the coroutine and are logged.</summary>
    internal void Step()
    {
        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, Owner.SafeName);
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside
            if (!more)
            {
                stack.Pop();
                continue;
            }
            if (SetWait(top.Current)) return;
        }
        if (stack.Count == 0) IsDone = true;
    }

    private bool SetWait(object? current)
    {
        StartedFrame = Time.frameCount;
        Condition = null;
        Awaited = null;
        switch (current)
        {
            case null: Kind = WaitKind.Frame; return true;
            case WaitForSeconds w: Kind = WaitKind.GameTime; ResumeAt = Time.TimeD + w.Seconds; return true;
            case WaitForSecondsRealtime r: Kind = WaitKind.RealTime; ResumeAt = Time.UnscaledTimeD + r.Seconds; return true;
            case WaitForFixedUpdate: Kind = WaitKind.Fixed; return true;
            case WaitForEndOfFrame: Kind = WaitKind.EndOfFrame; return true;
            case WaitUntil u: Kind = WaitKind.Until; Condition = u.Condition; return true;
            case WaitWhile w: Kind = WaitKind.While; Condition = w.Condition; return true;
            case AsyncOperation op: Kind = WaitKind.Until; Condition = op.DoneCheck; return true;
            case Coroutine c: Kind = WaitKind.Routine; Awaited = c; return !c.IsDone || WaitFrameInstead();
            case IEnumerator nested: stack.Push(nested); return false;
            default: Kind = WaitKind.Frame; return true; // anything else waits one frame
        }
    }

    // A finished coroutine yielded as a wait still costs one frame, like any other yield.
    private bool WaitFrameInstead() { Kind = WaitKind.Frame; return true; }
}
