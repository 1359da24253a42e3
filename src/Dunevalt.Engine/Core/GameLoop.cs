using System.Runtime.CompilerServices;

namespace Dunevalt.Engine;

/// <summary>
/// The runtime: scenes, behaviours and their per-step lists, coroutines, delayed calls, engine
/// systems and the frame itself. One loop is current at a time; a host creates it with
/// <see cref="Reset"/> and drives it with <see cref="Frame"/>.
/// <para>A frame, in order:</para>
/// <list type="number">
/// <item>time advances: real time as measured, game time = min(real, cap) × time scale;</item>
/// <item>physics keeps up with game time: the step cap covers the longest frame the time cap lets through;</item>
/// <item>input is read; systems' FrameStart (interface events);</item>
/// <item>zero or more fixed steps, as many as the accumulated game time holds: pending Starts, every
///   FixedUpdate, the physics step with its contact callbacks, routines waiting for a fixed step;</item>
/// <item>pending Starts; every Update; due delayed calls; routines waiting a frame, seconds or a condition;
///   systems' Update (tweens);</item>
/// <item>every LateUpdate; systems' LateUpdate; routines waiting for the end of the frame;</item>
/// <item>destroys asked this frame take effect; a requested scene load happens; systems' FrameEnd (store).</item>
/// </list>
/// Drawing (by the window host) follows, with <see cref="Alpha"/> for interpolation.
/// </summary>
public sealed class GameLoop
{
    private static GameLoop? current;

    public static GameLoop Current => current ??= new GameLoop();

    /// <summary>
    /// Throws away the current loop (its objects end, its systems shut down), resets the static state
    /// tied to a loop (<see cref="LoopLocal"/>) and starts a fresh one.
    /// </summary>
    public static GameLoop Reset()
    {
        ShutdownCurrent();
        LoopLocal.ResetAll();
        current = new GameLoop();
        return current;
    }

    internal readonly Lifecycle Lifecycle;
    internal readonly CoroutineScheduler Coroutines = new();
    internal readonly InvokeScheduler Invokes = new();
    private readonly BehaviourList fixedList = new(BehaviourList.Kind.Fixed);
    private readonly BehaviourList updateList = new(BehaviourList.Kind.Update);
    private readonly BehaviourList lateList = new(BehaviourList.Kind.Late);
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject obj, double at)> delayedDestroys = new();
    private string? pendingScene;
    private int pendingIndex;
    private AsyncOperation? pendingOp;

    private GameLoop()
    {
        Lifecycle = new Lifecycle(this);
        ActiveScene = new Scene("Untitled", -1);
        Survivors = new Scene("DontDestroyOnLoad", -1);
    }

    public FixedStepper Stepper { get; } = new();

    /// <summary>Leftover fraction of a physics step after the last frame, in [0, 1).</summary>
    public float Alpha => Stepper.Alpha;

    public Scene ActiveScene { get; private set; }
    internal Scene Survivors { get; }
    internal Scene SceneForNewObjects => ActiveScene;

    /// <summary>Counts of behaviours getting per-step calls (diagnostics, tests).</summary>
    public (int fixedCount, int updateCount, int lateCount, int coroutines) Counts
        => (fixedList.Count, updateList.Count, lateList.Count, Coroutines.Count);

    // ---- systems ----

    /// <summary>The loop's instance of system T, created on first use.</summary>
    public T System<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > created.Order) at--;
        systems.Insert(at, created);
        return created;
    }

    /// <summary>
    /// This loop's 2D physics, made on first use like any system and then kept at hand: the ground
    /// probes ask it a dozen times a step, and a look-up by type each time showed in race profiles.
    /// </summary>
    internal Physics2DSystem Physics2D => physics2D ??= System<Physics2DSystem>();

    private Physics2DSystem? physics2D;

    public T? FindSystem<T>() where T : EngineSystem
        => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the frame ----

    /// <summary>
    /// When set, decides the frames a host's frame runs (a replay plays its recorded frames at the
    /// viewer's pace); null runs one frame of the host's real time. Belongs to this loop only.
    /// </summary>
    public IFrameClock? FrameClock { get; set; }

    /// <summary>Runs the frames of one host frame that took REALDELTA seconds of real time: one such frame, or what <see cref="FrameClock"/> decides.</summary>
    public void Frame(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        if (FrameClock is null) { RunFrame(realDelta); return; }
        for (int i = 0; FrameClock is { } clock; i++)
        {
            var choice = clock.NextFrame(realDelta, i, out double delta);
            if (choice == FrameChoice.Run) RunFrame(delta);
            else if (choice == FrameChoice.Still) StillFrame();
            else break;
        }
    }

    /// <summary>
    /// A frame in which the world stands still: input is read and the systems see the frame start
    /// (the interface's events go out) and end; no time passes, no step, behaviour, routine or
    /// delayed call runs, and nothing is destroyed or loaded.
    /// </summary>
    private void StillFrame()
    {
        Time.unscaledDeltaTimeExact = 0;
        Time.unscaledDeltaTime = 0;
        Time.deltaTime = 0;
        Input.BeginFrame();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], 0, 0f);
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], 4, 0f);
        Input.EndFrame();
    }

    private void RunFrame(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        Time.unscaledDeltaTimeExact = realDelta;
        Time.unscaledDeltaTime = (float)realDelta;
        Time.UnscaledTimeD += realDelta;
        double gameDelta = Math.Min(realDelta, Time.maximumDeltaTime) * Time.timeScale;
        Time.FrameDelta = (float)gameDelta;
        Time.TimeD += gameDelta;
        Time.deltaTime = (float)gameDelta;

        Input.BeginFrame();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], 0, 0f);

        // Physics takes every step the frame's game time holds, up to the frame cap: the race clock
        // counts game time while the bikes move by steps, so on a slow machine (a frame longer than
        // the stepper's usual eight steps) the two would otherwise part and every lap would read long.
        Stepper.MaxStepsPerFrame = FixedStepper.StepsCovering(Time.maximumDeltaTime * Time.timeScale, Time.fixedDeltaTime);
        int steps = Stepper.Advance(gameDelta, Time.fixedDeltaTime);
        for (int s = 0; s < steps; s++)
        {
            Input.BeginFixedStep();
            Time.InFixedStep = true;
            Time.deltaTime = Time.fixedDeltaTime;
            Time.FixedTimeD += Time.fixedDeltaTime;
            Time.fixedStepCount++;
            Lifecycle.RunStarts();
            fixedList.Run();
            for (int i = 0; i < systems.Count; i++) Guard(systems[i], 1, Time.fixedDeltaTime);
            Coroutines.ResumeFixed();
            Time.InFixedStep = false;
        }
        Time.deltaTime = (float)gameDelta;
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], 7, 0f);

        Lifecycle.RunStarts();
        updateList.Run();
        Invokes.Run();
        Coroutines.ResumeFrame();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], 2, 0f);
        lateList.Run();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], 3, 0f);
        Coroutines.ResumeEndOfFrame();

        ProcessDestroys();
        ProcessSceneLoad();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], 4, 0f);
        Input.EndFrame();
        Time.frameCount++;
    }

    /// <summary>Called by the window host around drawing.</summary>
    public void BeforeDraw() { for (int i = 0; i < systems.Count; i++) Guard(systems[i], 5, Alpha); }
    public void AfterDraw() { for (int i = 0; i < systems.Count; i++) Guard(systems[i], 6, 0f); }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Guard(EngineSystem s, int hook, float arg)
    {
        try
        {
            switch (hook)
            {
                case 0: s.FrameStart(); break;
                case 1: s.PhysicsStep(arg); break;
                case 2: s.Update(); break;
                case 3: s.LateUpdate(); break;
                case 4: s.FrameEnd(); break;
                case 5: s.BeforeDraw(arg); break;
                case 7: s.AfterFixedSteps(); break;
                default: s.AfterDraw(); break;
            }
        }
        catch (Exception e) { Log.Exception(e, s.GetType().Name); }
    }

    internal void AddToLists(Behaviour b)
    {
        if (b.hooks.Fixed) fixedList.Add(b);
        if (b.hooks.Update) updateList.Add(b);
        if (b.hooks.Late) lateList.Add(b);
    }

    internal void RemoveFromLists(Behaviour b)
    {
        fixedList.Remove(b);
        updateList.Remove(b);
        lateList.Remove(b);
    }

    // ---- destroy ----

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((obj, Time.TimeD + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at > Time.TimeD + 1e-9) continue;
            var o = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            if (!o.destroyQueued) { o.destroyQueued = true; destroyQueue.Add(o); }
        }
        // OnDestroy may destroy more; those go in the same frame.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        HitChanges.Touch();
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: Log.Error($"Destroying the transform of '{t.SafeName}' is not allowed; destroy the object instead"); t.destroyQueued = false; break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        bool live = go.IsLive;
        if (go.transform.parentT is null) go.sceneRef?.roots.Remove(go);
        else go.transform.DetachFromParent();
        DestroyTree(go, live);
    }

    private void DestroyTree(GameObject go, bool live)
    {
        // Children first out of the hierarchy walk, so OnDestroy of a parent sees its children gone.
        while (go.transform.children.Count > 0)
        {
            var child = go.transform.children[^1];
            go.transform.children.RemoveAt(go.transform.children.Count - 1);
            child.parentT = null;
            DestroyTree(child.gameObject, live);
        }
        for (int i = go.components.Count - 1; i >= 0; i--)
        {
            var c = go.components[i];
            if (live && c is Behaviour b) Lifecycle.Finish(b);
            try { c.OnRemoved(); } catch (Exception e) { Log.Exception(e, go.name); }
            c.destroyed = true;
        }
        go.componentsVersion++;
        go.activeInHierarchyValue = false;
        go.destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.gameObject.IsLive && c is Behaviour b) Lifecycle.Finish(b);
        try { c.OnRemoved(); } catch (Exception e) { Log.Exception(e, c.SafeName); }
        c.destroyed = true;
        c.gameObject.RemoveComponent(c);
    }

    // ---- scenes ----

    internal void RequestLoad(string name, int index)
    {
        pendingScene = name;
        pendingIndex = index;
    }

    internal AsyncOperation PendingOperation() => pendingOp ??= new AsyncOperation();

    internal void MoveToSurvivors(GameObject root)
    {
        if (!root.IsLive || ReferenceEquals(root.sceneRef, Survivors)) return;
        root.sceneRef!.roots.Remove(root);
        root.sceneRef = Survivors;
        Survivors.roots.Add(root);
    }

    private void ProcessSceneLoad()
    {
        if (pendingScene is null) return;
        string name = pendingScene;
        int index = pendingIndex;
        pendingScene = null;
        var op = pendingOp;
        pendingOp = null;

        var old = ActiveScene;
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].SceneUnloading(old); } catch (Exception e) { Log.Exception(e, systems[i].GetType().Name); }
        }
        var roots = old.roots.ToArray();
        foreach (var r in roots) DestroyNow(r);
        old.roots.Clear();
        old.isLoaded = false;
        // Destroys asked by OnDestroy during the unload are done now, before the new scene exists.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();

        ActiveScene = new Scene(name, index);
        Time.LevelLoadTimeD = Time.TimeD;
        SceneManager.Build(ActiveScene);
        if (op is not null) op.isDone = true;
        SceneManager.RaiseLoaded(ActiveScene);
    }

    /// <summary>Loads a scene now (hosts at start-up; tests). Game code uses SceneManager.LoadScene.</summary>
    public void LoadSceneNow(string name)
    {
        RequestLoad(name, SceneManager.BuildIndexOf(name));
        ProcessSceneLoad();
    }

    // ---- walking ----

    internal IEnumerable<GameObject> Roots()
    {
        foreach (var r in ActiveScene.roots.ToArray()) yield return r;
        foreach (var r in Survivors.roots.ToArray()) yield return r;
    }

    /// <summary>Every live object, depth first, active scene first. A snapshot: safe to change objects while walking.</summary>
    internal List<GameObject> AllObjects()
    {
        var list = new List<GameObject>(256);
        foreach (var r in ActiveScene.roots) Collect(r, list);
        foreach (var r in Survivors.roots) Collect(r, list);
        return list;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.transform.children) Collect(c.gameObject, into);
    }

    private void Shutdown()
    {
        // Objects end first (OnDisable/OnDestroy may still write preferences), then the systems.
        foreach (var r in ActiveScene.roots.ToArray()) DestroyNow(r);
        foreach (var r in Survivors.roots.ToArray()) DestroyNow(r);
        ActiveScene.roots.Clear();
        Survivors.roots.Clear();
        foreach (var s in systems)
        {
            try { s.Shutdown(); } catch (Exception e) { Log.Exception(e, s.GetType().Name); }
        }
        Coroutines.Clear();
        Invokes.Clear();
        Lifecycle.Clear();
        fixedList.Clear(); updateList.Clear(); lateList.Clear();
    }

    /// <summary>Shuts the systems down (the store writes what it holds); call when the game closes.</summary>
    public static void ShutdownCurrent()
    {
        if (current is null || current.shutDown) return;
        current.shutDown = true;
        current.Shutdown();
    }

    private bool shutDown;
}
