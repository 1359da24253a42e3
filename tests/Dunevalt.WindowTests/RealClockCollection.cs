namespace Dunevalt.WindowTests;

/// <summary>
/// Window tests that measure the real clock itself (how well frames are paced): they run on their
/// own once the side-by-side part of the suite is done, so that the other games do not take the
/// processor time they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealClockCollection
{
    public const string Name = "the real clock measured";
}
