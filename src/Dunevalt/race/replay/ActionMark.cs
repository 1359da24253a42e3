namespace Dunevalt.race.replay;

/// <summary>An action in a recording: the frame it happened in, and whether that frame's physics steps had already run.</summary>
public readonly record struct ActionMark(int Frame, bool AfterSteps, RaceAction Action);
