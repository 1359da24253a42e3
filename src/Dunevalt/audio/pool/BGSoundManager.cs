using Dunevalt.Engine;

namespace Dunevalt.audio.pool;

/// <summary>
/// A looping background-music player on one channel, kept across scene loads. The race finds its
/// channel by the object's name "BGSoundManager" and plays its race track on it.
/// </summary>
public sealed class BGSoundManager : Behaviour
{
    private static readonly LoopLocal<BGSoundManager?> published = new();

    /// <summary>The player's channel (added at creation when the object has none).</summary>
    public AudioSource? audioSource;

    public static BGSoundManager? _instance
    {
        get => published.Value;
        set => published.Value = value;
    }

    /// <summary>The published player, else the first in the scene, else a new "BGSoundManager" object.</summary>
    public static BGSoundManager Instance
    {
        get
        {
            var s = _instance;
            if (s is not null) return s;
            s = FindObjectOfType<BGSoundManager>() ?? new GameObject("BGSoundManager").AddComponent<BGSoundManager>();
            _instance = s;
            return s;
        }
    }

    public override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        audioSource.volume = 1f;
        DontDestroyOnLoad(gameObject);
    }

    private AudioSource Channel() => audioSource ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    /// <summary>Stops what plays, then loops CLIP from its start.</summary>
    public void PlayAudioClip(AudioClip? clip)
    {
        var c = Channel();
        if (c.isPlaying) c.Stop();
        c.clip = clip;
        c.loop = true;
        c.Play();
    }

    public void StopPlaying()
    {
        var c = Channel();
        if (c.isPlaying) c.Stop();
    }

    /// <summary>Channel volume = PERCENT × 0.01.</summary>
    public void SetVolume(float percent) => Channel().volume = percent * 0.01f;

    public bool IsMute
    {
        get => Channel().mute;
        set => Channel().mute = value;
    }

    public void PauseSound() => Channel().Pause();

    public void ResumeSound() => Channel().Play();
}
