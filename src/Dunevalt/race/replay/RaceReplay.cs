using Dunevalt.Engine;
using Dunevalt.race.controls;

namespace Dunevalt.race.replay;

/// <summary>
/// Where the race finds its recording and its replay. Each race scene either records (a race
/// ridden) or plays a record back (a replay being watched); the bike hands every physics step's
/// controls to <see cref="Consume"/>, and the race controller asks <see cref="Allow"/> before each
/// action of the player, so the same two calls both record and replay.
/// </summary>
public static class RaceReplay
{
    private static readonly LoopLocal<RaceRecorder?> recorderSlot = new();
    private static readonly LoopLocal<ReplayPlayer?> playerSlot = new();
    private static readonly LoopLocal<ReplayPlayer?> pendingSlot = new();
    private static readonly LoopLocal<RaceRecord?> lastSlot = new();
    private static readonly LoopLocal<GhostRider?> ghostSlot = new();

    /// <summary>The best run's ghost in the race on screen, if any.</summary>
    public static GhostRider? ghost { get => ghostSlot.Value; set => ghostSlot.Value = value; }

    /// <summary>The race being recorded, if any.</summary>
    public static RaceRecorder? recorder { get => recorderSlot.Value; set => recorderSlot.Value = value; }
    /// <summary>The replay being watched, if any.</summary>
    public static ReplayPlayer? player { get => playerSlot.Value; set => playerSlot.Value = value; }
    /// <summary>The last race finished in this run (the results page offers to watch it).</summary>
    public static RaceRecord? lastFinished { get => lastSlot.Value; set => lastSlot.Value = value; }

    public static bool IsPlaying => player is not null;

    private static bool commandLineReplayDone;

    /// <summary>The controls (and the burst key's press) the player's bike consumes this step: recorded as they are, or replaced by the recorded ones.</summary>
    public static void Consume(ref ControlState controls, ref bool burst)
    {
        if (player is { } p) p.NextStep(out controls, out burst);
        else recorder?.AddStep(controls, burst);
    }

    /// <summary>
    /// Asked by the race controller before an action of the player: recorded, and let through; in
    /// a replay only the replay's own (the viewer's keys and the race's buttons do not ride).
    /// </summary>
    public static bool Allow(RaceAction action)
    {
        if (player is { } p) return p.Applying;
        recorder?.AddAction(action);
        return true;
    }

    /// <summary>Makes the next race scene a replay of RECORD (NAME names it in messages).</summary>
    public static void Queue(RaceRecord record, string name) => pendingSlot.Value = new ReplayPlayer(record, name);

    /// <summary>
    /// Called first thing when a race scene is built: the queued replay takes over the frame clock
    /// and the random stream goes back to the state it was recorded with; else a new recording
    /// begins from the stream's state now. The replay player, or null for a recorded race.
    /// </summary>
    public static ReplayPlayer? SceneStarting()
    {
        var loop = GameLoop.Current;
        loop.System<ReplaySystem>();
        var queued = pendingSlot.Value;
        pendingSlot.Value = null;
        // A replay asked for on the command line: once, when the race scene is first built.
        if (queued is null && !GameManager.cameFromMenu && RaceStart.Current.Replay is { } path && !commandLineReplayDone)
        {
            commandLineReplayDone = true;
            try { queued = new ReplayPlayer(ReplayFile.Read(path), Path.GetFileName(path)); }
            catch (ReplayFileException e) { Log.Error("replay: " + e.Message); }
            if (queued is not null && ReplayShelf.Problem(queued.Record, queued.Name) is { } problem) { Log.Error("replay: " + problem); queued = null; }
        }
        if (queued is not null)
        {
            recorder = null;
            player = queued;
            GameRandom.State = queued.Record.RandomState;
            loop.Stepper.Accumulator = queued.Record.StepBank;
            Time.Clock = queued.Record.Clock;
            loop.FrameClock = queued;
            return queued;
        }
        player = null;
        if (loop.FrameClock is ReplayPlayer) loop.FrameClock = null;
        recorder = new RaceRecorder(new RaceRecord(forRecording: true) { RandomState = GameRandom.State, StepBank = loop.Stepper.Accumulator, Clock = Time.Clock });
        return null;
    }

    /// <summary>The race scene is going: its recorder or replay ends with it.</summary>
    internal static void SceneEnding(RaceRecorder? ownRecorder, ReplayPlayer? ownPlayer)
    {
        if (ownRecorder is not null && ReferenceEquals(recorder, ownRecorder)) recorder = null;
        if (ownPlayer is not null && ReferenceEquals(player, ownPlayer))
        {
            player = null;
            if (ReferenceEquals(GameLoop.Current.FrameClock, ownPlayer)) GameLoop.Current.FrameClock = null;
        }
    }
}
