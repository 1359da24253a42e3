using Dunevalt.Engine;

namespace Dunevalt.race;

/// <summary>
/// The bike's looping engine sound as the bike drives it: switched on by the throttle, with a
/// pitch (1 = the recording's own, may go negative when reversing fast, which plays as silence)
/// and a volume (0..1, larger values count as 1). Enabling and disabling the behaviour starts
/// and stops the loop. The sound itself is played by the audio layer through <see cref="output"/>;
/// without one (headless, or before audio exists) the values are kept and nothing is heard.
/// </summary>
public sealed class BikeEngineSound : Behaviour
{
    public float volume = 1f;
    public float pitch = 1f;

    /// <summary>Where the loop is played; set by whoever builds the bike.</summary>
    public IEngineSoundOutput? output;

    public override void OnEnable() => output?.Play();
    public override void OnDisable() => output?.Stop();

    public override void Update() => output?.Set(Math.Clamp(volume, 0f, 1f), pitch);
}
