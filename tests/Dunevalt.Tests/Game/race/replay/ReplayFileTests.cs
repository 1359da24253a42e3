/*
 * Builds one race record in memory, writes it to bytes, then either reads it back for comparison
 * or damages the bytes and expects a ReplayFileException. Sample feeds both paths, so changing it
 * can also shift the offsets that WithCount and FrameRunsAt work out by hand. Damage rows that
 * keep a stale checksum exercise the checks made before it or by it. Rows that go through Resealed
 * carry a matching checksum and so reach the checks on the content behind it.
 */
using Dunevalt.Engine;
using Dunevalt.race.controls;
using Dunevalt.race.replay;
using Dunevalt.selection;

namespace Dunevalt.Tests.Game.race.replay;

/// <summary>The replay file: what is written reads back bit for bit, and a damaged or foreign file is refused with its name and its problem.</summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// The mix is deliberate input for the run-length storage: equal neighbours merge, so the
    /// frames form three runs and the steps three more. WithCount needs the number of frame runs to
    /// fit in one byte, and FrameRunsAt needs exactly three splits, so keep both when extending the
    /// sample.
    /// </summary>
    private static RaceRecord Sample()
    {
        var r = new RaceRecord(forRecording: true)
        {
            PhysicsHash = 0x1234_5678_9ABC_DEF0UL,
            RandomState = (0xDEAD_BEEF_0000_0001UL, 42UL),
            StepBank = 0.0133333333,
            Clock = new ClockState(12.5, 12.48, 13.1, 2.25, 777),
            Mode = ModeSelection.NoOfRacers.six,
            Level = 7,
            Bike = 3,
            HelpSeen = false,
            IntroPlayed = true,
            PlayerName = "Mara é",
            PlayerTime = 61.37f,
            FinalHash = 99UL,
            Splits = new[] { 15.1f, 30.2f, 45.3f },
        };
        for (int i = 0; i < 30; i++) r.AddFrame(1.0 / 60.0);   // a fixed frame time: kept as the exact double
        r.AddFrame(0.016683);                                    // a window's frame: whole microseconds
        r.AddFrame(0.033401);
        var held = default(ControlState);
        held.Add(ControlTarget.Forward, 1f);
        held.Add(ControlTarget.LeanBack, 1f);
        var analog = default(ControlState);
        analog.Add(ControlTarget.Forward, 0.5f);
        analog.Add(ControlTarget.None, 1f);   // a finger on the boost button
        analog.Add(ControlTarget.Jump, 0.1f);
        for (int i = 0; i < 40; i++) r.AddStep(held, burst: false);
        r.AddStep(default, burst: false);
        r.AddStep(analog, burst: true);
        r.AddAction(new ActionMark(3, true, RaceAction.ObjectiveOk));
        r.AddAction(new ActionMark(9, false, RaceAction.BoostOn));
        r.AddAction(new ActionMark(9, true, RaceAction.Stunt));
        return r;
    }

    [Fact]
    public void A_record_reads_back_exactly()
    {
        var r = Sample();
        var back = ReplayFile.Read(ReplayFile.Write(r), "race-000001.dvr");
        Assert.Equal((r.PhysicsHash, r.RandomState, r.StepBank, r.Clock), (back.PhysicsHash, back.RandomState, back.StepBank, back.Clock));
        Assert.Equal((r.Mode, r.Level, r.Bike, r.HelpSeen, r.IntroPlayed, r.PlayerName), (back.Mode, back.Level, back.Bike, back.HelpSeen, back.IntroPlayed, back.PlayerName));
        Assert.Equal((r.PlayerTime, r.FinalHash), (back.PlayerTime, back.FinalHash));
        Assert.Equal(r.Splits, back.Splits);
        Assert.Equal(r.Frames, back.Frames);
        Assert.Equal(r.Steps, back.Steps);
        Assert.Equal(r.Actions, back.Actions);
        // Frames and Steps hold runs, while the two counts are totals: 30 + 1 + 1 = 32 frames and
        // 40 + 1 + 1 = 42 steps. Steps[2] is therefore the third run, the single analog step, and
        // not the third step of the race.
        Assert.Equal((32, 42), (back.FrameCount, back.StepCount));
        Assert.Equal(new ControlPress(ControlTarget.Forward, 0.5f), back.Steps[2].Controls[0]);
        Assert.Equal(new ControlPress(ControlTarget.None, 1f), back.Steps[2].Controls[1]);
        Assert.Equal(new ControlPress(ControlTarget.Jump, 0.1f), back.Steps[2].Controls[2]);
        Assert.True(back.Steps[2].Burst);
    }

    /// <summary>
    /// The format number sits in bytes 8 and 9, right after the 8-byte name. Both format rows leave
    /// the checksum stale yet expect a message about the format, so the reader has to judge the
    /// format before it verifies the checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "empty", _ => Array.Empty<byte>(), "is not a Dunevalt replay" },
        { "a picture", _ => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }, "is not a Dunevalt replay" },
        { "a newer format", b => { var c = (byte[])b.Clone(); c[8] = 9; return c; }, "newer version of the game (replay format 9" },
        { "format 0", b => { var c = (byte[])b.Clone(); c[8] = 0; c[9] = 0; return c; }, "replay format 0" },
        { "one byte changed", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; }, "checksum does not match" },
        { "cut short", b => b[..(b.Length / 2)], "checksum does not match" },
        { "just the name", b => b[..10], "ends early" },
        { "a count past the end, checksum mended", b => WithCount(b, 0x7FFF_FFFF), "more than the file holds" },
        { "bytes after the end, checksum mended", b => Resealed(b[..^8].Concat(new byte[] { 1, 2, 3 }).ToArray()), "bytes after its last action" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_its_name_and_problem(string what, Func<byte[], byte[]> damage, string problem)
    {
        var bytes = damage(ReplayFile.Write(Sample()));
        var e = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes, "race-000007.dvr"));
        // The space after the name is part of the check: the message must read as the file name
        // followed by its problem. The row's label only serves to identify a failing case.
        Assert.True(e.Message.StartsWith("race-000007.dvr ", StringComparison.Ordinal), what + ": " + e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>The sample with its frame-run count replaced by COUNT (a varint) and a checksum that matches.</summary>
    private static byte[] WithCount(byte[] file, int count)
    {
        var body = file[..^8].ToList();
        int at = FrameRunsAt(body);
        body.RemoveAt(at); // the sample's count (3) is one byte
        // Unsigned, so the right shift brings in zeros and the loop ends. Seven bits go out at a
        // time, lowest first, with the top bit set while more follow: 0x7FFF_FFFF becomes FF FF FF
        // FF 07.
        var v = (uint)count;
        var varint = new List<byte>();
        while (v >= 0x80) { varint.Add((byte)(v | 0x80)); v >>= 7; }
        varint.Add((byte)v);
        body.InsertRange(at, varint);
        return Resealed(body.ToArray());
    }

    /// <summary>Where the frame-run count sits: after the fixed header and the name.</summary>
    private static int FrameRunsAt(List<byte> body)
    {
        // The fixed part adds up to 82 bytes, where the one-byte name length stands. The 4, 8 and
        // 12 skipped after the name are the player time, the final hash and three float splits; a
        // 7-byte name would put the count at 82 + 1 + 7 + 24 = 114.
        int at = 8 + 2 + 8 + 16 + 8 + 32 + 4 + 4; // name, version, physics, random, bank, clocks, choices
        int nameLength = body[at];
        return at + 1 + nameLength + 4 + 8 + 12;
    }

    private static byte[] Resealed(byte[] body) => body.Concat(BitConverter.GetBytes(Fnv1a.Of(body))).ToArray();
}
