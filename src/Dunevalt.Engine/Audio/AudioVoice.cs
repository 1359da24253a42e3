namespace Dunevalt.Engine;

/// <summary>
/// One clip being played: the main clip or a one-shot. The play position is in clip frames
/// (fractional, since pitch and rate differ from the output). The game thread keeps one per
/// playing sound to know what plays and for how long (it only advances it); the mixer, on the
/// device's thread, keeps its own copy of each to mix (and never shares it), with the same
/// position formula.
/// </summary>
internal sealed class AudioVoice
{
    public AudioClip? clip;
    public double position;     // clip frames from the start, 0..samples
    public bool loop;
    public float scale = 1f;    // one-shot volume scale
    public float lastGain = -1; // gain used at the end of the previous block (-1: none yet)

    // Game side: the mixer's slot playing this sound (-1: none, e.g. no device).
    public int slot = -1;

    // Mixer side: what the game asked for last.
    public double step;         // clip frames per output frame
    public float gain;
    public bool held;           // paused: silent and not moving on
    public bool fading;         // stopped: fades out in the next block, then ends

    public void Begin(AudioClip c, bool looping, float volumeScale)
    {
        clip = c;
        position = 0;
        loop = looping;
        scale = volumeScale;
        lastGain = -1;
    }

    /// <summary>Clip frames per output frame at PITCH (its sign is ignored: a reversed loop sounds alike).</summary>
    public double Step(float pitch) => Math.Abs(pitch) * clip!.frequency / (double)AudioDevice.SampleRate;

    /// <summary>
    /// Moves on by FRAMES output frames; when MIX is given, adds the voice into it (stereo,
    /// interleaved) at GAIN, ramped from the previous block's gain to avoid clicks.
    /// Returns false once a non-looping clip has reached its end.
    /// </summary>
    public bool Advance(int frames, double step, float[]? mix, float gain)
    {
        var c = clip!;
        int len = c.samples;
        if (len == 0) return false;
        double start = position;
        int playable = frames;
        if (!loop)
        {
            double remaining = len - start;
            if (step <= 0) playable = frames;
            else if (remaining <= 0) playable = 0;
            else playable = (int)Math.Min(frames, Math.Ceiling(remaining / step - 1e-9));
        }

        if (mix is not null && playable > 0)
        {
            float g0 = lastGain < 0 ? gain : lastGain;
            float dg = (gain - g0) / frames;
            // The clip's samples are 16-bit: the gain carries their scale to -1..1.
            g0 *= AudioClip.ToFloat;
            dg *= AudioClip.ToFloat;
            var d = c.data;
            if (c.channels == 1)
            {
                for (int i = 0; i < playable; i++)
                {
                    double p = start + i * step;
                    if (loop && p >= len) p %= len;
                    int i0 = (int)p;
                    float f = (float)(p - i0);
                    int i1 = i0 + 1;
                    if (i1 >= len) i1 = loop ? 0 : i0;
                    float s = (d[i0] + (d[i1] - d[i0]) * f) * (g0 + dg * i);
                    mix[2 * i] += s;
                    mix[2 * i + 1] += s;
                }
            }
            else
            {
                for (int i = 0; i < playable; i++)
                {
                    double p = start + i * step;
                    if (loop && p >= len) p %= len;
                    int i0 = (int)p;
                    float f = (float)(p - i0);
                    int i1 = i0 + 1;
                    if (i1 >= len) i1 = loop ? 0 : i0;
                    float g = g0 + dg * i;
                    float l0 = d[2 * i0], r0 = d[2 * i0 + 1];
                    mix[2 * i] += (l0 + (d[2 * i1] - l0) * f) * g;
                    mix[2 * i + 1] += (r0 + (d[2 * i1 + 1] - r0) * f) * g;
                }
            }
        }
        lastGain = gain;

        position = start + frames * step;
        if (loop)
        {
            if (position >= len) position %= len;
            return true;
        }
        if (position >= len)
        {
            position = len;
            return false;
        }
        return true;
    }
}
