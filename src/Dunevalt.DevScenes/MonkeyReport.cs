namespace Dunevalt.DevScenes;

/// <summary>What one <see cref="MonkeyRun"/> found: the exceptions, the stuck spells and the state of the save (null when sound).</summary>
public sealed record MonkeyReport(
    string StartScene,
    double Minutes,
    long Events,
    int Launches,
    IReadOnlyList<string> Exceptions,
    IReadOnlyList<string> Stuck,
    string? StoreDamage,
    IReadOnlyList<string> ScenesSeen,
    int ControlsSeen)
{
    public bool Clean => Exceptions.Count == 0 && Stuck.Count == 0 && StoreDamage is null;
}
