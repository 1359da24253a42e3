using System.Text;
using Dunevalt.Engine;
using Dunevalt.race.controls;
using Dunevalt.selection;

namespace Dunevalt.race.replay;

/// <summary>
/// The replay file: "DVREPLAY", a format version (two bytes, little-endian), the record, and a
/// 64-bit FNV-1a checksum of everything before it. Counts are unsigned LEB128 varints; a frame's
/// length is kept as the change in whole microseconds from the last one when it is whole
/// microseconds (a window's frames are), else as the exact double; a step run keeps its flags (the burst key), its fingers' targets four bits each and, when any
/// press is not 1, the presses as exact floats. Reading checks the name, the version, the checksum and every count
/// against what the rest of the file can hold, so a damaged or foreign file is refused with a
/// message naming it and its problem, and never makes the game allocate or loop without bound.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".dvr";
    public const ushort Version = 1;
    private static readonly byte[] Magic = "DVREPLAY"u8.ToArray();
    /// <summary>More than a day of frames at 1000 a second: a count above this is damage, not a race.</summary>
    private const int MaxCount = 100_000_000;
    private const int MaxName = 256;

    private const byte BurstKey = 2, HasValues = 4;
    private const byte MicrosecondChange = 0, ExactDelta = 1;

    public static byte[] Write(RaceRecord r)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(r.PhysicsHash);
            w.Write(r.RandomState.high);
            w.Write(r.RandomState.low);
            w.Write(r.StepBank);
            w.Write(r.Clock.Time);
            w.Write(r.Clock.FixedTime);
            w.Write(r.Clock.RealTime);
            w.Write(r.Clock.LevelLoadTime);
            w.Write(r.Clock.FrameCount);
            w.Write((byte)r.Mode);
            w.Write((byte)r.Level);
            w.Write((byte)r.Bike);
            w.Write((byte)((r.HelpSeen ? 1 : 0) | (r.IntroPlayed ? 2 : 0)));
            var name = Encoding.UTF8.GetBytes(r.PlayerName.Length > MaxName ? r.PlayerName[..MaxName] : r.PlayerName);
            VarInt(w, name.Length);
            w.Write(name);
            w.Write(r.PlayerTime);
            w.Write(r.FinalHash);
            for (int i = 0; i < 3; i++) w.Write(i < r.Splits.Length ? r.Splits[i] : 0f);

            VarInt(w, r.Frames.Count);
            long lastUs = 0;
            foreach (var f in r.Frames)
            {
                VarInt(w, f.Count);
                double us = Math.Round(f.Delta * 1_000_000.0);
                if (us >= 0 && us <= int.MaxValue && us / 1_000_000.0 == f.Delta && Math.Abs((long)us - lastUs) < 1L << 30)
                {
                    // A window's frames differ by a little jitter: kept as the change from the last length.
                    long change = (long)us - lastUs;
                    w.Write(MicrosecondChange);
                    VarInt(w, (int)((change << 1) ^ (change >> 63)));
                    lastUs = (long)us;
                }
                else { w.Write(ExactDelta); w.Write(f.Delta); }
            }

            VarInt(w, r.Steps.Count);
            foreach (var s in r.Steps)
            {
                VarInt(w, s.Count);
                var c = s.Controls;
                bool values = false;
                for (int i = 0; i < c.Count; i++) values |= c[i].amount != 1f;
                w.Write((byte)((s.Burst ? BurstKey : 0) | (values ? HasValues : 0)));
                w.Write((byte)c.Count);
                for (int i = 0; i < c.Count; i += 2)
                    w.Write((byte)((int)c[i].target | (i + 1 < c.Count ? (int)c[i + 1].target << 4 : 0)));
                if (values) for (int i = 0; i < c.Count; i++) w.Write(c[i].amount);
            }

            VarInt(w, r.Actions.Count);
            int frame = 0;
            foreach (var a in r.Actions)
            {
                VarInt(w, a.Frame - frame);
                frame = a.Frame;
                w.Write((byte)((byte)a.Action | (a.AfterSteps ? 0x80 : 0)));
            }
        }
        ulong sum = Fnv1a.Of(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        ms.Write(BitConverter.GetBytes(sum));
        return ms.ToArray();
    }

    /// <summary>Reads the replay in BYTES; NAME is how a refusal names the file. Throws <see cref="ReplayFileException"/> on anything but a sound replay.</summary>
    public static RaceRecord Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < Magic.Length + 2 || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFileException($"{name} is not a Dunevalt replay");
        ushort version = BitConverter.ToUInt16(bytes.Slice(Magic.Length, 2));
        if (version > Version) throw new ReplayFileException($"{name} was made by a newer version of the game (replay format {version}; this game reads up to {Version})");
        if (version == 0) throw new ReplayFileException($"{name} is damaged: it names replay format 0");
        if (bytes.Length < Magic.Length + 2 + 8) throw new ReplayFileException($"{name} is damaged: it ends early");
        var body = bytes[..^8];
        if (Fnv1a.Of(body) != BitConverter.ToUInt64(bytes[^8..])) throw new ReplayFileException($"{name} is damaged: its checksum does not match its contents");
        try
        {
            return ReadBody(body.ToArray(), name);
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException($"{name} is damaged: it ends early");
        }
    }

    /// <summary>Reads the file at PATH; the refusal names the file by its name alone.</summary>
    public static RaceRecord Read(string path)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"{name} cannot be read: {e.Message}");
        }
        return Read(bytes, name);
    }

    private static RaceRecord ReadBody(byte[] body, string name)
    {
        using var r = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
        r.ReadBytes(Magic.Length + 2);
        var rec = new RaceRecord
        {
            PhysicsHash = r.ReadUInt64(),
            RandomState = (r.ReadUInt64(), r.ReadUInt64()),
            StepBank = r.ReadDouble(),
            Clock = new ClockState(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadInt32()),
        };
        if (!double.IsFinite(rec.Clock.Time) || !double.IsFinite(rec.Clock.FixedTime) || !double.IsFinite(rec.Clock.RealTime) || !double.IsFinite(rec.Clock.LevelLoadTime))
            throw Damaged(name, "its clocks are not times");
        if (!double.IsFinite(rec.StepBank) || rec.StepBank < 0 || rec.StepBank > 1) throw Damaged(name, "its step bank is not a step's fraction");
        byte mode = r.ReadByte();
        if (mode > (byte)ModeSelection.NoOfRacers.six) throw Damaged(name, $"mode {mode} is not a race format");
        rec.Mode = (ModeSelection.NoOfRacers)mode;
        rec.Level = r.ReadByte();
        if (rec.Level is < 1 or > 15) throw Damaged(name, $"level {rec.Level} is not a level");
        rec.Bike = r.ReadByte();
        byte flags = r.ReadByte();
        rec.HelpSeen = (flags & 1) != 0;
        rec.IntroPlayed = (flags & 2) != 0;
        int nameLength = Count(r, name, MaxName * 4, "the player's name");
        rec.PlayerName = Encoding.UTF8.GetString(r.ReadBytes(nameLength));
        rec.PlayerTime = r.ReadSingle();
        rec.FinalHash = r.ReadUInt64();
        for (int i = 0; i < 3; i++) rec.Splits[i] = r.ReadSingle();

        long left = body.Length - r.BaseStream.Position;
        int frames = Count(r, name, (int)Math.Min(left / 3, MaxCount), "frame runs");
        long lastUs = 0;
        for (int i = 0; i < frames; i++)
        {
            int count = Count(r, name, MaxCount, "a frame run");
            byte kind = r.ReadByte();
            double delta;
            if (kind == MicrosecondChange)
            {
                uint z = (uint)Count(r, name, int.MaxValue, "a frame's length");
                lastUs += (long)(z >> 1) ^ -(long)(z & 1);
                if (lastUs < 0 || lastUs > int.MaxValue) throw Damaged(name, "a frame's length is not a length");
                delta = lastUs / 1_000_000.0;
            }
            else if (kind == ExactDelta) delta = r.ReadDouble();
            else throw Damaged(name, $"a frame's length has kind {kind}");
            if (!double.IsFinite(delta) || delta < 0) throw Damaged(name, "a frame's length is not a length");
            rec.Frames.Add(new FrameRun(count, delta));
        }

        left = body.Length - r.BaseStream.Position;
        int steps = Count(r, name, (int)Math.Min(left / 3, MaxCount), "step runs");
        Span<byte> targets = stackalloc byte[ControlState.Capacity];
        for (int i = 0; i < steps; i++)
        {
            int count = Count(r, name, MaxCount, "a step run");
            byte f = r.ReadByte();
            if ((f & ~(BurstKey | HasValues)) != 0) throw Damaged(name, "a step has unknown flags");
            int n = r.ReadByte();
            if (n > ControlState.Capacity) throw Damaged(name, $"a step holds {n} fingers");
            for (int k = 0; k < n; k += 2)
            {
                byte b = r.ReadByte();
                targets[k] = Target(b & 0xF, name);
                if (k + 1 < n) targets[k + 1] = Target(b >> 4, name);
            }
            var step = default(ControlState);
            for (int k = 0; k < n; k++)
            {
                float v = (f & HasValues) != 0 ? r.ReadSingle() : 1f;
                if (!float.IsFinite(v)) throw Damaged(name, "a control's press is not a number");
                step.Add((ControlTarget)targets[k], v);
            }
            rec.Steps.Add(new StepRun(count, step, (f & BurstKey) != 0));
        }

        left = body.Length - r.BaseStream.Position;
        int actions = Count(r, name, (int)Math.Min(left / 2, MaxCount), "actions");
        int frame = 0;
        for (int i = 0; i < actions; i++)
        {
            frame += Count(r, name, MaxCount, "an action's frame");
            byte a = r.ReadByte();
            var action = (RaceAction)(a & 0x7F);
            if (action > RaceAction.Resume) throw Damaged(name, $"action {a & 0x7F} is not an action");
            rec.Actions.Add(new ActionMark(frame, (a & 0x80) != 0, action));
        }
        if (r.BaseStream.Position != body.Length) throw Damaged(name, "it has bytes after its last action");
        rec.Recount();
        return rec;
    }

    private static byte Target(int code, string name)
        => code <= (int)ControlTarget.Jump ? (byte)code : throw Damaged(name, $"a step names target {code}");

    private static ReplayFileException Damaged(string name, string what) => new($"{name} is damaged: {what}");

    private static void VarInt(BinaryWriter w, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80) { w.Write((byte)(v | 0x80)); v >>= 7; }
        w.Write((byte)v);
    }

    /// <summary>A varint count of at most MAX (what the rest of the file can hold), else a refusal naming WHAT.</summary>
    private static int Count(BinaryReader r, string name, int max, string what)
    {
        uint v = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw Damaged(name, $"the count of {what} is malformed");
            byte b = r.ReadByte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (v > (uint)max) throw Damaged(name, $"the count of {what} ({v}) is more than the file holds");
        return (int)v;
    }
}
