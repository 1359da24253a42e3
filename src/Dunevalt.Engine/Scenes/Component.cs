namespace Dunevalt.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Lives and dies with its object.</summary>
public abstract class Component : EngineObject
{
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>A field-for-field copy; the cloner then points references inside the copied tree at the copies.</summary>
    internal virtual Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.destroyed = false;
        c.destroyQueued = false;
        return c;
    }

    /// <summary>Called on a copy made by Instantiate, after its references were remapped and before it comes alive.</summary>
    protected internal virtual void OnCopied(Component source) { }

    /// <summary>Called when the component is removed by a destroy (after OnDestroy for behaviours).</summary>
    protected internal virtual void OnRemoved() { }
}
