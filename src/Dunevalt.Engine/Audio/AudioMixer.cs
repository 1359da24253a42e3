using System.Diagnostics;

namespace Dunevalt.Engine;

/// <summary>
/// Mixes the game's sounds on a thread of its own, on the device's clock, so the sound never
/// waits for a frame: a late frame (a stall, a load, a collection) leaves the voices playing as
/// they were last told. The game thread speaks to it only through <see cref="Commands"/>;
/// everything else here (the voices, the device) belongs to the mixer's thread, which touches no
/// game object. Clips are read from both threads, which is safe since a clip never changes.
/// <para>
/// The thread keeps <see cref="Cushion"/> frames waiting in the device and tops them up every
/// millisecond or two. When the device runs dry anyway (the thread was starved), the cushion grows
/// by a block, up to <see cref="MaxCushion"/>: latency is traded for steadiness only when needed.
/// Running dry while nothing played (the game making its sounds at start-up, on every core) was
/// not heard, so it leaves the cushion as it is.
/// </para>
/// </summary>
internal sealed class AudioMixer : IDisposable
{
    /// <summary>Slots the game can have playing at once.</summary>
    public const int Slots = 256;
    /// <summary>Voices the mixer owns: the slots' and those playing out or fading after the game let them go.</summary>
    private const int Voices = 2 * Slots;
    public const int Block = DeviceOutput.BlockFrames;
    /// <summary>
    /// Frames kept waiting in the device at the start (about 35 ms): a device takes its frames a
    /// period at a time (often 20 ms), so a cushion of one period and a half rides out both that and
    /// a thread woken a little late.
    /// </summary>
    public const int StartCushion = 6 * Block;
    public const int MaxCushion = (DeviceOutput.BufferCount - 2) * Block;
    /// <summary>Frames over which a stopped sound fades out (5 ms), so a cut never clicks.</summary>
    private const int FadeFrames = AudioDevice.SampleRate / 200;

    private readonly DeviceOutput output;
    private readonly Thread thread;
    private readonly AudioVoice?[] bySlot = new AudioVoice?[Slots];
    private readonly AudioVoice[] pool = new AudioVoice[Voices];
    private readonly List<AudioVoice> loose = new(Voices);
    private readonly AudioCommand[] batch = new AudioCommand[AudioCommandQueue.Capacity];
    private readonly float[] mix = new float[2 * Block];
    private int poolCount;
    private volatile bool stopping;
    private volatile bool failed;
    // The earliest start mixed into the block being made and not yet sent (0: none).
    private long pendingStamp;
    // Whether the last block sent held any sound.
    private bool lastAudible;

    // Figures read by the game thread (after the thread ended, or as a rough live value).
    private int cushion = StartCushion;
    private int underruns, silentUnderruns, voicesLost, starts;
    private double latencySum, latencyMax, deviceLatency;

    public AudioMixer(DeviceOutput output)
    {
        this.output = output;
        for (int i = 0; i < Voices; i++) pool[i] = new AudioVoice();
        poolCount = Voices;
        thread = new Thread(Run) { IsBackground = true, Name = "Dunevalt audio", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    /// <summary>The game thread's way in.</summary>
    public AudioCommandQueue Commands { get; } = new();

    /// <summary>True once the device failed; the mixer has stopped and the game should let it go.</summary>
    public bool Failed => failed;

    /// <summary>Frames the mixer keeps waiting in the device now.</summary>
    public int Cushion => Volatile.Read(ref cushion);

    /// <summary>Sounds started so far.</summary>
    public int Starts => starts;
    /// <summary>
    /// Seconds from a sound being asked for to its first frame leaving the mixer for the speaker:
    /// the wait for the next block plus the frames already waiting in the device, on average and at
    /// most. The device's own delay (<see cref="DeviceLatency"/>) comes on top.
    /// </summary>
    public double MeanLatency => starts > 0 ? latencySum / starts : 0;
    public double MaxLatency => latencyMax;
    /// <summary>Seconds between a frame reaching the device and the speaker, as the device tells (0 when it does not).</summary>
    public double DeviceLatency => deviceLatency;
    /// <summary>Times the device ran dry while sound played (each one a hole); those during silence are not counted.</summary>
    public int Underruns => underruns;

    /// <summary>A line for the log: how long a started sound took to reach the output, and how steady the output was.</summary>
    public string Report() =>
        $"Audio: {starts} sounds started, each sent to the device {MeanLatency * 1000:0.0} ms after it was asked for on average (longest {latencyMax * 1000:0.0} ms), "
        + $"the device adding its own {deviceLatency * 1000:0.0} ms; {underruns} underruns while sound played ({silentUnderruns} in silence), "
        + $"cushion {cushion * 1000.0 / AudioDevice.SampleRate:0} ms"
        + (voicesLost + Commands.Dropped > 0 ? $"; {voicesLost} voices and {Commands.Dropped} commands dropped" : "");

#pragma warning disable RS0030 // the mixer runs on the device's clock, not on game time
    /// <summary>The real clock in Stopwatch ticks, for the start stamps.</summary>
    internal static long Now() => Stopwatch.GetTimestamp();
    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    private void Run()
    {
        try
        {
            while (!stopping)
            {
                int waiting = output.Reclaim();
                while (waiting < cushion && output.FreeBuffers > 0)
                {
                    Apply();
                    lastAudible = MixBlock();
                    Send(waiting);
                    waiting += Block;
                }
                if (output.KeepPlaying())
                {
                    if (!lastAudible) silentUnderruns++;
                    else
                    {
                        underruns++;
                        Volatile.Write(ref cushion, Math.Min(MaxCushion, cushion + Block));
                    }
                }
                if (DeviceOutput.Error() != 0) { failed = true; return; }
                Thread.Sleep(1);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
        }
    }
#pragma warning restore RS0030

    private void Send(int waiting)
    {
        output.Queue(mix);
        if (pendingStamp == 0) return;
        // Leaves for the speaker once the frames already waiting have played.
        deviceLatency = output.DeviceLatency();
        double latency = Seconds(Now() - pendingStamp) + waiting / (double)AudioDevice.SampleRate;
        latencySum += latency;
        if (latency > latencyMax) latencyMax = latency;
        pendingStamp = 0;
    }

    /// <summary>Carries out every command the game sent since the last block.</summary>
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
                    if (pendingStamp == 0 || c.Stamp < pendingStamp) pendingStamp = c.Stamp;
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

    /// <summary>Ends the voice in SLOT: faded out over the next block when asked and audible, else at once.</summary>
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

    /// <summary>Mixes one block of every voice into <see cref="mix"/>; false when no voice sounded in it.</summary>
    private bool MixBlock()
    {
        Array.Clear(mix);
        bool audible = loose.Count > 0;
        for (int i = 0; i < Slots; i++)
        {
            var v = bySlot[i];
            if (v is null || v.held) continue;
            audible |= v.gain > 0f;
            if (!v.Advance(Block, v.step, mix, v.gain))
            {
                bySlot[i] = null;
                Return(v);
            }
        }
        for (int i = loose.Count - 1; i >= 0; i--)
        {
            // A let-go voice is no longer told anything: it fades, or plays on to its end.
            var v = loose[i];
            if (v.fading) v.Advance(FadeFrames, v.step, mix, 0f);
            else if (v.Advance(Block, v.step, mix, v.gain)) continue;
            loose.RemoveAt(i);
            Return(v);
        }
        return audible;
    }

    /// <summary>Stops the thread (the device is closed by its owner afterwards).</summary>
    public void Dispose()
    {
        stopping = true;
        thread.Join();
    }
}
