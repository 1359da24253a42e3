namespace Dunevalt.platform;

/// <summary>An int preference and its value while absent.</summary>
public sealed class IntPref(string name, int absent = 0) : PrefKey(name)
{
    public int Absent { get; } = absent;
}
