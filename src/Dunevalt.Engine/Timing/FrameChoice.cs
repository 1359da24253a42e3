namespace Dunevalt.Engine;

/// <summary>What an <see cref="IFrameClock"/> runs next in a host frame.</summary>
public enum FrameChoice
{
    /// <summary>Nothing more in this host frame.</summary>
    End,
    /// <summary>A frame of the game, of the given length.</summary>
    Run,
    /// <summary>A still frame: input is read and the interface's events go out, and nothing else happens (no time passes, no behaviour runs).</summary>
    Still,
}
