namespace Dunevalt.race.replay;

/// <summary>The driving targets a finger or key can rest on, as a recorded step names them (four bits each).</summary>
public enum ControlTarget : byte
{
    None = 0,
    Forward = 1,
    Backward = 2,
    LeanBack = 3,
    LeanForward = 4,
    Jump = 5,
}
