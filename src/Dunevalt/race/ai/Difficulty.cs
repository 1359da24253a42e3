namespace Dunevalt.race.ai;

/// <summary>How hard a computer rider pushes (throttle ramp and air correction).</summary>
public enum Difficulty { easy = 0, medium = 1, hard = 2, extrahard = 3 }
