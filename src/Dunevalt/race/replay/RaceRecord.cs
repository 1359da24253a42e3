using Dunevalt.Engine;
using Dunevalt.race.controls;
using Dunevalt.selection;

namespace Dunevalt.race.replay;

/// <summary>
/// One race as it was ridden, enough to ride it again exactly: the random stream's state when the
/// race scene was built, the mode, level and bike, what the pre-race pages decided, the real
/// length of every frame, the controls the player's bike consumed at every physics step and the
/// player's other actions, each run-length encoded; and what it came to: the player's time and
/// the hash of every body's final state. <see cref="PhysicsHash"/> says which physics it was
/// ridden with; a replay under other physics would ride differently and is refused.
/// </summary>
public sealed class RaceRecord
{
    /// <summary>Runs kept in memory before the lists grow (about ten minutes of racing at a real clock's jitter).</summary>
    private const int FrameRunCapacity = 40_000, StepRunCapacity = 16_000, ActionCapacity = 4_000;

    public ulong PhysicsHash;
    public (ulong high, ulong low) RandomState;
    /// <summary>Game seconds the physics cadence had banked when the race scene was built (so steps fall in the same frames).</summary>
    public double StepBank;
    /// <summary>The game's clocks when the race scene was built.</summary>
    public ClockState Clock;
    public ModeSelection.NoOfRacers Mode;
    public int Level = 1;
    public int Bike;
    /// <summary>The help screen had been seen before this race (it was not shown).</summary>
    public bool HelpSeen = true;
    /// <summary>The level-1 fly-over played before the race.</summary>
    public bool IntroPlayed;
    public string PlayerName = "";
    /// <summary>The player's race time at the finish, seconds; 0 while unfinished.</summary>
    public float PlayerTime;
    public ulong FinalHash;
    /// <summary>Race seconds at each quarter of the track (0.25, 0.5, 0.75 of the distance); 0 where not reached.</summary>
    public float[] Splits = new float[3];

    public readonly List<FrameRun> Frames;
    public readonly List<StepRun> Steps;
    public readonly List<ActionMark> Actions;

    public RaceRecord(bool forRecording = false)
    {
        Frames = new List<FrameRun>(forRecording ? FrameRunCapacity : 0);
        Steps = new List<StepRun>(forRecording ? StepRunCapacity : 0);
        Actions = new List<ActionMark>(forRecording ? ActionCapacity : 0);
    }

    public int FrameCount { get; private set; }
    public int StepCount { get; private set; }

    public void AddFrame(double delta)
    {
        int last = Frames.Count - 1;
        if (last >= 0 && BitConverter.DoubleToInt64Bits(Frames[last].Delta) == BitConverter.DoubleToInt64Bits(delta))
            Frames[last] = Frames[last] with { Count = Frames[last].Count + 1 };
        else Frames.Add(new FrameRun(1, delta));
        FrameCount++;
    }

    public void AddStep(in ControlState controls, bool burst)
    {
        int last = Steps.Count - 1;
        if (last >= 0 && Steps[last].Burst == burst && Same(Steps[last].Controls, controls)) Steps[last] = Steps[last] with { Count = Steps[last].Count + 1 };
        else Steps.Add(new StepRun(1, controls, burst));
        StepCount++;
    }

    /// <summary>The same fingers on the same targets with the same presses, to the bit (so a replay gets back exactly what was consumed).</summary>
    private static bool Same(in ControlState a, in ControlState b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].target != b[i].target || BitConverter.SingleToUInt32Bits(a[i].amount) != BitConverter.SingleToUInt32Bits(b[i].amount)) return false;
        return true;
    }

    public void AddAction(ActionMark mark) => Actions.Add(mark);

    /// <summary>Recounts the totals after the runs were filled directly (a file read).</summary>
    internal void Recount()
    {
        FrameCount = 0;
        StepCount = 0;
        foreach (var f in Frames) FrameCount += f.Count;
        foreach (var s in Steps) StepCount += s.Count;
    }

    /// <summary>Race seconds of the recorded frames' game time (frames times their length, at the recorded pace).</summary>
    public double RealSeconds
    {
        get
        {
            double s = 0;
            foreach (var f in Frames) s += f.Count * f.Delta;
            return s;
        }
    }
}
