using System.Reflection;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Dunevalt.Engine;

/// <summary>
/// The sound device through MonoGame: one 16-bit stereo stream that the mixer fills a block per
/// frame. Keeps between <see cref="MinQueued"/> and <see cref="MaxQueued"/> frames waiting in the
/// device: a silent cushion when it ran dry; when it is too far ahead (a burst of catch-up frames,
/// or the game's clock running faster than the device's) the start of the block is dropped, so
/// a click is heard at most about MaxQueued after the frame that asked for it.
/// </summary>
internal sealed class DeviceOutput : IDisposable
{
    private const int MinQueued = AudioDevice.SampleRate / 25;      // 40 ms
    private const int MaxQueued = AudioDevice.SampleRate * 3 / 40;  // 75 ms
    // Headroom of the whole mix: music, a motor and a few effects at full level stay under full scale.
    private const float MasterGain = 0.8f;

    private readonly DynamicSoundEffectInstance stream;
    private readonly Queue<int> queuedSizes = new();
    private int queuedFrames;
    private byte[] bytes = new byte[4 * 4096];
    private bool disposed;

    private DeviceOutput(DynamicSoundEffectInstance stream) => this.stream = stream;

    public static DeviceOutput? TryOpen(out string? error)
    {
        error = null;
        try
        {
            var s = new DynamicSoundEffectInstance(AudioDevice.SampleRate, AudioChannels.Stereo);
            s.Play();
            return new DeviceOutput(s);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException or EntryPointNotFoundException)
        {
            error = e.GetBaseException().Message;
            return null;
        }
    }

    /// <summary>Sends FRAMES stereo frames of MIX; false when the device failed.</summary>
    public bool Submit(float[] mix, int frames)
    {
        try
        {
            // Lets MonoGame take back the blocks the device has played (the window host's Game
            // does this too; twice a frame is harmless).
            FrameworkDispatcher.Update();
            while (queuedSizes.Count > stream.PendingBufferCount) queuedFrames -= queuedSizes.Dequeue();

            if (queuedSizes.Count == 0) SendSilence(MinQueued);
            int over = queuedFrames + frames - MaxQueued;
            int skip = Math.Clamp(over, 0, frames);
            if (skip < frames) Send(mix, skip, frames - skip);
            if (stream.State != SoundState.Playing) stream.Play();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Audio: the sound device failed: {e.GetBaseException().Message}");
            return false;
        }
    }

    private void SendSilence(int frames)
    {
        EnsureBytes(frames);
        Array.Clear(bytes, 0, frames * 4);
        Queue(frames);
    }

    /// <summary>Sends FRAMES frames of MIX from frame FIRST on.</summary>
    private void Send(float[] mix, int first, int frames)
    {
        EnsureBytes(frames);
        var b = bytes;
        int o = 2 * first;
        for (int i = 0; i < 2 * frames; i++)
        {
            short v = (short)(SoftClip(mix[o + i] * MasterGain) * 32767f);
            b[2 * i] = (byte)v;
            b[2 * i + 1] = (byte)(v >> 8);
        }
        Queue(frames);
    }

    private void Queue(int frames)
    {
        stream.SubmitBuffer(bytes, 0, frames * 4);
        queuedSizes.Enqueue(frames);
        queuedFrames += frames;
    }

    /// <summary>Linear up to 0.8, then bends smoothly towards 1 so loud mixes do not crackle.</summary>
    private static float SoftClip(float x)
    {
        float a = Math.Abs(x);
        if (a <= 0.8f) return x;
        float y = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return x < 0 ? -y : y;
    }

    private void EnsureBytes(int frames)
    {
        if (bytes.Length < frames * 4) bytes = new byte[frames * 4];
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // A window host's Game closes the sound system itself when it is disposed, which may come first.
        if (stream.IsDisposed) return;
        try { stream.Stop(); stream.Dispose(); }
        catch (Exception e) { Log.Warning($"Audio: closing the stream failed: {e.GetBaseException().Message}"); }
        CloseController();
    }

    /// <summary>
    /// Closes MonoGame's OpenAL device, which it otherwise closes only when a Game is disposed.
    /// Without it the device's last buffers and a file backend's header are never written.
    /// </summary>
    private static void CloseController()
    {
        try
        {
            var t = typeof(SoundEffect).Assembly.GetType("Microsoft.Xna.Framework.Audio.OpenALSoundController");
            t?.GetMethod("DestroyInstance", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.Invoke(null, null);
        }
        catch (Exception e) { Log.Warning($"Audio: closing the sound device failed: {e.GetBaseException().Message}"); }
    }
}
