namespace Dunevalt.Engine;

/// <summary>
/// A sound held in memory as 32-bit float PCM (-1..1), mono or stereo, at any sample rate.
/// Clips are made in code (<see cref="Create"/>) and shared by every source that plays them;
/// they never change once made.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Interleaved samples: frame i of channel c is at i × channels + c.</summary>
    internal readonly float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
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
    /// A clip over DATA (interleaved when stereo). The clip keeps the array as it is (no copy), so
    /// the caller must not change it afterwards. Bad arguments throw: a clip is made by code, not
    /// by a player, and a wrong one is a programming error.
    /// </summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has 1 or 2 channels");
        if (frequency < 1000 || frequency > 192_000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "a clip's rate is 1000 to 192000 Hz");
        if (data.Length % channels != 0) throw new ArgumentException("the sample count is not a multiple of the channel count", nameof(data));
        return new AudioClip(name ?? "", data, channels, frequency);
    }

    /// <summary>Copies samples from frame OFFSETSAMPLES on into DESTINATION (interleaved); false when out of range.</summary>
    public bool GetData(float[] destination, int offsetSamples)
    {
        if (destination is null || offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels;
        int count = Math.Min(destination.Length, data.Length - start);
        Array.Copy(data, start, destination, 0, count);
        return true;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
