namespace Dunevalt.content;

/// <summary>
/// A computer rider's bike (index = AI rider index, 0 to 4): its look, physics and difficulty.
/// The two-rider format replaces rider 0's difficulty by the level's; the others keep theirs.
/// </summary>
public sealed class AiBikeTemplate
{
    public const int Count = 5;

    public required int Index { get; init; }
    public required AiDifficulty difficulty { get; init; }
    public required BikeLook Look { get; init; }
    public required BikePhysics Physics { get; init; }

    /// <summary>The throttle a computer rider ramps up to at DIFFICULTY.</summary>
    public static float ThrottleCap(AiDifficulty difficulty) => difficulty switch
    {
        AiDifficulty.easy => 1.0f,
        AiDifficulty.medium => 1.5f,
        AiDifficulty.hard => 1.85f,
        _ => 1.9f,
    };
}
