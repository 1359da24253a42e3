/*
 * Queues calls to behaviour methods and makes them by reflection once game time reaches their due
 * time. Add resolves the name up front, so Run needs no lookup. Cancel only flags entries and Run
 * sweeps them out after its loop, so a called method can cancel without shifting the indexes.
 */
using System.Reflection;

namespace Dunevalt.Engine;

/// <summary>Delayed calls by method name (Invoke, InvokeRepeating), timed in game seconds.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double At;
        public float Repeat; // < 0: once
        public bool Cancelled;
    }

    private readonly List<Entry> entries = new();
    private static readonly Predicate<Entry> IsCancelled = e => e.Cancelled;

    public void Add(Behaviour owner, string name, float seconds, float repeat)
    {
        var m = Behaviour.MethodCache.Find(owner.GetType(), name);
        if (m is null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        // A negative delay counts as zero; the call still waits for a Run.
        entries.Add(new Entry { Owner = owner, Name = name, Method = m, At = Time.TimeD + Math.Max(0f, seconds), Repeat = repeat });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Makes the calls that are due; a repeating call runs at most once a frame.</summary>
    public void Run()
    {
        // Calls added by an invoked method land past this count and wait for the next Run.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || Time.TimeD + 1e-6 < e.At) continue;
            if (e.Owner.destroyed) { e.Cancelled = true; continue; }
            // Updated before the call, so a one-shot method sees IsInvoking false for this entry.
            // Repeats advance from the due time: due at 1.0, every 0.5, run at 2.2, the next is
            // 1.5, made next Run.
            if (e.Repeat < 0) e.Cancelled = true;
            else e.At += e.Repeat;
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, e.Owner.SafeName); }
            catch (Exception ex) { Log.Exception(ex, e.Owner.SafeName); }
        }
        entries.RemoveAll(IsCancelled);
    }

    public void Clear() => entries.Clear();
}
