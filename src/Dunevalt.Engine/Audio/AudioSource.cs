namespace Dunevalt.Engine;

/// <summary>
/// A channel that plays sounds: one main clip (<see cref="clip"/>, started by <see cref="Play"/>,
/// optionally looping) and any number of overlapping one-shots (<see cref="PlayOneShot"/>).
/// <para>
/// Playback runs on real time: a time scale of 0 (the game's pause) or 0.4 (slow motion) leaves
/// it alone; <see cref="AudioListener.pause"/> or <see cref="Pause"/> holds it. A clip lasts its
/// length divided by |pitch|. Disabling the source or its object stops it; enabling it again
/// plays the clip from the start when <see cref="playOnAwake"/> is set.
/// </para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private AudioVoice main = new();
    private bool mainActive;
    private bool paused;
    private List<AudioVoice> oneShots = new(4);
    private AudioSystem? system;

    /// <summary>The main clip. Setting another clip stops what the main clip was playing.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(value, clipValue)) return;
            if (mainActive) System().StopVoice(main, fade: !paused);
            clipValue = value;
            mainActive = false;
            main.position = 0;
            if (oneShots.Count == 0) paused = false;
        }
    }

    /// <summary>Whether the main clip starts again from the beginning when it ends.</summary>
    public bool loop;

    /// <summary>Silences the source without stopping it (it keeps its place).</summary>
    public bool mute;

    /// <summary>Plays the main clip whenever the source becomes enabled on an active object.</summary>
    public bool playOnAwake = true;

    /// <summary>0 (silent) to 1 (full); clamped.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch as a factor (1 as recorded, 2 an octave up), -3 to 3; the sign is ignored.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    /// <summary>True while the main clip or a one-shot plays (false while paused).</summary>
    public bool isPlaying => !paused && (mainActive || oneShots.Count > 0);

    /// <summary>Seconds into the main clip (0 when it is not playing); setting it seeks.</summary>
    public float time
    {
        get => mainActive && clipValue is not null ? (float)(main.position / clipValue.frequency) : 0f;
        set
        {
            if (clipValue is null || float.IsNaN(value)) return;
            main.position = Math.Clamp(value * (double)clipValue.frequency, 0, clipValue.samples);
            if (mainActive) System().SeekVoice(main);
        }
    }

    /// <summary>One-shots started on this source since it was made (diagnostics and tests).</summary>
    public int oneShotCount { get; private set; }

    /// <summary>The clip of the latest one-shot, or null.</summary>
    public AudioClip? lastOneShot { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int playingOneShots => oneShots.Count;

    /// <summary>Starts the main clip from the beginning, or resumes it after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (paused) { paused = false; if (mainActive) return; }
        if (clipValue is null) return;
        // A seek made while stopped (time = x) is where the next Play starts; a restart fades the old sound out.
        double at = mainActive ? 0 : main.position;
        var sys = System();
        if (mainActive) sys.StopVoice(main, fade: true);
        main.Begin(clipValue, loop, 1f);
        main.position = at >= clipValue.samples ? 0 : at;
        mainActive = true;
        sys.StartVoice(main, main.Step(pitchValue), Gain(1f), held: false);
    }

    /// <summary>Plays CLIP once over whatever else plays, at VOLUMESCALE × the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShot was called with no clip on '{SafeName}'");
            return;
        }
        if (!CanPlay()) return;
        var sys = System();
        var v = sys.RentVoice();
        v.Begin(clip, false, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
        if (oneShots.Count >= AudioSystem.MaxOneShotsPerSource)
        {
            sys.StopVoice(oneShots[0], fade: !paused);
            sys.ReturnVoice(oneShots[0]);
            oneShots.RemoveAt(0);
        }
        oneShots.Add(v);
        sys.StartVoice(v, v.Step(pitchValue), Gain(v.scale), held: paused);
        oneShotCount++;
        lastOneShot = clip;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        // What was audible fades out over a few milliseconds; a paused sound was already silent.
        bool audible = !paused;
        if (mainActive) system?.StopVoice(main, audible);
        mainActive = false;
        paused = false;
        main.position = 0;
        main.clip = null;
        ReturnOneShots(audible);
    }

    /// <summary>Holds the main clip and the one-shots where they are; Play or UnPause goes on.</summary>
    public void Pause()
    {
        if (mainActive || oneShots.Count > 0) paused = true;
    }

    public void UnPause() => paused = false;

    public override void Awake() => System().Add(this);

    public override void OnEnable()
    {
        if (playOnAwake && clipValue is not null) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroy()
    {
        Stop();
        system?.Remove(this);
        system = null;
    }

    protected internal override void OnCopied(Component source)
    {
        // A copy gets its own playback state: nothing of the original's voices is shared.
        main = new AudioVoice();
        mainActive = false;
        paused = false;
        oneShots = new List<AudioVoice>(4);
        system = null;
        oneShotCount = 0;
        lastOneShot = null;
    }

    private bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"Cannot play the disabled audio source '{SafeName}'");
        return false;
    }

    private AudioSystem System() => system ??= GameLoop.Current.System<AudioSystem>();

    private void ReturnOneShots(bool fade)
    {
        if (oneShots.Count == 0) return;
        var sys = System();
        for (int i = 0; i < oneShots.Count; i++)
        {
            sys.StopVoice(oneShots[i], fade);
            sys.ReturnVoice(oneShots[i]);
        }
        oneShots.Clear();
    }

    /// <summary>The gain of a voice at SCALE: the source's volume under the master volume, 0 when muted.</summary>
    private float Gain(float scale) => mute ? 0f : volumeValue * AudioListener.volume * scale;

    /// <summary>Moves playback on by FRAMES output frames (what plays and for how long; the mixer makes the sound).</summary>
    internal void Advance(int frames)
    {
        if (paused) return;
        if (mainActive)
        {
            main.loop = loop;
            if (!main.Advance(frames, main.Step(pitchValue), null, 0f))
            {
                mainActive = false;
                main.position = 0;
                System().ReleaseVoice(main);
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            if (!v.Advance(frames, v.Step(pitchValue), null, 0f))
            {
                oneShots.RemoveAt(i);
                var sys = System();
                sys.ReleaseVoice(v);
                sys.ReturnVoice(v);
            }
        }
    }

    /// <summary>Tells the mixer how each playing voice sounds now (MASTER: the master volume; HELD: everything paused).</summary>
    internal void Sync(AudioSystem sys, float master, bool held)
    {
        held |= paused;
        float gain = mute ? 0f : volumeValue * master;
        if (mainActive)
        {
            main.loop = loop;
            sys.UpdateVoice(main, main.Step(pitchValue), gain, held);
        }
        for (int i = 0; i < oneShots.Count; i++)
            sys.UpdateVoice(oneShots[i], oneShots[i].Step(pitchValue), gain * oneShots[i].scale, held);
    }
}
