namespace Dunevalt.Engine;

/// <summary>Base of the things a coroutine can yield to wait. Instances carry no state, so they can be cached.</summary>
public abstract class YieldInstruction { }
