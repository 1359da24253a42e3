namespace Dunevalt.WindowTests;

/// <summary>
/// Reads what OpenAL's file backend wrote: 16-bit or 32-bit float PCM, plain or extensible
/// format. A header whose sizes were never filled in (a device not closed) is read to the end.
/// </summary>
internal sealed class AudioWavFile
{
    public int Channels { get; private init; }
    public int Rate { get; private init; }
    /// <summary>Interleaved samples, -1..1.</summary>
    public float[] Samples { get; private init; } = [];

    public double Seconds => Samples.Length / (double)Math.Max(1, Channels) / Math.Max(1, Rate);

    public static AudioWavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 44 || bytes[0] != 'R' || bytes[8] != 'W') throw new InvalidDataException($"{path} is not a WAV file");
        int pos = 12, channels = 0, rate = 0, bits = 0, format = 0;
        while (pos + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            long size = BitConverter.ToUInt32(bytes, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                if (format == 0xFFFE && size >= 26) format = BitConverter.ToUInt16(bytes, body + 24);
            }
            else if (id == "data")
            {
                long end = Math.Min(bytes.Length, body + size);
                int count = (int)((end - body) / (bits / 8));
                var samples = new float[count];
                for (int i = 0; i < count; i++)
                {
                    samples[i] = format == 3 && bits == 32
                        ? BitConverter.ToSingle(bytes, body + 4 * i)
                        : bits == 16 ? BitConverter.ToInt16(bytes, body + 2 * i) / 32768f
                        : throw new InvalidDataException($"unexpected format {format}/{bits} bits");
                }
                return new AudioWavFile { Channels = channels, Rate = rate, Samples = samples };
            }
            pos = body + (int)Math.Min(size, bytes.Length) + (int)(size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>Root mean square of the samples from FROM to TO seconds.</summary>
    public double Rms(double from, double to)
    {
        int a = (int)(from * Rate) * Channels, b = Math.Min(Samples.Length, (int)(to * Rate) * Channels);
        double sum = 0;
        for (int i = a; i < b; i++) sum += Samples[i] * (double)Samples[i];
        return b > a ? Math.Sqrt(sum / (b - a)) : 0;
    }

    /// <summary>The first time, from FROM seconds on, at which a sample's magnitude passes LEVEL; -1 if none does.</summary>
    public double FirstAbove(double level, double from = 0)
    {
        for (int i = (int)(from * Rate) * Channels; i < Samples.Length; i++)
            if (Math.Abs(Samples[i]) > level) return i / Channels / (double)Rate;
        return -1;
    }

    /// <summary>
    /// Runs of digital silence (every channel exactly 0 in 16 bits) from FROM to TO seconds that last
    /// longer than MINSECONDS, as (start, seconds). A device that ran dry writes such runs; music,
    /// a motor and the race's ambience never hold exactly 0 for milliseconds on end.
    /// </summary>
    public List<(double Start, double Seconds)> SilentRuns(double from, double to, double minSeconds)
    {
        var runs = new List<(double, double)>();
        int a = (int)(from * Rate), b = Math.Min(Samples.Length / Channels, (int)(to * Rate));
        int min = (int)(minSeconds * Rate), start = -1;
        for (int f = a; f <= b; f++)
        {
            bool silent = f < b;
            for (int c = 0; c < Channels && silent; c++) silent = Math.Abs(Samples[f * Channels + c]) < 0.5f / 32768f;
            if (silent) { if (start < 0) start = f; continue; }
            if (start >= 0 && f - start > min) runs.Add((start / (double)Rate, (f - start) / (double)Rate));
            start = -1;
        }
        return runs;
    }

    /// <summary>
    /// The first time from FROM seconds on after which SECONDS pass with no silent run longer than
    /// MINSECONDS: where sound that holds starts (music, a motor, an ambience), past clicks that
    /// leave silence between them. -1 if the sound never holds that long before TO.
    /// </summary>
    public double FirstSustained(double from, double to, double seconds, double minSeconds)
    {
        double t = from;
        foreach (var (start, length) in SilentRuns(from, to, minSeconds))
        {
            if (start >= t + seconds) break;
            t = start + length;
        }
        return t + seconds <= to ? t : -1;
    }
}
