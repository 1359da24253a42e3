using Dunevalt.Engine;
using Dunevalt.race.controls;

namespace Dunevalt.race.replay;

/// <summary>
/// Rides a record again. As the loop's frame clock it runs the recorded frames with their recorded
/// lengths, at the viewer's pace: the pre-race pages and the countdown, and any pause in the
/// recording, go by at once; then as many recorded frames as the real time times the speed holds,
/// with a frame of no time in between (the viewer's buttons and keys still work while the race
/// stands still). The player's bike takes its controls from the record, step by step, and the
/// player's actions are done again at the frame and side of the steps where they were done. When
/// the last recorded frame ends, the race's state hash is compared with the record's.
/// </summary>
public sealed class ReplayPlayer : IFrameClock
{
    /// <summary>The viewer's speeds, slowest first.</summary>
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    /// <summary>Recorded frames run in one host frame while going by at once.</summary>
    private const int FramesAtOnce = 4000;
    /// <summary>The most real time a slow host frame may bank (so a stall does not race ahead).</summary>
    private const double MaxBank = 0.25;

    private int frameRun, frameInRun, framesDone;
    private int stepRun, stepInRun;
    private int actionIndex;
    private double bank;
    private bool stepRequested;
    private int stepsAtRequest;

    public ReplayPlayer(RaceRecord record, string name)
    {
        Record = record;
        Name = name;
    }

    public RaceRecord Record { get; }
    /// <summary>The file (or race) the record came from, for messages.</summary>
    public string Name { get; }

    public int SpeedIndex { get; private set; } = 2;
    public float Speed => Speeds[SpeedIndex];
    public bool Paused { get; private set; }
    /// <summary>True while a recorded action is being done again (the race lets it through).</summary>
    public bool Applying { get; private set; }
    /// <summary>True once every recorded frame has run.</summary>
    public bool Ended { get; private set; }
    /// <summary>After the end: whether the race ended on the recorded state hash.</summary>
    public bool Matched { get; private set; }
    public ulong EndHash { get; private set; }
    /// <summary>Set when the bike asked for more steps than were recorded (the ride went its own way).</summary>
    public bool RanOut { get; private set; }
    /// <summary>Physics steps consumed so far.</summary>
    public int StepsDone { get; private set; }
    public int FramesDone => framesDone;
    /// <summary>True during a frame that plays a recorded frame (not one of the still frames between).</summary>
    internal bool InRecordedFrame { get; private set; }

    public void Faster() => SpeedIndex = Math.Min(SpeedIndex + 1, Speeds.Length - 1);
    public void Slower() => SpeedIndex = Math.Max(SpeedIndex - 1, 0);
    public void TogglePause() { Paused = !Paused; bank = 0; }

    /// <summary>Pauses, and plays recorded frames until the bike has taken one more physics step.</summary>
    public void StepOnce()
    {
        Paused = true;
        stepRequested = true;
        stepsAtRequest = StepsDone;
    }

    private static bool RaceRunning => RaceManager._instance is { isRaceStarted: true } && Time.timeScale > 0f;

    public FrameChoice NextFrame(double realDelta, int index, out double delta)
    {
        delta = 0;
        InRecordedFrame = false;
        // Leaving runs one empty frame of the game, in which the scene change happens.
        if (Leaving) return index == 0 ? FrameChoice.Run : FrameChoice.End;
        var still = index == 0 ? FrameChoice.Still : FrameChoice.End;
        if (Ended) return still;
        if (!RaceRunning) return index < FramesAtOnce && Take(out delta) ? FrameChoice.Run : FrameChoice.End;
        if (Paused)
        {
            if (!stepRequested) return still;
            if (StepsDone > stepsAtRequest) { stepRequested = false; return still; }
            return index < FramesAtOnce && Take(out delta) ? FrameChoice.Run : FrameChoice.End;
        }
        if (index == 0) bank = Math.Min(bank + realDelta * Speed, MaxBank);
        double next = Record.Frames[frameRun].Delta;
        if (bank >= next)
        {
            bank -= next;
            return Take(out delta) ? FrameChoice.Run : FrameChoice.End;
        }
        return still;
    }

    /// <summary>Set when the viewer leaves: the next host frame runs one frame of the game so the scene can change.</summary>
    public bool Leaving { get; set; }

    /// <summary>The viewer on screen, polled for its keys in every frame (the still ones too).</summary>
    public ReplayViewer? Viewer { get; set; }

    private bool Take(out double delta)
    {
        delta = 0;
        if (framesDone >= Record.FrameCount) return false;
        var run = Record.Frames[frameRun];
        delta = run.Delta;
        if (++frameInRun >= run.Count) { frameRun++; frameInRun = 0; }
        framesDone++;
        InRecordedFrame = true;
        return true;
    }

    /// <summary>The controls of the next recorded step (none once the record has run out).</summary>
    public void NextStep(out ControlState controls, out bool burst)
    {
        StepsDone++;
        if (stepRun >= Record.Steps.Count) { RanOut = true; controls = default; burst = false; return; }
        var run = Record.Steps[stepRun];
        controls = run.Controls;
        burst = run.Burst;
        if (++stepInRun >= run.Count) { stepRun++; stepInRun = 0; }
    }

    /// <summary>Does again the actions of the current recorded frame on one side of its steps.</summary>
    internal void ApplyActions(bool afterSteps)
    {
        if (!InRecordedFrame) return;
        int frame = framesDone - 1;
        var actions = Record.Actions;
        while (actionIndex < actions.Count)
        {
            var a = actions[actionIndex];
            if (a.Frame > frame || (a.Frame == frame && a.AfterSteps && !afterSteps)) break;
            actionIndex++;
            Apply(a.Action);
        }
    }

    private void Apply(RaceAction action)
    {
        var gm = GameManager._instance;
        if (gm is null) return;
        Applying = true;
        try
        {
            switch (action)
            {
                case RaceAction.ObjectiveOk: gm.OkButtonObjectivePanel(); break;
                case RaceAction.HelpContinue: gm.HelpContinueClick(); break;
                case RaceAction.SkipIntro: gm.SkipCutscene(); break;
                case RaceAction.BoostOn: gm.SpeedBooster(); break;
                case RaceAction.BoostOff: gm.SpeedNormal(); break;
                case RaceAction.Stunt: gm.PerformStunts(); break;
                // Only the race's clock: the viewer shows no pause page and keeps its sound.
                case RaceAction.Pause: Time.timeScale = 0f; break;
                case RaceAction.Resume: Time.timeScale = 1f; break;
            }
        }
        finally { Applying = false; }
    }

    internal void FrameEnd()
    {
        if (!InRecordedFrame) return;
        InRecordedFrame = false;
        if (framesDone < Record.FrameCount) return;
        Ended = true;
        EndHash = RaceStateHash.Current();
        Matched = EndHash == Record.FinalHash && !RanOut;
        if (Matched) Log.Info($"replay: {Name} ended on its recorded state");
        else Log.Error($"replay: {Name} ended on state {EndHash}, recorded {Record.FinalHash}{(RanOut ? "; the bike asked for more steps than were recorded" : "")}");
    }
}
