namespace Dunevalt.audio.synth;

/// <summary>Oscillator shapes and small helpers. Phases run 0..1.</summary>
internal static class Wave
{
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A band-limited saw (polyBLEP), so high notes do not alias into noise.</summary>
    public static float Saw(float phase, float dt)
    {
        float v = 2f * phase - 1f;
        return v - Blep(phase, dt);
    }

    /// <summary>A band-limited pulse of duty WIDTH.</summary>
    public static float Pulse(float phase, float dt, float width)
    {
        float v = phase < width ? 1f : -1f;
        v += Blep(phase, dt);
        float p2 = phase - width;
        if (p2 < 0) p2 += 1f;
        v -= Blep(p2, dt);
        return v;
    }

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - 0.5f);

    private static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    public static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;
}
