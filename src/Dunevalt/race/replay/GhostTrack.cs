namespace Dunevalt.race.replay;

/// <summary>
/// The poses of a run's bike after every physics step from the start signal: the body's and each
/// wheel's position and angle (x, y, degrees; nine floats a step), with the physics fingerprint
/// they were ridden under. Kept as a file beside the best run's replay: "DVGHOST", a format
/// version, the fingerprint, the step count, the floats and a 64-bit FNV-1a checksum; a damaged
/// or foreign file is refused with its name and problem.
/// </summary>
public sealed class GhostTrack
{
    public const int FloatsPerStep = 9;
    public const string Extension = ".dvg";
    public const ushort Version = 1;
    private static readonly byte[] Magic = "DVGHOST"u8.ToArray();
    /// <summary>Steps kept in memory before the list grows: ten minutes of racing.</summary>
    private const int StepCapacity = 50 * 600;
    /// <summary>A day of steps: more is damage.</summary>
    private const int MaxSteps = 50 * 86_400;

    public GhostTrack(bool forRecording = false) => Floats = new List<float>(forRecording ? StepCapacity * FloatsPerStep : 0);

    public ulong PhysicsHash;
    public readonly List<float> Floats;

    public int Steps => Floats.Count / FloatsPerStep;

    public void Add(float x, float y, float degrees)
    {
        Floats.Add(x);
        Floats.Add(y);
        Floats.Add(degrees);
    }

    public byte[] Write()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(PhysicsHash);
            w.Write(Steps);
            for (int i = 0; i < Steps * FloatsPerStep; i++) w.Write(Floats[i]);
        }
        ms.Write(BitConverter.GetBytes(Fnv1a.Of(ms.GetBuffer().AsSpan(0, (int)ms.Length))));
        return ms.ToArray();
    }

    /// <summary>Reads BYTES (NAME names it in a refusal); throws <see cref="ReplayFileException"/> unless it is a sound ghost.</summary>
    public static GhostTrack Read(ReadOnlySpan<byte> bytes, string name)
    {
        int head = Magic.Length + 2 + 8 + 4;
        if (bytes.Length < Magic.Length + 2 || !bytes[..Magic.Length].SequenceEqual(Magic)) throw new ReplayFileException($"{name} is not a Dunevalt ghost");
        ushort version = BitConverter.ToUInt16(bytes.Slice(Magic.Length, 2));
        if (version == 0 || version > Version) throw new ReplayFileException($"{name} has ghost format {version}; this game reads format {Version}");
        if (bytes.Length < head + 8) throw new ReplayFileException($"{name} is damaged: it ends early");
        if (Fnv1a.Of(bytes[..^8]) != BitConverter.ToUInt64(bytes[^8..])) throw new ReplayFileException($"{name} is damaged: its checksum does not match its contents");
        int steps = BitConverter.ToInt32(bytes.Slice(Magic.Length + 2 + 8, 4));
        if (steps < 0 || steps > MaxSteps || (long)steps * FloatsPerStep * 4 != bytes.Length - head - 8)
            throw new ReplayFileException($"{name} is damaged: it says {steps} steps but holds a different number");
        var g = new GhostTrack { PhysicsHash = BitConverter.ToUInt64(bytes.Slice(Magic.Length + 2, 8)) };
        g.Floats.Capacity = steps * FloatsPerStep;
        for (int i = 0; i < steps * FloatsPerStep; i++)
        {
            float v = BitConverter.ToSingle(bytes.Slice(head + i * 4, 4));
            if (!float.IsFinite(v)) throw new ReplayFileException($"{name} is damaged: a pose is not a number");
            g.Floats.Add(v);
        }
        return g;
    }
}
