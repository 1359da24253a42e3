using Dunevalt.Engine;
using Dunevalt.race.controls;

namespace Dunevalt.race.replay;

/// <summary>
/// Records the race being ridden, from the first frame after the race scene was built to the end
/// of the frame in which the player crossed the finish: each frame's real length, the controls
/// the player's bike consumed at each physics step, and each action, marked with its frame and
/// whether that frame's steps had run. Appends go to runs sized for a long race, so recording
/// allocates nothing per frame.
/// </summary>
public sealed class RaceRecorder
{
    private bool started, frameOpen, ending;
    private int stepsThisFrame;

    public RaceRecorder(RaceRecord record) => Record = record;

    public RaceRecord Record { get; }

    /// <summary>The player's bike's poses after each physics step from the start signal (the ghost of this run).</summary>
    public GhostTrack Poses { get; } = new(forRecording: true);

    /// <summary>True once the finish frame ended and the record holds its final hash.</summary>
    public bool Done { get; private set; }

    /// <summary>Called once when the record is complete.</summary>
    public event Action<RaceRecord>? Finished;

    internal void FrameStart(double realDelta)
    {
        if (Done) return;
        started = true;
        frameOpen = true;
        stepsThisFrame = 0;
        Record.AddFrame(realDelta);
    }

    internal void PhysicsStep()
    {
        if (frameOpen) stepsThisFrame++;
        if (Done || ending || RaceManager._instance is not { isRaceStarted: true }) return;
        var bike = GameManager._instance?.currentPlayerBike;
        var c = bike ? bike!.GetComponent<bike.BikeController>() : null;
        if (c is null) return;
        Poses.Add(c.body.position.X, c.body.position.Y, c.body.rotation);
        Poses.Add(c.frontwheel.position.X, c.frontwheel.position.Y, c.frontwheel.rotation);
        Poses.Add(c.backwheel.position.X, c.backwheel.position.Y, c.backwheel.rotation);
    }

    internal void FrameEnd()
    {
        if (!started || Done) return;
        frameOpen = false;
        if (!ending) return;
        Record.FinalHash = RaceStateHash.Current();
        Poses.PhysicsHash = Record.PhysicsHash;
        Done = true;
        Finished?.Invoke(Record);
    }

    public void AddStep(in ControlState controls, bool burst)
    {
        if (started && !Done) Record.AddStep(controls, burst);
    }

    /// <summary>An action of the player; between frames it belongs to the start of the next frame.</summary>
    public void AddAction(RaceAction action)
    {
        if (Done) return;
        Record.AddAction(frameOpen
            ? new ActionMark(Record.FrameCount - 1, stepsThisFrame > 0, action)
            : new ActionMark(Record.FrameCount, false, action));
    }

    /// <summary>The player finished in PLAYERTIME race seconds: the record ends with this frame.</summary>
    public void EndWithThisFrame(float playerTime)
    {
        if (Done || ending) return;
        ending = true;
        Record.PlayerTime = playerTime;
        Log.Info($"replay: recorded {Record.FrameCount} frames, {Record.StepCount} steps, {Record.Actions.Count} actions; the player's time {playerTime:0.00} s");
    }
}
