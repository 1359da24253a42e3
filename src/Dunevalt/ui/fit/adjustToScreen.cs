using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.fit;

/// <summary>
/// Moves its object's horizontal position, and when asked its scale, by the screen fitter's factor
/// when it starts. It keeps its starting place and size, and follows a later fit (a window that
/// changes shape) from them, so a second fit replaces the first instead of multiplying it again.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The component's name in the scenes.")]
public sealed class adjustToScreen : Behaviour
{
    /// <summary>Scale the width by the factor.</summary>
    public bool ShouldScale;
    /// <summary>Scale width and height by the factor (when <see cref="ShouldScale"/> is off).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field's name in the scenes.")]
    public bool scalexy;

    private Vector3 startPosition, startScale;
    private bool started;
    private int appliedFit = -1;

    public override void Start()
    {
        startPosition = transform.position;
        startScale = transform.localScale;
        started = true;
        Apply();
    }

    public override void LateUpdate()
    {
        if (started && appliedFit != UIResolutionSet.FitCount) Apply();
    }

    private void Apply()
    {
        appliedFit = UIResolutionSet.FitCount;
        transform.position = new Vector3(UIResolutionSet.newPosX(startPosition.X), startPosition.Y, startPosition.Z);
        if (ShouldScale) transform.localScale = new Vector3(UIResolutionSet.newScaleValue(startScale.X), startScale.Y, startScale.Z);
        else if (scalexy) transform.localScale = UIResolutionSet.checkScale(startScale);
    }
}
