using System.Collections;
using System.Reflection;

namespace Dunevalt.Engine;

/// <summary>
/// Base of every behaviour: game scripts and the engine's own components.
/// <para>Lifecycle, in order:</para>
/// <list type="number">
/// <item>Awake: once, when the object is first active in a live scene (at creation or on first activation),
///   even if the behaviour itself is disabled.</item>
/// <item>OnEnable: each time the behaviour becomes enabled on an active object (right after Awake the first time).</item>
/// <item>Start: once, before the behaviour's first FixedUpdate or Update, at the start of the next
///   fixed-step or update pass after it was enabled.</item>
/// <item>FixedUpdate (each physics step), Update (each frame), LateUpdate (each frame, after all Updates).</item>
/// <item>OnDisable: when disabled, deactivated, or destroyed while enabled.</item>
/// <item>OnDestroy: once, when destroyed (at the end of the frame Destroy was called in), if Awake ran.</item>
/// </list>
/// Deactivating the object stops its coroutines; disabling the behaviour does not (its delayed calls
/// survive both and end with the object). An exception thrown by any of these is logged with the
/// object's name and the frame goes on.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool onEnableCalled;   // between an OnEnable and its OnDisable
    internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;
    internal BehaviourHooks hooks = null!;

    /// <summary>An enabled behaviour on an active object gets its updates.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            HitChanges.Touch();
            GameLoop.Current.Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && gameObject.activeInHierarchy && !destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    // ---- coroutines ----

    /// <summary>Runs ROUTINE to its first wait now, then resumes it as its waits end.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (routine is null) return null;
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{SafeName}' is inactive");
            return null;
        }
        return GameLoop.Current.Coroutines.Start(this, routine);
    }

    /// <summary>Starts the routine method called METHODNAME (no parameters, returning IEnumerator).</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = MethodCache.Find(GetType(), methodName);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}");
            return null;
        }
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) GameLoop.Current.Coroutines.Stop(routine); }

    public void StopCoroutine(IEnumerator? routine) { if (routine is not null) GameLoop.Current.Coroutines.Stop(this, routine); }

    public void StopAllCoroutines() => GameLoop.Current.Coroutines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless method METHODNAME after SECONDS of game time.</summary>
    public void Invoke(string methodName, float seconds) => GameLoop.Current.Invokes.Add(this, methodName, seconds, -1f);

    /// <summary>Calls METHODNAME after SECONDS, then every REPEATRATE seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
        => GameLoop.Current.Invokes.Add(this, methodName, seconds, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => GameLoop.Current.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => GameLoop.Current.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => GameLoop.Current.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => GameLoop.Current.Invokes.IsInvoking(this, null);

    internal override Component ShallowCopy()
    {
        var b = (Behaviour)base.ShallowCopy();
        b.awoken = b.started = b.startQueued = b.onEnableCalled = false;
        b.fixedSlot = b.updateSlot = b.lateSlot = -1;
        return b;
    }

    /// <summary>Finds methods by name for delayed calls and routines started by name.</summary>
    internal static class MethodCache
    {
        private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

        public static MethodInfo? Find(Type type, string name)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue((type, name), out var m)) return m;
                m = null;
                for (var t = type; t is not null && m is null; t = t.BaseType)
                    m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                Cache[(type, name)] = m;
                return m;
            }
        }
    }
}
