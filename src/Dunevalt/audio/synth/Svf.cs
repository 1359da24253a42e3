using System.Runtime.CompilerServices;

namespace Dunevalt.audio.synth;

/// <summary>
/// A state-variable filter (Chamberlin, two times oversampled for stability up to high cutoffs):
/// low-pass, band-pass and high-pass outputs of one input. Cutoff in Hz, Q about 0.5 to 10.
/// </summary>
internal struct Svf
{
    private float low, band;
    private float f, damp;

    public float Low, Band, High;

    public void Set(float cutoff, float q, int rate)
    {
        float fc = Math.Clamp(cutoff, 20f, rate * 0.24f);
        f = 2f * MathF.Sin(MathF.PI * fc / (2f * rate));
        damp = 1f / Math.Max(0.5f, q);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        for (int i = 0; i < 2; i++)
        {
            low += f * band;
            float high = x - low - damp * band;
            band += f * high;
            High = high;
        }
        Low = low;
        Band = band;
        return low;
    }
}
