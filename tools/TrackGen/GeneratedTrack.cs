/*
 * Carries one level's layout out of Levels.Build; SixRiderVariant makes a second track that shares
 * all lists but Obstacles, so editing a shared list changes both.
 */
namespace Dunevalt.TrackGen;

/// <summary>A track as the generator made it, ready to be written as JSON.</summary>
internal sealed class GeneratedTrack
{
    public required string Name { get; init; }
    public required string Theme { get; init; }
    public required List<(double X, double Y)> Points { get; init; }
    public required List<(double From, double To)> Gaps { get; init; }
    public required double PlayerX { get; init; }
    public required double FinishX { get; init; }
    /// <summary>
    /// Levels.Build puts this 1 unit above the ground at FinishX.
    /// </summary>
    public required (double X, double Y) FinishPoint { get; init; }
    /// <summary>
    /// Levels.Build fills this sorted by X.
    /// </summary>
    public required List<(string Kind, double X)> Obstacles { get; init; }
    public required List<(double X, double Y)> CoinPoints { get; init; }
    public required List<((double X, double Y) From, (double X, double Y) To, int Count)> CoinLines { get; init; }
    public required string Objective { get; init; }
    public required int Reward { get; init; }
}
