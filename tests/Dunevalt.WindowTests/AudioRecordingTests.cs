using System.Diagnostics;

namespace Dunevalt.WindowTests;

/// <summary>
/// Plays the sound check through OpenAL with its file backend and listens to the recording:
/// the menu music from the start, the effects on top, never silence, never hard clipping.
/// </summary>
public class AudioRecordingTests
{
    /// <summary>The built game: next to the tests when the project references it, else its own build folder.</summary>
    private static string GameDll()
    {
        string here = AppContext.BaseDirectory;
        string local = Path.Combine(here, "Dunevalt.Desktop.dll");
        if (File.Exists(local)) return local;
        var dir = new DirectoryInfo(here);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Dunevalt.slnx"))) dir = dir.Parent;
        Assert.True(dir is not null, "cannot find the repository root above " + here);
        foreach (var config in new[] { "Debug", "Release" })
        {
            string p = Path.Combine(dir!.FullName, "src", "Dunevalt.Desktop", "bin", config, "net10.0", "Dunevalt.Desktop.dll");
            if (File.Exists(p)) return p;
        }
        Assert.Fail("Dunevalt.Desktop.dll is not built: run `dotnet build Dunevalt.slnx` first");
        return "";
    }

    [Fact]
    public async Task TheSoundCheckRecording_HasMusicAndEffects_AndIsNeverSilent()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dunevalt-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string wav = Path.Combine(dir, "mix.wav");
            string conf = Path.Combine(dir, "alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { GameDll(), "--headless", "--scene", "SoundCheck", "--frames", "240", "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            psi.Environment["ALSOFT_CONF"] = conf;
            psi.Environment["DUNEVALT_AUDIO"] = "device";
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            try { await p.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException) { p.Kill(entireProcessTree: true); Assert.Fail("the sound check did not end within 60 s"); }
            string output = await stdout + await stderr;
            Assert.True(p.ExitCode == 0, output);
            Assert.Contains("playing on the sound device", output);

            var rec = AudioWavFile.Read(wav);
            Assert.Equal(2, rec.Channels);
            Assert.InRange(rec.Seconds, 3.5, 4.5);
            // Music alone before the first effect at 0.4 s, then music with effects.
            double music = rec.Rms(0.1, 0.38);
            double busy = rec.Rms(0.5, 3.0);
            Assert.True(music > 0.02, $"the music is silent (rms {music:0.0000})");
            Assert.True(busy > music, $"the effects add nothing (rms {busy:0.0000} vs {music:0.0000})");
            for (double t = 0.1; t < rec.Seconds - 0.2; t += 0.25)
                Assert.True(rec.Rms(t, t + 0.25) > 0.01, $"silence at {t:0.00} s");
            int clipped = 0;
            foreach (float s in rec.Samples) if (Math.Abs(s) >= 0.999f) clipped++;
            Assert.True(clipped < rec.Samples.Length / 10_000, $"{clipped} samples at full scale");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
