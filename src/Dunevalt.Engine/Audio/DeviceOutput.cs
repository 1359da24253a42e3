namespace Dunevalt.Engine;

/// <summary>
/// The sound device: one OpenAL source fed with a ring of <see cref="BufferCount"/> reused
/// buffers of <see cref="BlockFrames"/> 16-bit stereo frames each. Opened on the game thread,
/// then used only by the mixer's thread until it is closed after that thread ended.
/// </summary>
internal sealed unsafe class DeviceOutput : IDisposable
{
    public const int BlockFrames = 256;
    public const int BufferCount = 40;
    // Headroom of the whole mix: music, a motor and a few effects at full level stay under full scale.
    private const float MasterGain = 0.8f;
    /// <summary>Periods per second asked of the device (OpenAL's default is about 50).</summary>
    private const int DeviceRefreshHz = 200;

    private readonly IntPtr device, context;
    private readonly uint source;
    private readonly uint[] buffers = new uint[BufferCount];
    private readonly uint[] free = new uint[BufferCount];
    private readonly short[] pcm = new short[2 * BlockFrames];
    private readonly delegate* unmanaged<uint, int, double*, void> getSourceDoubles;
    private int freeCount;
    private bool started;
    private bool disposed;

    private DeviceOutput(IntPtr device, IntPtr context, uint source)
    {
        this.device = device;
        this.context = context;
        this.source = source;
        fixed (uint* b = buffers) OpenAl.GenBuffers(BufferCount, b);
        Array.Copy(buffers, free, BufferCount);
        freeCount = BufferCount;
        if (OpenAl.IsExtensionPresent("AL_SOFT_source_latency") != 0)
            getSourceDoubles = (delegate* unmanaged<uint, int, double*, void>)OpenAl.GetProcAddress("alGetSourcedvSOFT");
    }

    /// <summary>Opens the default device; null with the reason when there is none or OpenAL is missing.</summary>
    public static DeviceOutput? TryOpen(out string? error)
    {
        error = null;
        try
        {
            IntPtr device = OpenAl.OpenDevice(IntPtr.Zero);
            if (device == IntPtr.Zero) { error = "OpenAL found no output device"; return null; }
            // The device mixes at our rate (no resampling) in short periods, which keeps its own
            // delay to a few milliseconds where the backend allows it.
            int* attributes = stackalloc int[] { OpenAl.Frequency, AudioDevice.SampleRate, OpenAl.Refresh, DeviceRefreshHz, 0 };
            IntPtr context = OpenAl.CreateContext(device, (IntPtr)attributes);
            if (context == IntPtr.Zero || OpenAl.MakeContextCurrent(context) == 0)
            {
                if (context != IntPtr.Zero) OpenAl.DestroyContext(context);
                OpenAl.CloseDevice(device);
                error = "OpenAL could not make a context on the device";
                return null;
            }
            OpenAl.GetError();
            uint source;
            OpenAl.GenSources(1, &source);
            var output = new DeviceOutput(device, context, source);
            int e = OpenAl.GetError();
            if (e == 0) return output;
            output.Dispose();
            error = $"OpenAL error 0x{e:X} while making the output stream";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Buffers free to be filled.</summary>
    public int FreeBuffers => freeCount;

    /// <summary>Takes back the buffers the device has played; returns the frames still waiting to be heard.</summary>
    public int Reclaim()
    {
        int processed;
        OpenAl.GetSource(source, OpenAl.BuffersProcessed, &processed);
        for (int i = 0; i < processed; i++)
        {
            uint b;
            OpenAl.SourceUnqueueBuffers(source, 1, &b);
            free[freeCount++] = b;
        }
        int offset;
        OpenAl.GetSource(source, OpenAl.SampleOffset, &offset);
        return Math.Max(0, (BufferCount - freeCount) * BlockFrames - offset);
    }

    /// <summary>Sends one block of MIX (interleaved stereo, BlockFrames frames); needs a free buffer.</summary>
    public void Queue(float[] mix)
    {
        var p = pcm;
        for (int i = 0; i < p.Length; i++) p[i] = (short)(SoftClip(mix[i] * MasterGain) * 32767f);
        uint b = free[--freeCount];
        fixed (short* d = p) OpenAl.BufferData(b, OpenAl.FormatStereo16, d, p.Length * sizeof(short), AudioDevice.SampleRate);
        OpenAl.SourceQueueBuffers(source, 1, &b);
    }

    /// <summary>Starts the source when it is not playing; true when it had run dry after it had started (an underrun).</summary>
    public bool KeepPlaying()
    {
        int state;
        OpenAl.GetSource(source, OpenAl.SourceState, &state);
        if (state == OpenAl.Playing) return false;
        if (freeCount == BufferCount) return false;
        OpenAl.SourcePlay(source);
        bool underrun = started;
        started = true;
        return underrun;
    }

    /// <summary>Seconds between a sample leaving the source and reaching the speaker, when the device tells (0 when not).</summary>
    public double DeviceLatency()
    {
        if (getSourceDoubles == null) return 0;
        double* v = stackalloc double[2];
        getSourceDoubles(source, OpenAl.SecOffsetLatencySoft, v);
        return v[1] is > 0 and < 1 ? v[1] : 0;
    }

    /// <summary>The OpenAL error since the last call (0: none).</summary>
    public static int Error() => OpenAl.GetError();

    /// <summary>Linear up to 0.8, then bends smoothly towards 1 so loud mixes do not crackle.</summary>
    private static float SoftClip(float x)
    {
        float a = Math.Abs(x);
        if (a <= 0.8f) return x;
        float y = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return x < 0 ? -y : y;
    }

    /// <summary>Closes the device; a file backend finishes its file here.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            uint s = source;
            OpenAl.SourceStop(s);
            OpenAl.DeleteSources(1, &s);
            fixed (uint* b = buffers) OpenAl.DeleteBuffers(BufferCount, b);
            OpenAl.MakeContextCurrent(IntPtr.Zero);
            OpenAl.DestroyContext(context);
            OpenAl.CloseDevice(device);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio: closing the sound device failed: {e.Message}");
        }
    }
}
