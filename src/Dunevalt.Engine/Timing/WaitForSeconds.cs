namespace Dunevalt.Engine;

/// <summary>Waits SECONDS of game time (stretched by slow motion, held by a pause).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
