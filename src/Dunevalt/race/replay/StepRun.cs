namespace Dunevalt.race.replay;

/// <summary>COUNT consecutive physics steps in which the bike consumed the same controls.</summary>
public record struct StepRun(int Count, ControlStep Controls);
