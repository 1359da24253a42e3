namespace Dunevalt.ui.anim;

/// <summary>The axis a <see cref="MoveMe"/> slides along.</summary>
public enum MoveAxis
{
    X = 0,
    Y = 1,
}
