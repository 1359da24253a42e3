using System.Runtime.CompilerServices;

namespace Dunevalt.race.replay;

/// <summary>How far each target of a <see cref="ControlStep"/> is pressed, in its order (inline, so a step is a plain value).</summary>
[InlineArray(ControlStep.MaxTargets)]
public struct ControlValues
{
    private float element;
}
