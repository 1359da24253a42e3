namespace Dunevalt.ui.anim;

/// <summary>The axis a <see cref="MoveFromScript"/> moves along.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The type's name in the scenes.")]
public enum moveFromAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
