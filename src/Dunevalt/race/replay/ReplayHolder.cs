using Dunevalt.Engine;

namespace Dunevalt.race.replay;

/// <summary>Ties the race scene's recorder or replay to the scene: when the scene goes, so do they.</summary>
public sealed class ReplayHolder : Behaviour
{
    public RaceRecorder? recorder;
    public ReplayPlayer? player;

    public override void OnDestroy() => RaceReplay.SceneEnding(recorder, player);
}
