namespace Dunevalt.Engine;

/// <summary>
/// A static value that belongs to the current game loop (see <see cref="LoopLocal"/>): each fresh
/// loop starts it at its initial value. An engine object that has been destroyed reads as the
/// default, so a single instance goes with the object that published it (a scene unload, the end
/// of the loop) without clearing itself.
/// </summary>
public sealed class LoopLocal<T>
{
    private readonly T initial;
    private T value;

    public LoopLocal(T initial = default!)
    {
        this.initial = initial;
        value = initial;
        LoopLocal.OnEachLoop(Reset);
    }

    public T Value
    {
        get => value is EngineObject { IsDestroyed: true } ? default! : value;
        set => this.value = value;
    }

    private void Reset() => value = initial;
}
