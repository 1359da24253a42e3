namespace Dunevalt.Engine;

/// <summary>A call by name at a time of a clip (seconds from its start).</summary>
public readonly struct AnimationEvent(float time, string functionName)
{
    public float time { get; } = time;
    public string functionName { get; } = functionName;
}
