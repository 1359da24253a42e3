using System.Runtime.CompilerServices;

namespace Dunevalt.audio.synth;

/// <summary>Oscillator shapes and small helpers. Phases run 0..1.</summary>
internal static class Wave
{
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A band-limited saw (polyBLEP), so high notes do not alias into noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float dt)
    {
        float v = 2f * phase - 1f;
        return v - Blep(phase, dt);
    }

    /// <summary>A band-limited pulse of duty WIDTH.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Pulse(float phase, float dt, float width)
    {
        float v = phase < width ? 1f : -1f;
        v += Blep(phase, dt);
        float p2 = phase - width;
        if (p2 < 0) p2 += 1f;
        v -= Blep(p2, dt);
        return v;
    }

    /// <summary>sin(2π·phase) for any phase, by a seventh-order polynomial on a quarter wave (error below 2e-4, far under hearing).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float x = phase - MathF.Floor(phase + 0.5f);   // -0.5 .. 0.5
        if (x > 0.25f) x = 0.5f - x;
        else if (x < -0.25f) x = -0.5f - x;
        float y = 2f * MathF.PI * x;                   // -π/2 .. π/2
        float y2 = y * y;
        return y * (1f - y2 * (1f / 6f - y2 * (1f / 120f - y2 * (1f / 5040f))));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;
}
