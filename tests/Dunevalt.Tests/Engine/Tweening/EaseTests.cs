/*
 * Checks the easing curves as plain functions from progress to eased value, with no loop or tween
 * running. One test holds every curve to the shared rules at and beyond the ends, a table pins
 * inner values of selected curves, and the last test looks for an overshoot.
 */
using Dunevalt.Engine.Tweening;

namespace Dunevalt.Tests.Engine.Tweening;

public class EaseTests
{
    /// <summary>
    /// Built from the enum itself, so a curve added there is tested without a change here.
    /// </summary>
    public static TheoryData<EaseType> AllCurves()
    {
        var d = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurve_StartsAt0_EndsAt1_AndClampsOutsideTheRange(EaseType e)
    {
        Assert.Equal(0f, Ease.Evaluate(e, 0f));
        Assert.Equal(1f, Ease.Evaluate(e, 1f));
        Assert.Equal(0f, Ease.Evaluate(e, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(e, 2f));
        // Comparisons with NaN are false, so a clamp made only of < and > tests would let it
        // through; the rule is that it gives the start value.
        Assert.Equal(0f, Ease.Evaluate(e, float.NaN));
        // Close to the ends the curve is close to its end values (no jump at the last frame).
        Assert.InRange(Ease.Evaluate(e, 0.999f), 0.95f, 1.05f);
        Assert.InRange(Ease.Evaluate(e, 0.001f), -0.05f, 0.05f);
    }

    /// <summary>
    /// The in-out pairs mirror each other: easeInOutQuad gives 0.125 at 0.25 and 1 - 0.125 = 0.875
    /// at 0.75.
    /// </summary>
    public static TheoryData<EaseType, float, float> InnerValues => new()
    {
        { EaseType.linear, 0.3f, 0.3f },
        { EaseType.easeInQuad, 0.5f, 0.25f },
        { EaseType.easeOutQuad, 0.5f, 0.75f },
        { EaseType.easeInOutQuad, 0.25f, 0.125f },
        { EaseType.easeInOutQuad, 0.75f, 0.875f },
        { EaseType.easeInCubic, 0.5f, 0.125f },
        { EaseType.easeOutCubic, 0.5f, 0.875f },
        { EaseType.easeInOutCubic, 0.5f, 0.5f },
        { EaseType.easeOutSine, 0.5f, 0.70711f },
        { EaseType.easeInSine, 0.5f, 0.29289f },
        { EaseType.easeInOutSine, 0.5f, 0.5f },
        { EaseType.easeInBack, 0.5f, -0.0877f },   // pulls back before it goes
        { EaseType.easeOutBack, 0.5f, 1.0877f },   // overshoots on the way
    };

    [Theory]
    [MemberData(nameof(InnerValues))]
    public void Curves_HaveTheirShape(EaseType e, float t, float expected) => Assert.Equal(expected, Ease.Evaluate(e, t), 3);

    [Theory]
    [InlineData(EaseType.easeOutBack)]
    [InlineData(EaseType.spring)]
    [InlineData(EaseType.easeOutElastic)]
    public void OvershootingCurves_PassTheEndAndComeBack(EaseType e)
    {
        // Takes the highest of 101 samples from 0 to 1. A curve that only rises to its end would
        // peak at 1 and fail the 1.02 bound; the return to exactly 1 is checked by the test of all
        // curves.
        float max = 0;
        for (int i = 0; i <= 100; i++) max = MathF.Max(max, Ease.Evaluate(e, i / 100f));
        Assert.True(max > 1.02f, $"{e} peaks at {max}");
    }
}
