namespace Dunevalt.Engine.Tweening;

/// <summary>
/// Curves from start (0) to end (1) of a tween. "In" curves start slowly, "Out" curves end slowly,
/// "InOut" do both; back curves overshoot (out) or pull back first (in); spring overshoots and settles.
/// </summary>
public enum EaseType
{
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    easeInBack, easeOutBack, easeInOutBack,
    easeInElastic, easeOutElastic, easeInOutElastic,
    easeInBounce, easeOutBounce, easeInOutBounce,
    spring,
}
