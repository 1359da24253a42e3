namespace Dunevalt.audio.synth;

/// <summary>
/// A stereo buffer that loops: a write past the end wraps to the start, so a note's tail at the
/// end of a loop sounds over its beginning and the loop joins without a seam.
/// </summary>
internal sealed class Bus(int frames, int rate)
{
    public readonly float[] L = new float[frames];
    public readonly float[] R = new float[frames];
    public readonly int Frames = frames;
    public readonly int Rate = rate;

    /// <summary>Left and right gains for PAN (-1 left .. 1 right), equal power.</summary>
    public static (float l, float r) PanGains(float pan)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    public int Wrap(int i)
    {
        i %= Frames;
        return i < 0 ? i + Frames : i;
    }
}
