/*
 * Builds a copy in stages. CopyTree duplicates the hierarchy and records each original with its
 * copy in a map, then Remap uses the finished map to redirect fields, and OnCopied hooks run.
 * Clone then places the root under a parent or in a scene, and RefreshActive wakes the behaviours
 * before the caller gets the result. Counterpart reads the map the latest Clone left on the same
 * thread, so call it straight after Clone.
 */
using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// Copies an object tree for Instantiate: every component field for field, arrays and lists
/// copied (not shared), and references to objects or components inside the copied tree pointed
/// at their copies. References to things outside the tree stay as they are.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? lastMap;

    public static GameObject Clone(GameObject source, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        // Needs the complete map, since a component may refer to an object copied later.
        // Transforms are skipped because CopyTree links their parents and children itself.
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) Remap(c, map);
        // A second loop, so each hook sees references already redirected throughout the tree; a
        // throwing hook is logged and the others still run.
        foreach (var pair in map)
            if (pair.Value is Component c)
            {
                try { c.OnCopied((Component)pair.Key); } catch (Exception e) { Log.Exception(e, c.SafeName); }
            }
        lastMap = map;

        // Place the copy, then bring it to life.
        var loop = GameLoop.Current;
        // CreateDetached marks the copy as a template, and ComputeActiveInHierarchy returns false
        // for a template root, so without this the copy would never wake in a scene.
        copy.template = false;
        if (parent is not null && parent.gameObject.IsLive)
        {
            var local = (copy.transform.localPosition, copy.transform.localRotation, copy.transform.localScale);
            copy.transform.parentT = parent;
            parent.children.Add(copy.transform);
            if (worldPositionStays)
            {
                // The source's local position is taken as the world position: a source at local x
                // = 1 gives a copy at world x = 1, wherever the parent is.
                copy.transform.position = local.localPosition;
                copy.transform.rotation = local.localRotation;
            }
            else copy.transform.localPosition = local.localPosition; // marks the world pose dirty
        }
        else if (parent is not null)
        {
            copy.transform.parentT = parent;
            parent.children.Add(copy.transform);
        }
        else
        {
            copy.sceneRef = loop.SceneForNewObjects;
            copy.sceneRef.roots.Add(copy);
        }
        // Explicit values come after parenting, so they override the pose chosen above.
        if (position is { } p) copy.transform.position = p;
        if (rotation is { } r) copy.transform.rotation = r;
        // Copies bypass AddComponent, where Lifecycle.Added would set the hooks, so they are set
        // here before any callback runs.
        foreach (var pair in map)
            if (pair.Value is Behaviour b) b.hooks = BehaviourHooks.For(b.GetType());
        // The copy's activeInHierarchyValue is still false, so an active copy registers as a
        // change and gets Awake and OnEnable. Under a template parent it is not live and stays
        // asleep.
        if (copy.IsLive) loop.Lifecycle.RefreshActive(copy);
        return copy;
    }

    /// <summary>
    /// If the map lacks the original, falls back to the first live component of its exact type or a
    /// subclass on the copy's root.
    /// </summary>
    public static Component Counterpart(GameObject source, GameObject copy, Component original)
        => lastMap is not null && lastMap.TryGetValue(original, out var c) ? (Component)c : copy.GetComponent(original.GetType())!;

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var t = (Transform)src.transform.ShallowCopy();
        var dst = GameObject.CreateDetached(src.name, t, src.activeSelf);
        dst.tag = src.tag;
        dst.layer = src.layer;
        map[src] = dst;
        map[src.transform] = t;
        // Index 0 is the transform, already copied above.
        for (int i = 1; i < src.components.Count; i++)
        {
            var c = src.components[i];
            if (c.destroyed) continue;
            var cc = c.ShallowCopy();
            cc.gameObject = dst;
            dst.components.Add(cc);
            dst.componentsVersion++;
            map[c] = cc;
        }
        foreach (var child in src.transform.children)
        {
            if (child.gameObject.destroyed) continue;
            var cc = CopyTree(child.gameObject, map);
            cc.template = false;
            cc.transform.parentT = t;
            t.children.Add(cc.transform);
        }
        return dst;
    }

    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            // With one element inside the tree and one outside, [child, other] becomes [copy of
            // child, other]. Value-type elements need no second look.
            case Array arr when arr.Rank == 1:
            {
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(item is EngineObject e && map.TryGetValue(e, out var me) ? me : item);
                return copy;
            }
            // Other values, structs and dictionaries included, stay as the shallow copy left them.
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Climbs class by class because reflection omits a base class's private fields.
            // Stopping at the engine bases keeps their own fields, such as gameObject, out of
            // remapping.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(string))
                        list.Add(f);
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}
