namespace Dunevalt.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Listeners added or removed while the
/// event runs take effect from its next call; a listener that throws is logged and the rest still run.
/// Calling allocates nothing (the listener array is rebuilt only when the list changes).
/// </summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action a) { listeners.Add(a); changed = true; }
    public void RemoveListener(Action a) { if (listeners.Remove(a)) changed = true; }
    public void RemoveAllListeners() { listeners.Clear(); changed = true; }

    /// <summary>A new event with the same listeners (for a copied control: wiring one copy leaves the others alone).</summary>
    internal UIEvent Copy()
    {
        var c = new UIEvent();
        c.listeners.AddRange(listeners);
        c.changed = true;
        return c;
    }

    public void Invoke()
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        var s = snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](); } catch (Exception e) { Log.Exception(e, "interface event"); }
        }
    }
}
