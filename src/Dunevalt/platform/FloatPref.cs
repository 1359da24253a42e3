namespace Dunevalt.platform;

/// <summary>A float preference and its value while absent.</summary>
public sealed class FloatPref(string name, float absent = 0f) : PrefKey(name)
{
    public float Absent { get; } = absent;
}
