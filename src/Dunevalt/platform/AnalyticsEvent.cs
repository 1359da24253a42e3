namespace Dunevalt.platform;

/// <summary>One logged analytics event: its name and its parameters (name, integer value), in order.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<(string name, long value)> Parameters)
{
    public override string ToString()
        => Parameters.Count == 0 ? Name : Name + " " + string.Join(" ", Parameters.Select(p => $"[{p.name}]={p.value}"));
}
