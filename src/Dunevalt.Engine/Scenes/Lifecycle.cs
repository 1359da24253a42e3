namespace Dunevalt.Engine;

/// <summary>
/// Runs the lifecycle callbacks at the moments the <see cref="Behaviour"/> summary lists and keeps
/// the per-step lists of the loop in step with every behaviour's state.
/// </summary>
internal sealed class Lifecycle(GameLoop loop)
{
    private readonly List<Behaviour> pendingStarts = new();
    private readonly Stack<List<Behaviour>> scratch = new();

    public void Added(Behaviour b)
    {
        b.hooks = BehaviourHooks.For(b.GetType());
        var go = b.gameObject;
        if (!go.IsLive || !go.activeInHierarchy) return;
        Wake(b);
        if (b.enabled && !b.destroyed && go.activeInHierarchy) Enable(b);
    }

    public void EnabledChanged(Behaviour b)
    {
        var go = b.gameObject;
        if (b.destroyed || go is null || !go.IsLive || !go.activeInHierarchy) return;
        if (b.enabled) { if (!b.onEnableCalled) Enable(b); }
        else if (b.onEnableCalled) Disable(b);
    }

    /// <summary>Brings GO's subtree up to date after its own or an ancestor's activity may have changed.</summary>
    public void RefreshActive(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        bool was = go.activeInHierarchyValue;
        if (now == was)
        {
            // Children may still differ (a reparent under an inactive parent changes nothing here).
            return;
        }
        go.activeInHierarchyValue = now;
        var list = Rent();
        try
        {
            for (int i = 0; i < go.components.Count; i++) if (go.components[i] is Behaviour b) list.Add(b);
            if (now)
            {
                foreach (var b in list)
                {
                    if (b.destroyed || !go.activeInHierarchyValue) continue;
                    Wake(b);
                    if (b.enabled && !b.onEnableCalled && go.activeInHierarchyValue && !b.destroyed) Enable(b);
                }
            }
            else
            {
                foreach (var b in list) if (b.onEnableCalled) Disable(b);
                loop.Coroutines.StopForObject(go);
            }
            list.Clear();
            var kids = RentTransforms(go);
            foreach (var t in kids) if (!t.gameObject.destroyed && ReferenceEquals(t.parentT, go.transform)) RefreshActive(t.gameObject);
            ReturnTransforms(kids);
        }
        finally { Return(list); }
    }

    private void Wake(Behaviour b)
    {
        if (b.awoken) return;
        b.awoken = true;
        try { b.Awake(); } catch (Exception e) { Log.Exception(e, b.SafeName); }
    }

    private void Enable(Behaviour b)
    {
        b.onEnableCalled = true;
        try { b.OnEnable(); } catch (Exception e) { Log.Exception(e, b.SafeName); }
        if (!b.onEnableCalled || b.destroyed) return;
        if (!b.started)
        {
            if (!b.startQueued) { b.startQueued = true; pendingStarts.Add(b); }
        }
        else loop.AddToLists(b);
    }

    internal void Disable(Behaviour b)
    {
        b.onEnableCalled = false;
        loop.RemoveFromLists(b);
        try { b.OnDisable(); } catch (Exception e) { Log.Exception(e, b.SafeName); }
    }

    /// <summary>Runs Start for every behaviour enabled since the last pass, then lets it update.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.startQueued = false;
            if (b.destroyed || b.started || !b.onEnableCalled) continue; // Start waits until enabled again
            b.started = true;
            try { b.Start(); } catch (Exception e) { Log.Exception(e, b.SafeName); }
            if (b.onEnableCalled && !b.destroyed) loop.AddToLists(b);
        }
        pendingStarts.Clear();
    }

    /// <summary>Ends a behaviour: OnDisable if enabled, OnDestroy if it woke, and no more calls.</summary>
    public void Finish(Behaviour b)
    {
        if (b.onEnableCalled) Disable(b);
        loop.Coroutines.StopAll(b);
        loop.Invokes.Cancel(b, null);
        if (b.awoken)
        {
            try { b.OnDestroy(); } catch (Exception e) { Log.Exception(e, b.SafeName); }
        }
    }

    public void Clear() => pendingStarts.Clear();

    private List<Behaviour> Rent() => scratch.Count > 0 ? scratch.Pop() : new List<Behaviour>(8);
    private void Return(List<Behaviour> l) { l.Clear(); scratch.Push(l); }

    private readonly Stack<List<Transform>> tscratch = new();
    private List<Transform> RentTransforms(GameObject go)
    {
        var l = tscratch.Count > 0 ? tscratch.Pop() : new List<Transform>(8);
        l.AddRange(go.transform.children);
        return l;
    }
    private void ReturnTransforms(List<Transform> l) { l.Clear(); tscratch.Push(l); }
}
