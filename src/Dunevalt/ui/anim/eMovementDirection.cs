namespace Dunevalt.ui.anim;

/// <summary>A direction a button animation may be given; kept for the scenes, read by nothing.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The type's name in the scenes.")]
public enum eMovementDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
