namespace Dunevalt.platform;

/// <summary>A key holding a string.</summary>
public sealed class StringKey(string name, string absent = "") : PrefKey(name)
{
    public string Absent { get; } = absent;

    public override string AbsentText => "\"" + Absent + "\"";
}
