using System.Collections;
using Dunevalt.Engine;

namespace Dunevalt.audio.pool;

/// <summary>
/// A numbered clip table: entry 0 goes to the background-music player, every other entry to the
/// one-shot pool at volume 1. An index outside the table or an empty entry plays nothing.
/// </summary>
public sealed class AudioClipManager : Behaviour
{
    private static readonly LoopLocal<AudioClipManager?> published = new();

    public AudioClip?[] Sounds = Array.Empty<AudioClip?>();

    public static AudioClipManager? _instance
    {
        get => published.Value;
        set => published.Value = value;
    }

    /// <summary>The published table or the first in the scene; none is made.</summary>
    public static AudioClipManager? Instance
    {
        get
        {
            var s = _instance;
            if (s is not null) return s;
            s = FindObjectOfType<AudioClipManager>();
            if (s is not null) _instance = s;
            return s;
        }
    }

    public override void Awake() => _instance = this;

    public void Play(MenuSounds sound) => Play((int)sound);

    public void Play(InGameSounds sound) => Play((int)sound);

    public void Play(int index)
    {
        var sounds = Sounds;
        if (sounds is null || index < 0 || index >= sounds.Length) return;
        var clip = sounds[index];
        if (clip is null) return;
        if (index == 0) BGSoundManager.Instance.PlayAudioClip(clip);
        else SoundManager.Instance.PlayAudioClip(clip, 1f);
    }

    /// <summary>Waits WAITTIME game seconds, then puts the background-music channel back to full volume.</summary>
    public IEnumerator BGvolumeChanger(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        var bg = BGSoundManager.Instance;
        if (bg.audioSource is not null && bg.audioSource) bg.audioSource.volume = 1f;
    }
}
