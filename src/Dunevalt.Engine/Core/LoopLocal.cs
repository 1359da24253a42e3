namespace Dunevalt.Engine;

/// <summary>
/// Ties static state to the game loop. Tests, benchmarks and tools make many loops in one process,
/// and the objects of an old loop are not destroyed in the next one, only forgotten; so state kept in
/// statics (the clock, the keys held, the enabled cameras, a single instance) must start fresh with
/// each loop. Each static subsystem registers its own reset here, from its static constructor (a
/// subsystem never touched has nothing to reset); a single value lives in a <see cref="LoopLocal{T}"/>,
/// which registers itself. <see cref="GameLoop.Reset"/> runs every reset after the old loop's objects
/// have ended and before the new loop exists.
/// </summary>
public static class LoopLocal
{
    private static readonly List<Action> resets = new();

    /// <summary>Runs RESET each time a fresh loop replaces the current one.</summary>
    public static void OnEachLoop(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void ResetAll()
    {
        // A snapshot: a reset may wake another subsystem, whose state is fresh by then anyway.
        Action[] now;
        lock (resets) now = resets.ToArray();
        foreach (var reset in now)
        {
            try { reset(); } catch (Exception e) { Log.Exception(e, "loop reset"); }
        }
    }
}
