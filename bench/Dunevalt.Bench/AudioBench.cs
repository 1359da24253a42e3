using System.Diagnostics;
using Dunevalt.audio;
using Dunevalt.audio.synth;
using Dunevalt.Engine;

namespace Dunevalt.Bench;

/// <summary>
/// Making the whole sound set (wall time, all cores), and the silent mixer's per-frame cost and
/// allocation with the sound object playing music, a motor and a stream of one-shots.
/// </summary>
internal static class AudioBench
{
    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        // Timed as a first start makes them: the cache of made sounds is left out.
        MadeCache.Enabled = false;
        var sw = Stopwatch.StartNew();
        var bank = SoundBank.Make();
        sw.Stop();
        MadeCache.Enabled = true;
        double seconds = 0;
        foreach (var c in bank.All) seconds += c.length;
        Console.WriteLine($"audio.generate_ms: {sw.Elapsed.TotalMilliseconds:0.0}");
        Console.WriteLine($"audio.clips: {bank.All.Count}");
        Console.WriteLine($"audio.clip_seconds: {seconds:0.0}");
        if (Array.IndexOf(args, "--each") >= 0) Each();
        int dump = Array.IndexOf(args, "--dump");
        if (dump >= 0 && dump + 1 < args.Length) Dump(bank, args[dump + 1]);

        using var host = new HeadlessHost(frameTime: 1.0 / 60.0);
        var s = SoundObjectBuilder.Create();
        var bike = new GameObject("bike");
        var motor = SoundObjectBuilder.AddEngineSound(bike);
        host.Step();
        s.DesertGameplaySound();
        for (int i = 0; i < 300; i++) { if (i % 30 == 0) s.Coin_Collect(); host.Step(); }
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var run = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            motor.pitch = 0.3f + (i % 120) / 100f;
            if (i % 30 == 0) s.Coin_Collect();
            host.Step();
        }
        run.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"audio.frame_ms: {run.Elapsed.TotalMilliseconds / frames:0.0000}");
        Console.WriteLine($"audio.alloc_bytes_per_frame: {allocated / (double)frames:0.#}");
        Mix(bank);
        if (Array.IndexOf(args, "--device") >= 0) Device();
        return 0;
    }

    /// <summary>
    /// --device: six seconds of a race's sound through the real device at 60 frames a second of
    /// real time (music, a motor changing pitch, a coin every quarter second), and how long a
    /// one-shot took from being asked for to being mixed for the device. Run it with a sound device, or with
    /// ALSOFT_CONF naming an OpenAL file backend.
    /// </summary>
    private static void Device()
    {
        AudioDevice.openWhenHeadless = true;
        AudioMixer? mixer;
        using (var host = new HeadlessHost(frameTime: 1.0 / 60.0))
        {
            var s = SoundObjectBuilder.Create();
            var motor = SoundObjectBuilder.AddEngineSound(new GameObject("bike"));
            host.Step();
            s.DesertGameplaySound();
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < 360; i++)
            {
                while (clock.Elapsed.TotalSeconds < i / 60.0) Thread.Sleep(1);
                motor.pitch = 0.3f + (i % 120) / 100f;
                if (i % 15 == 0) s.Coin_Collect();
                host.Step();
            }
            mixer = AudioSystem.Mixer;
        }
        AudioDevice.openWhenHeadless = false;
        if (mixer is null) { Console.WriteLine($"audio.device: none ({AudioDevice.silentReason})"); return; }
        Console.WriteLine($"audio.oneshot_latency_ms_mean: {mixer.MeanLatency * 1000:0.0}");
        Console.WriteLine($"audio.oneshot_latency_ms_max: {mixer.MaxLatency * 1000:0.0}");
        Console.WriteLine($"audio.device_latency_ms: {mixer.DeviceLatency * 1000:0.0}");
        Console.WriteLine($"audio.sounds_started: {mixer.Starts}");
    }

    /// <summary>The audible path: twelve voices (music, motor, ten effects) mixed into one 60 Hz frame's block.</summary>
    private static void Mix(SoundBank bank)
    {
        var clips = new List<AudioClip> { bank.mainMenu, bank.engine };
        foreach (var c in bank.All) if (clips.Count < 12 && c.channels == 1 && c.length > 0.3f) clips.Add(c);
        var voices = new AudioVoice[clips.Count];
        for (int i = 0; i < voices.Length; i++) { voices[i] = new AudioVoice(); voices[i].Begin(clips[i], true, 1f); }
        const int block = AudioDevice.SampleRate / 60, frames = 3000;
        var mix = new float[2 * block];
        var w = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            Array.Clear(mix);
            for (int i = 0; i < voices.Length; i++) voices[i].Advance(block, voices[i].Step(0.3f + i * 0.1f), mix, 0.5f);
        }
        Console.WriteLine($"audio.mix_ms_per_frame_{voices.Length}_voices: {w.Elapsed.TotalMilliseconds / frames:0.0000}");
    }

    /// <summary>--each: each tune and the heavier effects made one at a time, to see where the time goes.</summary>
    private static void Each()
    {
        void Time(string name, Func<AudioClip> make)
        {
            var w = Stopwatch.StartNew();
            make();
            Console.WriteLine($"audio.each.{name}_ms: {w.Elapsed.TotalMilliseconds:0.0}");
        }
        foreach (var t in Tunes.All) Time(t.Name, () => Composer.Render(t));
        Time("engine", Effects.Engine);
        Time("blast", Effects.Blast);
        Time("cheer", () => Effects.Cheer(5));
        Time("finishCut", Effects.FinishCut);
        Time("raceAmbience", Effects.RaceAmbience);
    }

    /// <summary>--dump DIR: writes every clip as a 16-bit WAV file, to listen to the set.</summary>
    private static void Dump(SoundBank bank, string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var clip in bank.All)
        {
            var data = new float[clip.samples * clip.channels];
            clip.GetData(data, 0);
            using var w = new BinaryWriter(File.Create(Path.Combine(dir, clip.name + ".wav")));
            int bytes = data.Length * 2;
            w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.channels);
            w.Write(clip.frequency); w.Write(clip.frequency * clip.channels * 2); w.Write((short)(clip.channels * 2)); w.Write((short)16);
            w.Write("data"u8); w.Write(bytes);
            foreach (float f in data) w.Write((short)(Math.Clamp(f, -1f, 1f) * 32767f));
        }
        Console.WriteLine($"audio.dumped: {bank.All.Count} clips to {dir}");
    }
}
