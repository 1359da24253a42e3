namespace Dunevalt.Engine;

/// <summary>
/// A counter that moves whenever something changes that can change what the pointer hits: an
/// object's activity or parent, a behaviour's enabled flag, a component added or destroyed, an
/// interface rectangle moved or laid out, a hit flag of a graphic or group. The event system tests
/// hover again only when the pointer moved or this counter moved, so a still interface costs nothing.
/// </summary>
internal static class HitChanges
{
    /// <summary>Changes so far (wraps; compared for equality only).</summary>
    internal static int version;

    internal static void Touch() => version++;
}
