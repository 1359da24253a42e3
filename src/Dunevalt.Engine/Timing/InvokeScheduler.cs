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
    // Finished entries are reused, so a call scheduled during a race (a stunt's return to normal
    // speed) allocates nothing once the pool has warmed up.
    private readonly Stack<Entry> pool = new();

    public void Add(Behaviour owner, string name, float seconds, float repeat)
    {
        var m = Behaviour.MethodCache.Find(owner.GetType(), name);
        if (m is null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Owner = owner; e.Name = name; e.Method = m; e.At = Time.TimeD + Math.Max(0f, seconds); e.Repeat = repeat; e.Cancelled = false;
        entries.Add(e);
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
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || Time.TimeD + 1e-6 < e.At) continue;
            if (e.Owner.destroyed) { e.Cancelled = true; continue; }
            if (e.Repeat < 0) e.Cancelled = true;
            else e.At += e.Repeat;
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, e.Owner.SafeName); }
            catch (Exception ex) { Log.Exception(ex, e.Owner.SafeName); }
        }
        // Compact in place, keeping the order; entries added by the calls above are kept.
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled) { e.Owner = null!; e.Method = null!; pool.Push(e); }
            else entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    public void Clear() => entries.Clear();
}
