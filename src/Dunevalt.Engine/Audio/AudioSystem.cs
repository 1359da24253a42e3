namespace Dunevalt.Engine;

/// <summary>
/// Moves every audio source on at the start of each frame by the frame's real time, and tells the
/// mixer what to play. Created on first use by the sources; nothing needs to set it up.
/// <para>
/// Two sides, two clocks. Here, on the game thread, playback is counted in output frames at
/// <see cref="AudioDevice.SampleRate"/> from the running total of the frames' real time (so rounding
/// never drifts): this is what the game reads (what plays, for how long), the same with or without
/// a device, so a headless run is repeatable. The sound itself is mixed by <see cref="AudioMixer"/>
/// whenever the device calls for it, on the device's clock and thread, from commands sent here: a
/// start, a stop or a seek at once, and every voice's pitch, gain and pause at the end of each
/// frame. A late frame therefore delays a change of sound but never makes a hole in it.
/// </para>
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Most one-shots one source holds at once; a new one beyond ends the oldest.</summary>
    public const int MaxOneShotsPerSource = 16;

    private static AudioMixer? mixer;
    private static bool deviceTried;
    private static bool silentLogged;

    internal static bool DeviceOpen => mixer is not null;
    /// <summary>The mixer feeding the open device (null without one), for its figures.</summary>
    internal static AudioMixer? Mixer => mixer;
    internal static string? SilentReason { get; private set; }

    private readonly List<AudioSource> sources = new();
    private readonly Stack<AudioVoice> freeVoices = new();
    private readonly Stack<int> freeSlots = new(AudioMixer.Slots);
    private double realTotal;
    private long framesDone;

    public AudioSystem()
    {
        for (int i = AudioMixer.Slots - 1; i >= 0; i--) freeSlots.Push(i);
    }

    public override int Order => -100;

    /// <summary>Sources alive in this loop (awake and not destroyed).</summary>
    public int SourceCount => sources.Count;

    /// <summary>Output frames played since the loop began.</summary>
    public long FramesPlayed => framesDone;

    internal void Add(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }
    internal void Remove(AudioSource s) => sources.Remove(s);

    internal AudioVoice RentVoice() => freeVoices.Count > 0 ? freeVoices.Pop() : new AudioVoice();

    internal void ReturnVoice(AudioVoice v)
    {
        v.clip = null;
        freeVoices.Push(v);
    }

    // ---- what the game tells the mixer ----

    /// <summary>V has just begun (position set): the mixer starts playing it at once.</summary>
    internal void StartVoice(AudioVoice v, double step, float gain, bool held)
    {
        if (mixer is null || v.clip is null) return;
        if (v.slot < 0)
        {
            if (freeSlots.Count == 0) return;
            v.slot = freeSlots.Pop();
        }
        Send(new AudioCommand
        {
            Kind = AudioCommandKind.Start, Slot = v.slot, Clip = v.clip, Position = v.position,
            Step = step, Gain = gain, Loop = v.loop, Held = held, Stamp = AudioMixer.Now(),
        });
    }

    /// <summary>V's pitch, gain, looping and pause as they are now (a voice not yet on the mixer starts).</summary>
    internal void UpdateVoice(AudioVoice v, double step, float gain, bool held)
    {
        if (mixer is null) return;
        if (v.slot < 0) { StartVoice(v, step, gain, held); return; }
        Send(new AudioCommand { Kind = AudioCommandKind.Update, Slot = v.slot, Step = step, Gain = gain, Loop = v.loop, Held = held });
    }

    /// <summary>V was moved to another place in its clip.</summary>
    internal void SeekVoice(AudioVoice v)
    {
        if (v.slot >= 0) Send(new AudioCommand { Kind = AudioCommandKind.Seek, Slot = v.slot, Position = v.position });
    }

    /// <summary>V was stopped: the mixer ends it, faded over a few milliseconds when FADE (it was audible).</summary>
    internal void StopVoice(AudioVoice v, bool fade) => Let(v, AudioCommandKind.Stop, fade);

    /// <summary>V reached its end here: the mixer plays its own copy out to the end.</summary>
    internal void ReleaseVoice(AudioVoice v) => Let(v, AudioCommandKind.Release, false);

    private void Let(AudioVoice v, AudioCommandKind kind, bool fade)
    {
        if (v.slot < 0) return;
        if (mixer is not null) Send(new AudioCommand { Kind = kind, Slot = v.slot, Fade = fade });
        freeSlots.Push(v.slot);
        v.slot = -1;
    }

    private static void Send(in AudioCommand c) => mixer!.Commands.Push(c);

    // ---- the frame ----

    protected internal override void FrameStart()
    {
        realTotal += Time.unscaledDeltaTime;
        long target = (long)(realTotal * AudioDevice.SampleRate);
        long due = target - framesDone;
        framesDone = target;
        if (sources.Count > 0 && !deviceTried) OpenDevice();
        if (mixer is not null && mixer.Failed) CloseDevice("the sound device stopped working");
        if (due <= 0 || AudioListener.pause) return;
        int frames = due > int.MaxValue ? int.MaxValue : (int)due;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.IsDestroyed) { sources.RemoveAt(i); continue; }
            s.Advance(frames);
        }
    }

    /// <summary>After the frame's behaviours ran: every playing voice's pitch, gain and pause, to the mixer.</summary>
    protected internal override void FrameEnd()
    {
        if (mixer is null) return;
        bool paused = AudioListener.pause;
        float master = AudioListener.volume;
        for (int i = 0; i < sources.Count; i++)
            if (!sources[i].IsDestroyed) sources[i].Sync(this, master, paused);
    }

    private static void OpenDevice()
    {
        deviceTried = true;
        if (Application.isHeadless && !AudioDevice.openWhenHeadless)
        {
            GoSilent("the run is headless");
            return;
        }
        mixer = AudioMixer.TryOpen(out string? error);
        if (mixer is null) GoSilent($"no sound device could be opened ({error})");
        else
        {
            SilentReason = null;
            Log.Info($"Audio: playing on the sound device at {AudioDevice.SampleRate} Hz, mixed whenever the device calls for sound");
        }
    }

    private static void CloseDevice(string? silentReason)
    {
        if (mixer is null) return;
        // Closing the device finishes what it was writing (the file backend completes its file).
        mixer.Dispose();
        Log.Info(mixer.Report());
        mixer = null;
        if (silentReason is not null) GoSilent(silentReason);
    }

    private static void GoSilent(string reason)
    {
        SilentReason = reason;
        if (silentLogged) return;
        silentLogged = true;
        Log.Info($"Audio: {reason}; sounds play silently");
    }

    protected internal override void Shutdown()
    {
        sources.Clear();
        // The next loop opens the device again on first use.
        CloseDevice(null);
        deviceTried = false;
    }
}
