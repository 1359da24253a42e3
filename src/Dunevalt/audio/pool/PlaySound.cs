using System.Collections;
using Dunevalt.Engine;

namespace Dunevalt.audio.pool;

/// <summary>
/// One channel of the <see cref="SoundManager"/> pool. While enabled it follows the pool's volume
/// and mute broadcasts. Busy from the moment a clip is handed to it until the clip's length (game
/// seconds) has passed, even when a scene load stopped the sound early.
/// </summary>
public sealed class PlaySound : Behaviour
{
    /// <summary>True while a clip started through the pool has not reached its length.</summary>
    public bool isPlayingClip;

    internal AudioSource? channel;
    private Action<float>? onVolume;
    private Action<bool>? onMute;

    public override void Awake()
    {
        channel ??= GetComponent<AudioSource>();
        onVolume = v => { if (Channel() is { } c) c.volume = v; };
        onMute = m => { if (Channel() is { } c) c.mute = m; };
    }

    public override void OnEnable() => SoundManager.Listen(onVolume!, onMute!);

    public override void OnDisable() => SoundManager.Unlisten(onVolume!, onMute!);

    /// <summary>The play routine: marks the channel busy, fires CLIP once at VOLUME, waits its length.</summary>
    public IEnumerator PlayClip(AudioClip clip, float volume)
    {
        isPlayingClip = true;
        var c = Channel();
        if (c is not null)
        {
            c.volume = volume;
            c.PlayOneShot(clip);
        }
        yield return new WaitForSeconds(clip.length);
        isPlayingClip = false;
    }

    public void StopPlaying() => Channel()?.Stop();

    private AudioSource? Channel() => channel is not null && channel ? channel : null;
}
