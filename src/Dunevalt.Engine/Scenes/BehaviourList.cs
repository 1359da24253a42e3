namespace Dunevalt.Engine;

/// <summary>
/// The behaviours that get one kind of per-step call, in the order they started. Removal leaves a
/// hole that the next compaction closes, so a behaviour may remove itself or others mid-pass.
/// </summary>
internal sealed class BehaviourList(BehaviourList.Kind kind)
{
    public enum Kind { Fixed, Update, Late }

    private Behaviour?[] items = new Behaviour?[64];
    private int count, holes;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        SetSlot(b, count++);
    }

    public void Remove(Behaviour b)
    {
        int s = Slot(b);
        if (s < 0) return;
        items[s] = null;
        SetSlot(b, -1);
        holes++;
    }

    /// <summary>Calls the per-step method on each live entry; entries added during the pass are called too.</summary>
    public void Run()
    {
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Fixed: b.FixedUpdate(); break;
                    case Kind.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, b.SafeName); }
        }
        if (holes > 0) Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) if (items[i] is { } b) SetSlot(b, -1);
        Array.Clear(items, 0, count);
        count = holes = 0;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            SetSlot(b, w++);
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private int Slot(Behaviour b) => kind switch { Kind.Fixed => b.fixedSlot, Kind.Update => b.updateSlot, _ => b.lateSlot };

    private void SetSlot(Behaviour b, int s)
    {
        switch (kind)
        {
            case Kind.Fixed: b.fixedSlot = s; break;
            case Kind.Update: b.updateSlot = s; break;
            default: b.lateSlot = s; break;
        }
    }
}
