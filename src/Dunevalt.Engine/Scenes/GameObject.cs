namespace Dunevalt.Engine;

/// <summary>
/// An object in a scene: a transform, a list of components, a name, a tag and a layer.
/// <para>
/// Live objects belong to a scene; templates (<see cref="CreateTemplate"/>) belong to none and
/// never run behaviours, they are only copied by Instantiate. A live object created active runs
/// Awake and OnEnable of its behaviours at once; an inactive one runs them when first activated.
/// </para>
/// </summary>
public sealed class GameObject : EngineObject
{
    private string objName;
    internal readonly List<Component> components = new(4);

    /// <summary>Moves whenever a component is added, removed or destroyed (lookups cached per object compare it).</summary>
    internal int componentsVersion;

    private int receiversVersion = -1;
    private bool receivesContacts;

    /// <summary>
    /// Whether a behaviour here may take contact or trigger callbacks: the physics sends every
    /// touching pair's callbacks each step, mostly to objects (the ground, a wheel) that take none.
    /// </summary>
    internal bool ReceivesContacts
    {
        get
        {
            if (receiversVersion == componentsVersion) return receivesContacts;
            receivesContacts = false;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b && b.hooks is not { Contacts2D: false }) { receivesContacts = true; break; }
            receiversVersion = componentsVersion;
            return receivesContacts;
        }
    }
    private bool activeSelfValue = true;
    internal bool activeInHierarchyValue;
    internal Scene? sceneRef;      // set on root objects only; children take their root's
    internal bool template;        // set on template roots only

    public GameObject(string name = "GameObject") : this(name, null, null) { }

    /// <summary>Creates a child of PARENT (a template's child is part of the template).</summary>
    public GameObject(string name, Transform? parent) : this(name, parent, null) { }

    /// <summary>Creates an object whose transform is a subclass (the interface's rectangles).</summary>
    public GameObject(string name, Transform? parent, Transform? customTransform)
    {
        objName = name;
        transform = customTransform ?? new Transform();
        transform.gameObject = this;
        components.Add(transform);
        if (parent is null)
        {
            sceneRef = GameLoop.Current.SceneForNewObjects;
            sceneRef.roots.Add(this);
        }
        else
        {
            transform.parentT = parent;
            parent.children.Add(transform);
            // A new child changes the interface as a move under a new parent does (the layout pass
            // skips a quiet branch only while nothing changed).
            HitChanges.Touch();
        }
        activeInHierarchyValue = ComputeActiveInHierarchy();
    }

    private GameObject(string name, bool asTemplate, Transform? customTransform = null)
    {
        objName = name;
        transform = customTransform ?? new Transform();
        transform.gameObject = this;
        components.Add(transform);
        template = asTemplate;
    }

    /// <summary>A copy under construction: outside every scene until the cloner places it.</summary>
    internal static GameObject CreateDetached(string name, Transform transform, bool activeSelf)
    {
        var go = new GameObject(name, asTemplate: true, transform) { activeSelfValue = activeSelf };
        return go;
    }

    /// <summary>A template: an object outside every scene, whose behaviours never run; copy it with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, asTemplate: true);

    public override string name { get => objName; set => objName = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    public int layer
    {
        get => layerValue;
        set { if (layerValue == value) return; layerValue = value; LayerChanges++; }
    }

    private int layerValue;

    /// <summary>
    /// Counts layer changes of every object; ray casts filter by layer, so the physics' stored
    /// ray answers are dropped when this moves.
    /// </summary>
    internal static int LayerChanges { get; private set; }
    public Transform transform { get; private set; }

    public bool activeSelf => activeSelfValue;
    public bool activeInHierarchy => activeInHierarchyValue;

    /// <summary>True for templates and their children.</summary>
    public bool isTemplate => RootObject.template;

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? scene => RootObject.sceneRef;

    internal bool IsLive => !destroyed && RootObject.sceneRef is not null;

    private GameObject RootObject
    {
        get { var t = transform; while (t.parentT is not null) t = t.parentT; return t.gameObject; }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfValue == value || destroyed) return;
        activeSelfValue = value;
        HitChanges.Touch();
        GameLoop.Current.Lifecycle.RefreshActive(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!activeSelfValue || destroyed) return false;
        var p = transform.parentT;
        if (p is null) return sceneRef is not null && !template;
        return p.gameObject.activeInHierarchyValue;
    }

    internal void MarkSurvivor() => GameLoop.Current.MoveToSurvivors(this);

    internal void Reparent(Transform t, Transform? newParent, bool worldPositionStays)
    {
        var oldScene = RootObject.sceneRef;
        bool wasLive = oldScene is not null;
        bool willBeLive = newParent is null ? wasLive : newParent.gameObject.RootObject.sceneRef is not null;
        if (wasLive != willBeLive)
            throw new InvalidOperationException($"'{name}' cannot move between a template and a scene; copy it with Instantiate");
        if (t.parentT is null) sceneRef?.roots.Remove(this);
        HitChanges.Touch();
        t.Attach(newParent, worldPositionStays);
        if (newParent is null)
        {
            if (oldScene is not null) { sceneRef = oldScene; oldScene.roots.Add(this); }
            else template = true;
        }
        else
        {
            sceneRef = null;
            template = false;
        }
        if (wasLive) GameLoop.Current.Lifecycle.RefreshActive(this);
    }

    internal int RootIndex() => sceneRef?.roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        if (sceneRef is null) return;
        sceneRef.roots.Remove(this);
        sceneRef.roots.Insert(Math.Clamp(index, 0, sceneRef.roots.Count), this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.gameObject = this;
        components.Add(c);
        componentsVersion++;
        HitChanges.Touch();
        if (c is Behaviour b) GameLoop.Current.Lifecycle.Added(b);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills RESULTS with this object's components of type T (cleared first unless APPEND).</summary>
    public void GetComponents<T>(List<T> results, bool append = false) where T : class
    {
        if (!append) results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>This object's or a descendant's component, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyValue && !isTemplate) return;
        GetComponents(results, append: true);
        foreach (var child in transform.children) child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parentT)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) { components.Remove(c); componentsVersion++; HitChanges.Touch(); }

    // ---- finding ----

    /// <summary>An active object by name, or by a path "Root/Child/Grandchild" from a root.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            string rootName = nameOrPath[..slash];
            foreach (var root in GameLoop.Current.Roots())
            {
                if (root.name != rootName || !root.activeInHierarchy) continue;
                var t = root.transform.Find(nameOrPath[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var go in GameLoop.Current.AllObjects())
            if (go.activeInHierarchy && go.name == nameOrPath) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in GameLoop.Current.AllObjects())
            if (go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in GameLoop.Current.AllObjects())
            if (go.activeInHierarchy && go.tag == tag) list.Add(go);
        return list.ToArray();
    }
}
