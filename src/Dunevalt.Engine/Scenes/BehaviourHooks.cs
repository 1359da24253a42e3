using System.Collections;
using System.Reflection;

namespace Dunevalt.Engine;

/// <summary>Which per-step methods a behaviour type overrides, so the loop calls only those.</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();

    public bool Fixed, Update, Late;

    public static BehaviourHooks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var h)) return h;
            h = new BehaviourHooks
            {
                Fixed = Overrides(type, nameof(Behaviour.FixedUpdate)),
                Update = Overrides(type, nameof(Behaviour.Update)),
                Late = Overrides(type, nameof(Behaviour.LateUpdate)),
            };
            Cache[type] = h;
            return h;
        }
    }

    private static bool Overrides(Type type, string method)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null)?.DeclaringType != typeof(Behaviour);
}
