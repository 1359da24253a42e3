namespace Dunevalt.ui.anim;

/// <summary>Whether a <see cref="MoveMe"/> grows its buttons or slides them.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The value names in the scenes.")]
public enum TweenType
{
    scalable = 0,
    movable = 1,
}
