namespace Dunevalt.Engine.UI;

/// <summary>A <see cref="UIEvent"/> that passes a value (a slider's value, a field's text).</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> a) { listeners.Add(a); changed = true; }
    public void RemoveListener(Action<T> a) { if (listeners.Remove(a)) changed = true; }
    public void RemoveAllListeners() { listeners.Clear(); changed = true; }

    /// <summary>A new event with the same listeners (for a copied control: wiring one copy leaves the others alone).</summary>
    internal UIEvent<T> Copy()
    {
        var c = new UIEvent<T>();
        c.listeners.AddRange(listeners);
        c.changed = true;
        return c;
    }

    public void Invoke(T value)
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        var s = snapshot;
        for (int i = 0; i < s.Length; i++)
        {
            try { s[i](value); } catch (Exception e) { Log.Exception(e, "interface event"); }
        }
    }
}
