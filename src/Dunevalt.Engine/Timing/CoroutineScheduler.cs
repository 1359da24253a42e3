using System.Collections;

namespace Dunevalt.Engine;

/// <summary>Keeps the running coroutines and resumes each at the point of the frame its wait names.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = new(64);
    private static readonly Predicate<Coroutine> IsDone = c => c.IsDone;

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        c.Step();
        if (!c.IsDone) running.Add(c);
        return c;
    }

    /// <summary>After each physics step: the routines waiting for one.</summary>
    public void ResumeFixed() => Resume(fixedPass: true, endOfFrame: false);

    /// <summary>After Update: routines waiting a frame, game or real seconds, a condition or another routine.</summary>
    public void ResumeFrame() => Resume(fixedPass: false, endOfFrame: false);

    /// <summary>After LateUpdate: routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame() => Resume(fixedPass: false, endOfFrame: true);

    private void Resume(bool fixedPass, bool endOfFrame)
    {
        // Each routine is looked at once per pass; routines started during the pass wait for the next one.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.IsDone) continue;
            bool ready;
            if (fixedPass) ready = c.Kind == Coroutine.WaitKind.Fixed;
            else
            {
                try { ready = c.Ready(endOfFrame); }
                catch (Exception e) { Log.Exception(e, c.Owner.SafeName); c.Stop(); continue; }
            }
            if (ready) c.Step();
        }
        running.RemoveAll(IsDone);
    }

    public void Stop(Coroutine c) => c.Stop();

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var c in running) if (ReferenceEquals(c.Owner, owner) && c.IsRoutine(routine)) c.Stop();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var c in running) if (ReferenceEquals(c.Owner, owner)) c.Stop();
    }

    public void StopForObject(GameObject go)
    {
        foreach (var c in running) if (ReferenceEquals(c.Owner.gameObject, go)) c.Stop();
    }

    public void Clear()
    {
        foreach (var c in running) c.Stop();
        running.Clear();
    }
}
