namespace Dunevalt.Engine;

/// <summary>
/// The sound device: one OpenAL source playing a buffer that OpenAL fills itself, by calling
/// back for 16-bit stereo frames each time its own mixer needs them (a device period, often 20 ms).
/// The mix is therefore made at the moment the device takes it: no thread of ours to be woken
/// late, no queue of our own to run dry, and a new sound waits at most one period.
/// <para>
/// Opened and closed on the game thread. The fill callback runs on OpenAL's mixing thread until
/// <see cref="Dispose"/> closes the device, which ends that thread.
/// </para>
/// </summary>
internal sealed unsafe class DeviceOutput : IDisposable
{
    // Headroom of the whole mix: music, a motor and a few effects at full level stay under full scale.
    private const float MasterGain = 0.8f;
    /// <summary>Periods per second asked of the device (OpenAL's default is about 50).</summary>
    private const int DeviceRefreshHz = 200;

    private readonly IntPtr device, context;
    private readonly uint source, buffer;
    private readonly delegate* unmanaged<uint, int, double*, void> getSourceDoubles;
    private bool disposed;

    private DeviceOutput(IntPtr device, IntPtr context, uint source, uint buffer)
    {
        this.device = device;
        this.context = context;
        this.source = source;
        this.buffer = buffer;
        if (OpenAl.IsExtensionPresent("AL_SOFT_source_latency") != 0)
            getSourceDoubles = (delegate* unmanaged<uint, int, double*, void>)OpenAl.GetProcAddress("alGetSourcedvSOFT");
    }

    /// <summary>
    /// Opens the default device and has it call FILL (with USER) for frames from then on; null with
    /// the reason when there is no device or OpenAL cannot call back.
    /// FILL(user, frames, bytes) writes BYTES of 16-bit stereo and returns BYTES.
    /// </summary>
    public static DeviceOutput? TryOpen(delegate* unmanaged<IntPtr, IntPtr, int, int> fill, IntPtr user, out string? error)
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
            var setCallback = OpenAl.IsExtensionPresent("AL_SOFT_callback_buffer") != 0
                ? (delegate* unmanaged<uint, int, int, delegate* unmanaged<IntPtr, IntPtr, int, int>, IntPtr, void>)OpenAl.GetProcAddress("alBufferCallbackSOFT")
                : null;
            if (setCallback == null)
            {
                OpenAl.MakeContextCurrent(IntPtr.Zero);
                OpenAl.DestroyContext(context);
                OpenAl.CloseDevice(device);
                error = "this OpenAL cannot call back for sound (AL_SOFT_callback_buffer)";
                return null;
            }
            OpenAl.GetError();
            uint source, buffer;
            OpenAl.GenSources(1, &source);
            OpenAl.GenBuffers(1, &buffer);
            setCallback(buffer, OpenAl.FormatStereo16, AudioDevice.SampleRate, fill, user);
            OpenAl.SetSource(source, OpenAl.Buffer, (int)buffer);
            OpenAl.SourcePlay(source);
            var output = new DeviceOutput(device, context, source, buffer);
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

    /// <summary>False once the device is gone (unplugged, or the sound server stopped).</summary>
    public bool Connected()
    {
        // A device without the disconnect extension leaves the value alone: taken as connected.
        int connected = 1;
        OpenAl.GetDeviceIntegers(device, OpenAl.Connected, 1, &connected);
        return connected != 0;
    }

    /// <summary>Seconds between a sample leaving the source and reaching the speaker, when the device tells (0 when not).</summary>
    public double DeviceLatency()
    {
        if (getSourceDoubles == null) return 0;
        double* v = stackalloc double[2];
        getSourceDoubles(source, OpenAl.SecOffsetLatencySoft, v);
        return v[1] is > 0 and < 1 ? v[1] : 0;
    }

    /// <summary>Writes FRAMES frames of MIX (interleaved stereo) to TO as 16-bit samples, under the master headroom.</summary>
    public static void Convert(float[] mix, int frames, short* to)
    {
        for (int i = 0; i < 2 * frames; i++) to[i] = (short)(SoftClip(mix[i] * MasterGain) * 32767f);
    }

    /// <summary>Linear up to 0.8, then bends smoothly towards 1 so loud mixes do not crackle.</summary>
    private static float SoftClip(float x)
    {
        float a = Math.Abs(x);
        if (a <= 0.8f) return x;
        float y = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return x < 0 ? -y : y;
    }

    /// <summary>Closes the device, after which no more calls for frames come; a file backend finishes its file here.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            uint s = source, b = buffer;
            OpenAl.SourceStop(s);
            OpenAl.DeleteSources(1, &s);
            OpenAl.DeleteBuffers(1, &b);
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
