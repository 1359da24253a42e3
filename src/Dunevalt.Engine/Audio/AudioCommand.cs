namespace Dunevalt.Engine;

/// <summary>
/// One instruction from the game thread to the mixer about the voice in slot <see cref="Slot"/>.
/// The game decides what plays; the mixer only carries it out on its own copy of the voice.
/// </summary>
internal struct AudioCommand
{
    public AudioCommandKind Kind;
    public int Slot;
    /// <summary>Start: the clip (clips never change once made, so the mixer may read it on the device's thread).</summary>
    public AudioClip? Clip;
    /// <summary>Start and Seek: clip frames from the start.</summary>
    public double Position;
    /// <summary>Clip frames per output frame (the pitch).</summary>
    public double Step;
    public float Gain;
    public bool Loop;
    /// <summary>Paused: held where it is, silent.</summary>
    public bool Held;
    /// <summary>Stop: fade out over a few milliseconds rather than cut.</summary>
    public bool Fade;
    /// <summary>Start: when the game asked for it (Stopwatch ticks), to measure how long it waits to be mixed.</summary>
    public long Stamp;
}
