namespace Dunevalt.race;

/// <summary>The audio side of <see cref="BikeEngineSound"/>: a looping source that can start, stop and follow volume and pitch.</summary>
public interface IEngineSoundOutput
{
    void Play();
    void Stop();
    /// <summary>VOLUME 0..1; PITCH as a playback-rate factor (values at or below 0 are silent).</summary>
    void Set(float volume, float pitch);
}
