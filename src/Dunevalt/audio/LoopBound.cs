using Dunevalt.Engine;

namespace Dunevalt.audio;

/// <summary>
/// A single instance that counts only in the game loop it was published in. Tests and tools make
/// many loops in one process; an object of an earlier loop is never destroyed, only forgotten,
/// so without this a stale instance would stand in for a missing one.
/// </summary>
internal struct LoopBound<T> where T : Component
{
    private T? value;
    private GameLoop? loop;

    public T? Get() => value is not null && value && ReferenceEquals(loop, GameLoop.Current) ? value : null;

    public void Set(T? v)
    {
        value = v;
        loop = v is null ? null : GameLoop.Current;
    }
}
