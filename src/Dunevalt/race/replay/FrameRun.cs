namespace Dunevalt.race.replay;

/// <summary>COUNT consecutive frames that each took DELTA real seconds.</summary>
public record struct FrameRun(int Count, double Delta);
