namespace Dunevalt.race.ai;

/// <summary>How the autopilot rides.</summary>
public enum AutopilotProfile
{
    /// <summary>Reads the track ahead: leans to hold the pitch, jumps gaps, boosts where it pays.</summary>
    expert,
    /// <summary>A new player: holds the accelerator throughout, adds the boost whenever the meter is full until it runs dry, never leans or jumps.</summary>
    novice,
}
