namespace Dunevalt.Engine;

/// <summary>What an <see cref="AudioCommand"/> asks the mixer to do.</summary>
internal enum AudioCommandKind : byte
{
    /// <summary>Play a clip in the slot (whatever the slot held fades out).</summary>
    Start,
    /// <summary>New pitch, gain, looping and pause of the slot's voice (sent every frame).</summary>
    Update,
    /// <summary>Move the slot's voice to another place in its clip.</summary>
    Seek,
    /// <summary>End the slot's voice now (faded or cut).</summary>
    Stop,
    /// <summary>The game is done with the slot: its voice plays to its own end, and the slot may be reused.</summary>
    Release,
}
