using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dunevalt.Engine;

/// <summary>
/// Mixes the game's sounds when the device asks for them, on the device's clock and OpenAL's
/// thread, so the sound never waits for a frame: a late frame (a stall, a load, a collection)
/// leaves the voices playing as they were last told. The game thread speaks to it only through
/// <see cref="Commands"/>; everything else here (the voices, the mix) belongs to the device's
/// calls, which touch no game object. Clips are read from both sides, which is safe since a clip
/// never changes.
/// </summary>
internal sealed unsafe class AudioMixer : IDisposable
{
    /// <summary>Slots the game can have playing at once.</summary>
    public const int Slots = 256;
    /// <summary>Voices the mixer owns: the slots' and those playing out or fading after the game let them go.</summary>
    private const int Voices = 2 * Slots;
    /// <summary>Frames mixed at a time; a call for more is mixed a block after another.</summary>
    private const int Block = 256;
    /// <summary>Frames over which a stopped sound fades out (5 ms), so a cut never clicks.</summary>
    private const int FadeFrames = AudioDevice.SampleRate / 200;

    private readonly AudioVoice?[] bySlot = new AudioVoice?[Slots];
    private readonly AudioVoice[] pool = new AudioVoice[Voices];
    private readonly List<AudioVoice> loose = new(Voices);
    private readonly AudioCommand[] batch = new AudioCommand[AudioCommandQueue.Capacity];
    private readonly float[] mix = new float[2 * Block];
    private GCHandle self;
    private DeviceOutput? output;
    private int poolCount;
    private volatile bool faulted;

    // Figures written by the device's calls, read by the game thread once the device is closed.
    private int voicesLost, starts;
    private double latencySum, latencyMax, deviceLatency;

    private AudioMixer()
    {
        for (int i = 0; i < Voices; i++) pool[i] = new AudioVoice();
        poolCount = Voices;
    }

    /// <summary>Opens the sound device with a mixer feeding it; null with the reason when there is none.</summary>
    public static AudioMixer? TryOpen(out string? error)
    {
        var mixer = new AudioMixer();
        mixer.self = GCHandle.Alloc(mixer);
        mixer.output = DeviceOutput.TryOpen(&Fill, GCHandle.ToIntPtr(mixer.self), out error);
        if (mixer.output is not null) return mixer;
        mixer.self.Free();
        return null;
    }

    /// <summary>The game thread's way in.</summary>
    public AudioCommandQueue Commands { get; } = new();

    /// <summary>True once the device is gone or the mix failed; the game should let the mixer go.</summary>
    public bool Failed => faulted || output is null || !output.Connected();

    /// <summary>Sounds started so far.</summary>
    public int Starts => starts;
    /// <summary>
    /// Seconds from a sound being asked for to its first frame being mixed for the device (the wait
    /// for the device's next call), on average and at most. The device's own delay to the speaker
    /// (<see cref="DeviceLatency"/>) comes on top.
    /// </summary>
    public double MeanLatency => starts > 0 ? latencySum / starts : 0;
    public double MaxLatency => latencyMax;
    /// <summary>Seconds between a frame reaching the device and the speaker, as the device told when it closed (0 when it does not tell).</summary>
    public double DeviceLatency => deviceLatency;

    /// <summary>A line for the log: how long a started sound took to reach the device, and what the device adds.</summary>
    public string Report() =>
        $"Audio: {starts} sounds started, each mixed {MeanLatency * 1000:0.0} ms after it was asked for on average (longest {latencyMax * 1000:0.0} ms), "
        + $"the device adding its own {deviceLatency * 1000:0.0} ms"
        + (voicesLost + Commands.Dropped > 0 ? $"; {voicesLost} voices and {Commands.Dropped} commands dropped" : "")
        + (faulted ? "; the mix failed" : "");

#pragma warning disable RS0030 // the mixer runs on the device's clock, not on game time
    /// <summary>The real clock in Stopwatch ticks, for the start stamps.</summary>
    internal static long Now() => Stopwatch.GetTimestamp();
    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;
#pragma warning restore RS0030

    /// <summary>
    /// OpenAL's call for BYTES of 16-bit stereo at DATA. Nothing may escape a call from native code
    /// (it would end the process), so a failure writes silence from then on and is reported.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int Fill(IntPtr user, IntPtr data, int bytes)
    {
        var mixer = GCHandle.FromIntPtr(user).Target as AudioMixer;
        try
        {
            if (mixer is not null && !mixer.faulted) { mixer.Fill((short*)data, bytes / 4); return bytes; }
        }
        catch (Exception)
        {
            if (mixer is not null) mixer.faulted = true;
        }
        new Span<byte>((void*)data, bytes).Clear();
        return bytes;
    }

    private void Fill(short* to, int frames)
    {
        Apply();
        while (frames > 0)
        {
            int n = Math.Min(Block, frames);
            MixBlock(n);
            DeviceOutput.Convert(mix, n, to);
            to += 2 * n;
            frames -= n;
        }
    }

    /// <summary>Carries out every command the game sent since the device's last call.</summary>
    private void Apply()
    {
        int n = Commands.Drain(batch);
        for (int i = 0; i < n; i++)
        {
            ref var c = ref batch[i];
            if ((uint)c.Slot >= Slots) continue;
            var v = bySlot[c.Slot];
            switch (c.Kind)
            {
                case AudioCommandKind.Start:
                    if (v is not null) Let(c.Slot, fade: true);
                    if (c.Clip is null) break;
                    if (poolCount == 0) { voicesLost++; break; }
                    v = pool[--poolCount];
                    v.Begin(c.Clip, c.Loop, 1f);
                    v.position = c.Position;
                    v.step = c.Step;
                    v.gain = c.Gain;
                    v.held = c.Held;
                    v.fading = false;
                    bySlot[c.Slot] = v;
                    starts++;
                    double latency = Seconds(Now() - c.Stamp);
                    latencySum += latency;
                    if (latency > latencyMax) latencyMax = latency;
                    break;
                case AudioCommandKind.Update when v is not null:
                    v.step = c.Step;
                    v.gain = c.Gain;
                    v.loop = c.Loop;
                    v.held = c.Held;
                    break;
                case AudioCommandKind.Seek when v is not null:
                    v.position = c.Position;
                    break;
                case AudioCommandKind.Stop when v is not null:
                    Let(c.Slot, c.Fade);
                    break;
                case AudioCommandKind.Release when v is not null:
                    v.loop = false;
                    bySlot[c.Slot] = null;
                    loose.Add(v);
                    break;
            }
        }
    }

    /// <summary>Ends the voice in SLOT: faded out over the next few milliseconds when asked and audible, else at once.</summary>
    private void Let(int slot, bool fade)
    {
        var v = bySlot[slot]!;
        bySlot[slot] = null;
        if (fade && !v.held && v.lastGain > 0f)
        {
            v.fading = true;
            loose.Add(v);
        }
        else Return(v);
    }

    private void Return(AudioVoice v)
    {
        v.clip = null;
        pool[poolCount++] = v;
    }

    /// <summary>Mixes FRAMES frames (at most a block) of every voice into <see cref="mix"/>.</summary>
    private void MixBlock(int frames)
    {
        Array.Clear(mix, 0, 2 * frames);
        for (int i = 0; i < Slots; i++)
        {
            var v = bySlot[i];
            if (v is null || v.held) continue;
            if (!v.Advance(frames, v.step, mix, v.gain))
            {
                bySlot[i] = null;
                Return(v);
            }
        }
        for (int i = loose.Count - 1; i >= 0; i--)
        {
            // A let-go voice is no longer told anything: it fades, or plays on to its end.
            var v = loose[i];
            if (v.fading) v.Advance(Math.Min(frames, FadeFrames), v.step, mix, 0f);
            else if (v.Advance(frames, v.step, mix, v.gain)) continue;
            loose.RemoveAt(i);
            Return(v);
        }
    }

    /// <summary>Closes the device (its calls end with it), then lets the mixer go.</summary>
    public void Dispose()
    {
        if (output is null) return;
        deviceLatency = output.DeviceLatency();
        output.Dispose();
        output = null;
        self.Free();
    }
}
