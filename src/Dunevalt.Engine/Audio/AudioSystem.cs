namespace Dunevalt.Engine;

/// <summary>
/// Moves every audio source on at the start of each frame by the frame's real time and mixes
/// what they play into the output: the sound device, or nothing when the run is headless or no
/// device could be opened. Created on first use by the sources; nothing needs to set it up.
/// <para>
/// Time is counted in output frames at <see cref="AudioDevice.SampleRate"/>, from the running total
/// of real time, so rounding never drifts. The device is fed one block per game frame with a small
/// cushion ahead; after a stalled frame only the last <see cref="MaxBlockSeconds"/> are heard and
/// the rest is skipped (the sounds still move on), so latency stays bounded.
/// </para>
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Most one-shots one source holds at once; a new one beyond ends the oldest.</summary>
    public const int MaxOneShotsPerSource = 16;

    /// <summary>Longest block mixed for one frame, in seconds.</summary>
    public const double MaxBlockSeconds = 0.1;

    private static DeviceOutput? device;
    private static bool deviceTried;
    private static bool silentLogged;

    internal static bool DeviceOpen => device is not null;
    internal static string? SilentReason { get; private set; }

    private readonly List<AudioSource> sources = new();
    private readonly Stack<AudioVoice> freeVoices = new();
    private readonly List<AudioVoice> fading = new();
    private float[] mix = new float[2 * 2048];
    private double realTotal;
    private long framesDone;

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

    /// <summary>Frames over which a stopped sound fades out (5 ms), so a cut never clicks.</summary>
    internal const int FadeFrames = AudioDevice.SampleRate / 200;

    /// <summary>Takes over V, a voice that was just stopped, to fade it out in the next block.</summary>
    internal void FadeOut(AudioVoice v, double step)
    {
        if (device is null || v.clip is null || v.lastGain <= 0f) { ReturnVoice(v); return; }
        v.fadeStep = step;
        fading.Add(v);
    }

    /// <summary>A copy of the source's main voice to fade out (the source keeps its own voice).</summary>
    internal void FadeOutCopy(AudioVoice main, double step)
    {
        if (device is null || main.clip is null || main.lastGain <= 0f) return;
        var v = RentVoice();
        v.clip = main.clip;
        v.position = main.position;
        v.loop = main.loop;
        v.scale = main.scale;
        v.lastGain = main.lastGain;
        FadeOut(v, step);
    }

    protected internal override void FrameStart()
    {
        realTotal += Time.unscaledDeltaTime;
        long target = (long)(realTotal * AudioDevice.SampleRate);
        long due = target - framesDone;
        framesDone = target;
        if (due <= 0) return;
        if (sources.Count > 0 && !deviceTried) OpenDevice();

        bool paused = AudioListener.pause;
        float master = AudioListener.volume;
        int maxBlock = (int)(MaxBlockSeconds * AudioDevice.SampleRate);
        var output = device;
        if (output is null || due > int.MaxValue)
        {
            if (!paused) AdvanceAll(due > int.MaxValue ? int.MaxValue : (int)due, null, master);
            return;
        }

        int n = (int)due;
        if (n > maxBlock)
        {
            if (!paused) AdvanceAll(n - maxBlock, null, master);
            n = maxBlock;
        }
        if (mix.Length < 2 * n) mix = new float[2 * Math.Max(n, mix.Length)];
        Array.Clear(mix, 0, 2 * n);
        for (int i = 0; i < fading.Count; i++)
        {
            var v = fading[i];
            v.Advance(Math.Min(n, FadeFrames), v.fadeStep, mix, 0f);
            ReturnVoice(v);
        }
        fading.Clear();
        if (!paused) AdvanceAll(n, mix, master);
        if (!output.Submit(mix, n))
        {
            device = null;
            output.Dispose();
            GoSilent("the sound device stopped working");
        }
    }

    private void AdvanceAll(int frames, float[]? into, float master)
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.IsDestroyed) { sources.RemoveAt(i); continue; }
            s.Advance(frames, into, master);
        }
    }

    private static void OpenDevice()
    {
        deviceTried = true;
        if (Application.isHeadless && !AudioDevice.openWhenHeadless)
        {
            GoSilent("the run is headless");
            return;
        }
        device = DeviceOutput.TryOpen(out string? error);
        if (device is null) GoSilent($"no sound device could be opened ({error})");
        else
        {
            SilentReason = null;
            Log.Info($"Audio: playing on the sound device at {AudioDevice.SampleRate} Hz");
        }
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
        // Closing the device finishes what it was writing (the file backend completes its file).
        // The next loop opens it again on first use.
        if (device is not null)
        {
            device.Dispose();
            device = null;
        }
        deviceTried = false;
    }
}
