namespace Dunevalt.platform;

/// <summary>A string preference and its value while absent.</summary>
public sealed class StringPref(string name, string absent = "") : PrefKey(name)
{
    public string Absent { get; } = absent;
}
