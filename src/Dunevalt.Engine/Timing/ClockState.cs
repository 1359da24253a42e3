namespace Dunevalt.Engine;

/// <summary>The game's clocks at one moment (see <see cref="Time.Clock"/>): game, fixed-step, real and level-load seconds, and the frame count.</summary>
public readonly record struct ClockState(double Time, double FixedTime, double RealTime, double LevelLoadTime, int FrameCount);
