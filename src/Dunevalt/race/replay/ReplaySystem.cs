using Dunevalt.Engine;

namespace Dunevalt.race.replay;

/// <summary>
/// The frame points a recording and a replay need: the start of each frame (its real length;
/// actions done before the steps), each physics step, the end of the frame's steps (actions done
/// after them) and the end of the frame (a finished record takes its final hash).
/// </summary>
public sealed class ReplaySystem : EngineSystem
{
    protected override void FrameStart()
    {
        RaceReplay.recorder?.FrameStart(Time.unscaledDeltaTimeExact);
        var player = RaceReplay.player;
        player?.ApplyActions(afterSteps: false);
        player?.Viewer?.Poll();
    }

    protected override void PhysicsStep(float dt)
    {
        RaceReplay.recorder?.PhysicsStep();
        if (RaceReplay.ghost is { } g && RaceManager._instance is { isRaceStarted: true }) g.Advance();
    }

    protected override void BeforeDraw(float alpha) => RaceReplay.ghost?.Place(alpha);

    protected override void AfterFixedSteps() => RaceReplay.player?.ApplyActions(afterSteps: true);

    protected override void FrameEnd()
    {
        RaceReplay.recorder?.FrameEnd();
        RaceReplay.player?.FrameEnd();
    }
}
