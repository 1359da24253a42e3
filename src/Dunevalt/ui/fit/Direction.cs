namespace Dunevalt.ui.fit;

/// <summary>Which components of a position, rotation or scale a screen fitter corrects.</summary>
public enum Direction
{
    X = 0,
    Y = 1,
    Z = 2,
    XY = 3,
    YZ = 4,
    XZ = 5,
    XYZ = 6,
}
