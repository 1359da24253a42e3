namespace Dunevalt.Engine.UI;

/// <summary>Clips the drawing of the objects below to this object's rectangle, and their pointer hits with it (scroll views).</summary>
public sealed class RectMask2D : Behaviour
{
}
