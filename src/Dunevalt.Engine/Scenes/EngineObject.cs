using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// Base of everything that lives in a scene: objects and their components. Holds the static
/// operations behaviours use unqualified (Destroy, Instantiate, DontDestroyOnLoad, Find...).
/// A destroyed object converts to false, so <c>if (obj)</c> tells a live object from a dead one.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    /// <summary>True once Destroy has taken effect (at the end of the frame it was asked in).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>A name for log lines that is safe to take even from a half-built object.</summary>
    internal string SafeName
    {
        get { try { return name; } catch { return GetType().Name; } }
    }

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override string ToString() => $"{SafeName} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of this frame, or after DELAY game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        GameLoop.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.MarkSurvivor();
    }

    /// <summary>Copies an object (with children and components) or the object a component is on.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null, worldPositionStays: false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
    {
        var source = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("only objects and components can be copied", nameof(original));
        var copy = ObjectCloner.Clone(source, parent, worldPositionStays);
        if (original is GameObject) return (T)(EngineObject)copy;
        return (T)(EngineObject)ObjectCloner.Counterpart(source, copy, (Component)(EngineObject)original);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var source = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("only objects and components can be copied", nameof(original));
        var copy = ObjectCloner.Clone(source, parent, false, position, rotation);
        if (original is GameObject) return (T)(EngineObject)copy;
        return (T)(EngineObject)ObjectCloner.Counterpart(source, copy, (Component)(EngineObject)original);
    }

    /// <summary>The first live, active component of type T in any loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in GameLoop.Current.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every live component of type T in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in GameLoop.Current.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            go.GetComponents(list, append: true);
        }
        return list;
    }
}
