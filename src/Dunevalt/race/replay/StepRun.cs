using Dunevalt.race.controls;

namespace Dunevalt.race.replay;

/// <summary>COUNT consecutive physics steps in which the bike consumed the same controls and the same burst key state.</summary>
public record struct StepRun(int Count, ControlState Controls, bool Burst);
