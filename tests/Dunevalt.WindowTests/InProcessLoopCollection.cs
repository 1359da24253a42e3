namespace Dunevalt.WindowTests;

/// <summary>
/// Window tests that also run a game loop inside the test process (a headless twin of the game, a
/// save read back through the game's store). The loop and its statics belong to the process, so
/// these take turns with each other while the rest of the suite runs beside them.
/// </summary>
[Slow]
[CollectionDefinition(Name)]
public sealed class InProcessLoopCollection
{
    public const string Name = "a game loop in the test process";
}
