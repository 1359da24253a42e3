namespace Dunevalt.ui.fit;

/// <summary>Which part of an object's transform a screen fitter corrects.</summary>
public enum TransformProperty
{
    POSITION = 0,
    ROTATION = 1,
    SCALE = 2,
}
