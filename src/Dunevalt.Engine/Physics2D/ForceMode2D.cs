namespace Dunevalt.Engine;

/// <summary>How a force is applied: spread over the next physics step, or all at once as a change of momentum.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous force (world units × mass per s²), acting during the next step.</summary>
    Force = 0,
    /// <summary>An instant change of momentum (mass × world units per s).</summary>
    Impulse = 1,
}
