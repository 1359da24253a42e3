namespace Dunevalt.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> sizes canvas units.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> window pixels.</summary>
    ConstantPixelSize,
    /// <summary>The layout is made for <see cref="CanvasScaler.referenceResolution"/> and scaled to fit the window.</summary>
    ScaleWithScreenSize,
}
