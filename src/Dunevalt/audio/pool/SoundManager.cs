using Dunevalt.Engine;

namespace Dunevalt.audio.pool;

/// <summary>
/// A pool of one-shot players that grows on demand: a clip goes to the first idle channel, or to
/// a new one when all are busy. Channels are never removed. A shared mute switch and volume reach
/// every channel through two broadcasts. Lives across scene loads; a scene load stops every
/// channel (each stays busy until its clip's length has passed).
/// </summary>
public sealed class SoundManager : Behaviour
{
    private static readonly LoopLocal<SoundManager?> published = new();

    /// <summary>Optional template for new channels; a bare object with a source is made when unset.</summary>
    public GameObject? CustomChannelTemplate;
    /// <summary>Clips playable by number.</summary>
    public List<AudioClip?> Clips = new();
    /// <summary>The pool, in creation order.</summary>
    public List<PlaySound>? PooledChannels;
    public bool isMute;

    /// <summary>Volume broadcast (0 to 1) to every enabled channel.</summary>
    public static readonly List<Action<float>> SetVolumeEvent = new();
    /// <summary>Mute broadcast to every enabled channel.</summary>
    public static readonly List<Action<bool>> MuteEvent = new();

    // The channels of an earlier loop are gone; their listeners go with them.
    static SoundManager() => LoopLocal.OnEachLoop(() => { SetVolumeEvent.Clear(); MuteEvent.Clear(); });

    private Action<Scene>? onSceneLoaded;

    public static SoundManager? _instance
    {
        get => published.Value;
        set => published.Value = value;
    }

    /// <summary>The published pool, else the first in the scene, else a new "SoundManager" object.</summary>
    public static SoundManager Instance
    {
        get
        {
            var s = _instance;
            if (s is not null) return s;
            s = FindObjectOfType<SoundManager>() ?? new GameObject("SoundManager").AddComponent<SoundManager>();
            _instance = s;
            return s;
        }
    }

    public bool IsMute
    {
        get => isMute;
        set
        {
            isMute = value;
            for (int i = MuteEvent.Count - 1; i >= 0; i--) MuteEvent[i](value);
        }
    }

    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        PooledChannels ??= new List<PlaySound>();
        onSceneLoaded = _ => StopAll();
        SceneManager.sceneLoaded += onSceneLoaded;
    }

    public override void OnDestroy()
    {
        if (onSceneLoaded is not null) SceneManager.sceneLoaded -= onSceneLoaded;
    }

    /// <summary>Plays CLIP once at VOLUME on the first idle channel (a new one when none is idle).</summary>
    public void PlayAudioClip(AudioClip? clip, float volume)
    {
        if (clip is null) return;
        var pool = PooledChannels ??= new List<PlaySound>();
        PlaySound? channel = null;
        for (int i = 0; i < pool.Count; i++)
        {
            var p = pool[i];
            if (p is not null && p && !p.isPlayingClip) { channel = p; break; }
        }
        channel ??= NewChannel(pool);
        if (gameObject.activeInHierarchy) StartCoroutine(channel.PlayClip(clip, volume));
    }

    public void PlayAudioClip(int clipNo)
    {
        if (clipNo < 0 || clipNo >= Clips.Count)
        {
            Log.Warning($"SoundManager: there is no clip number {clipNo} (the list holds {Clips.Count})");
            return;
        }
        PlayAudioClip(Clips[clipNo], 1f);
    }

    /// <summary>Makes TEMPLATE the template of every channel created from now on, then plays CLIP.</summary>
    public void PlayAudioClip(GameObject? template, AudioClip? clip)
    {
        CustomChannelTemplate = template;
        PlayAudioClip(clip, 1f);
    }

    public void PlayAudioClip(GameObject? template, int clipNo)
    {
        CustomChannelTemplate = template;
        PlayAudioClip(clipNo);
    }

    /// <summary>Broadcasts PERCENT × 0.01 to every channel.</summary>
    public void SetVolume(float percent)
    {
        float v = percent * 0.01f;
        for (int i = SetVolumeEvent.Count - 1; i >= 0; i--) SetVolumeEvent[i](v);
    }

    /// <summary>Adds a channel's listeners (the lists start empty in each game loop).</summary>
    internal static void Listen(Action<float> volume, Action<bool> mute)
    {
        SetVolumeEvent.Add(volume);
        MuteEvent.Add(mute);
    }

    internal static void Unlisten(Action<float> volume, Action<bool> mute)
    {
        SetVolumeEvent.Remove(volume);
        MuteEvent.Remove(mute);
    }

    private PlaySound NewChannel(List<PlaySound> pool)
    {
        GameObject go;
        AudioSource? source;
        if (CustomChannelTemplate is not null && CustomChannelTemplate)
        {
            go = Instantiate(CustomChannelTemplate, transform);
            source = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        }
        else
        {
            go = new GameObject("channel", transform);
            source = go.AddComponent<AudioSource>();
        }
        source.playOnAwake = false;
        var channel = go.AddComponent<PlaySound>();
        channel.channel = source;
        source.mute = isMute;
        source.volume = 1f;
        pool.Add(channel);
        go.name = pool.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return channel;
    }

    private void StopAll()
    {
        var pool = PooledChannels;
        if (pool is null) return;
        for (int i = 0; i < pool.Count; i++)
        {
            var p = pool[i];
            if (p is not null && p) p.StopPlaying();
        }
    }
}
