using Dunevalt.Engine;

namespace Dunevalt.audio.pool;

/// <summary>
/// A looping effect player that remembers a pause: after <see cref="Pause"/>, the next
/// <see cref="Playclip"/> resumes the paused clip instead of starting the one it is given.
/// Belongs to its scene.
/// </summary>
public sealed class LoopSoundManager : Behaviour
{
    private static readonly LoopLocal<LoopSoundManager?> published = new();

    public AudioSource? audioSource;
    /// <summary>True between a pause and the next play, resume or stop.</summary>
    public bool isPauseCalled;

    public static LoopSoundManager? _instance
    {
        get => published.Value;
        set => published.Value = value;
    }

    /// <summary>The published player, else the first in the scene, else a new "LoopSoundManager" object.</summary>
    public static LoopSoundManager Instance
    {
        get
        {
            var s = _instance;
            if (s is not null) return s;
            s = FindObjectOfType<LoopSoundManager>() ?? new GameObject("LoopSoundManager").AddComponent<LoopSoundManager>();
            _instance = s;
            return s;
        }
    }

    public override void Awake()
    {
        audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        audioSource.loop = true;
    }

    private AudioSource Channel() => audioSource ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    public void Playclip(AudioClip? clip)
    {
        var c = Channel();
        if (isPauseCalled && c.clip is not null)
        {
            isPauseCalled = false;
            c.Play();
            return;
        }
        if (c.isPlaying) c.Stop();
        if (clip is null) return;
        c.clip = clip;
        c.Play();
    }

    public void Pause()
    {
        var c = Channel();
        if (!c.isPlaying) return;
        isPauseCalled = true;
        c.Pause();
    }

    public void Resume()
    {
        isPauseCalled = false;
        var c = Channel();
        if (!c.isPlaying) c.Play();
    }

    public void Stop()
    {
        isPauseCalled = false;
        var c = Channel();
        if (c.isPlaying) c.Stop();
    }

    /// <summary>Channel volume = PERCENT ÷ 100.</summary>
    public void SetVolume(float percent) => Channel().volume = percent / 100f;

    public bool IsMute
    {
        get => Channel().mute;
        set => Channel().mute = value;
    }
}
