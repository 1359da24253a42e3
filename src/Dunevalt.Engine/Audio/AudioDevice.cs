namespace Dunevalt.Engine;

/// <summary>
/// Whether sound reaches a real output device. The audio system opens the device by itself on
/// the first frame a source exists, unless the run is headless; when it cannot be opened the game
/// plays on silently with one log line. Playback (what is playing, for how long) is the same
/// either way, so headless tests see what a player would hear.
/// </summary>
public static class AudioDevice
{
    /// <summary>Output sample rate of the mix, in frames per second.</summary>
    public const int SampleRate = 44_100;

    /// <summary>Opens the real device even in a headless run (the sound check records the mix this way).</summary>
    public static bool openWhenHeadless { get; set; }

    /// <summary>True while the mix is being sent to a real device.</summary>
    public static bool isOpen => AudioSystem.DeviceOpen;

    /// <summary>Why there is no device (headless, or the reason opening failed); null while one is open or none was tried.</summary>
    public static string? silentReason => AudioSystem.SilentReason;
}
