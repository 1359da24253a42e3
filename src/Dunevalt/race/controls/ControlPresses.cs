namespace Dunevalt.race.controls;

/// <summary>The fingers of a <see cref="ControlState"/>, stored inline so the state stays a plain value.</summary>
[System.Runtime.CompilerServices.InlineArray(ControlState.Capacity)]
public struct ControlPresses
{
    private ControlPress first;
}
