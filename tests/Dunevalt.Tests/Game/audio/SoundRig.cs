using Dunevalt.Engine;
using Dunevalt.audio;
using Dunevalt.audio.synth;

namespace Dunevalt.Tests.Game.audio;

/// <summary>A headless loop at 100 frames a second holding the game's sound object.</summary>
internal sealed class SoundRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly soundManager Sounds;

    public SoundRig()
    {
        Host = new HeadlessHost(frameTime: 0.01);
        Sounds = SoundObjectBuilder.Create();
        Host.Step();
    }

    public AudioSource Music => Sounds.soundSource!;
    public AudioSource Effects => Sounds.randomSource!;

    public void Dispose() => Host.Dispose();
}
