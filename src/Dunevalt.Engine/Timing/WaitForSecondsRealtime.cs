namespace Dunevalt.Engine;

/// <summary>Waits SECONDS of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
