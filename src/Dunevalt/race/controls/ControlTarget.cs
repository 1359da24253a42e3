namespace Dunevalt.race.controls;

/// <summary>What one finger rests on, as the bike's controls reader sees it.</summary>
public enum ControlTarget : byte
{
    /// <summary>A finger on the screen but on no driving target (the boost button, empty screen).</summary>
    None,
    Forward,
    Backward,
    LeanBack,
    LeanForward,
    Jump,
}
