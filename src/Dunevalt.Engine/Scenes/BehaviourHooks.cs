/*
 * Works out by reflection which callbacks a behaviour type overrides and caches the answer per
 * type. For looks the type up and, on a miss, asks Overrides about each callback, then stores the
 * flags for later calls.
 */
using System.Collections;
using System.Reflection;

namespace Dunevalt.Engine;

/// <summary>Which per-step methods a behaviour type overrides, so the loop calls only those.</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();

    /// <summary>
    /// One instance is shared by all callers asking about the same type, so changing a flag after
    /// For returns it affects them all.
    /// </summary>
    public bool Fixed, Update, Late;

    /// <summary>Overrides one of the contact or trigger callbacks: the physics calls no other behaviour after a step.</summary>
    public bool Contacts2D;

    public static BehaviourHooks For(Type type)
    {
        // Held across lookup and fill, so concurrent callers get the same instance.
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var h)) return h;
            h = new BehaviourHooks
            {
                Fixed = Overrides(type, nameof(Behaviour.FixedUpdate)),
                Update = Overrides(type, nameof(Behaviour.Update)),
                Late = Overrides(type, nameof(Behaviour.LateUpdate)),
                Contacts2D = Overrides(type, nameof(Behaviour.OnCollisionEnter2D), typeof(Collision2D))
                    || Overrides(type, nameof(Behaviour.OnCollisionStay2D), typeof(Collision2D))
                    || Overrides(type, nameof(Behaviour.OnCollisionExit2D), typeof(Collision2D))
                    || Overrides(type, nameof(Behaviour.OnTriggerEnter2D), typeof(Collider2D))
                    || Overrides(type, nameof(Behaviour.OnTriggerStay2D), typeof(Collider2D))
                    || Overrides(type, nameof(Behaviour.OnTriggerExit2D), typeof(Collider2D)),
            };
            Cache[type] = h;
            return h;
        }
    }

    /// <summary>
    /// GetMethod yields the most derived match, so an override inherited from an intermediate base
    /// counts too. A type overriding just Update gets Update true, while LateUpdate still reports
    /// Behaviour as declarer and gives false.
    /// </summary>
    private static bool Overrides(Type type, string method, params Type[] parameters)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, parameters, null)?.DeclaringType != typeof(Behaviour);
}
