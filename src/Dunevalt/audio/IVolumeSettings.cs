namespace Dunevalt.audio;

/// <summary>
/// The settings page as the sound object sees it: when the sound object starts it asks a live
/// page to apply the saved global volume. The settings page implements this.
/// </summary>
public interface IVolumeSettings
{
    /// <summary>Applies the stored "volume" (default 0.5) to the global output volume.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the sound settings are known by")]
    void setVolume();
}
