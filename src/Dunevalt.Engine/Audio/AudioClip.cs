namespace Dunevalt.Engine;

/// <summary>
/// A sound held in memory as 16-bit PCM, mono or stereo, at any sample rate: half the room of
/// float samples (the game's music alone is some 18 MB this way), and finer than anything the
/// output can tell apart. Clips are made in code from float samples (-1..1) or read back as 16-bit
/// ones, and shared by every source that plays them; they never change once made.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A 16-bit sample's value as a float sample.</summary>
    internal const float ToFloat = 1f / 32768f;

    /// <summary>Interleaved samples: frame i of channel c is at i × channels + c.</summary>
    internal readonly short[] data;

    private AudioClip(string name, short[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public string name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    /// <summary>
    /// A clip of the float samples DATA (interleaved when stereo), rounded to 16 bits; values beyond
    /// -1..1 are clipped and a missing value (NaN) is silence. Bad arguments throw: a clip is made by
    /// code, not by a player, and a wrong one is a programming error.
    /// </summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        Check(data, channels, frequency);
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = Sample(data[i]);
        return new AudioClip(name ?? "", pcm, channels, frequency);
    }

    /// <summary>The 16-bit sample a clip keeps for V (-1..1, clamped; not a number is silence).</summary>
    public static short Sample(float v) => float.IsNaN(v) ? (short)0 : (short)Math.Clamp(MathF.Round(v * 32768f), short.MinValue, short.MaxValue);

    /// <summary>A clip over the 16-bit samples PCM (interleaved when stereo), kept as they are (no copy): the caller must not change them afterwards.</summary>
    public static AudioClip Create(string name, short[] pcm, int channels, int frequency)
    {
        Check(pcm, channels, frequency);
        return new AudioClip(name ?? "", pcm, channels, frequency);
    }

    private static void Check(Array data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        if (frequency < 1000 || frequency > 192_000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "a clip's rate is 1000 to 192000 Hz");
        if (data.Length % channels != 0) throw new ArgumentException("the sample count is not a multiple of the channel count", nameof(data));
    }

    /// <summary>The 16-bit samples, interleaved (to store the clip).</summary>
    public ReadOnlySpan<short> Pcm => data;

    /// <summary>Copies samples from frame OFFSETSAMPLES on into DESTINATION (interleaved, -1..1); false when out of range.</summary>
    public bool GetData(float[] destination, int offsetSamples)
    {
        if (destination is null || offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels;
        int count = Math.Min(destination.Length, data.Length - start);
        for (int i = 0; i < count; i++) destination[i] = data[start + i] * ToFloat;
        return true;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
