namespace Dunevalt.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> scales a window whose shape differs from the reference's.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends the width's and the height's scale by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller of the two scales: the canvas is at least the reference in both directions, so a layout made for it always fits.</summary>
    Expand,
    /// <summary>The larger of the two scales: the canvas is at most the reference in both directions.</summary>
    Shrink,
}
