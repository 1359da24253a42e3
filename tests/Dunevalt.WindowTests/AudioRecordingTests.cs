namespace Dunevalt.WindowTests;

/// <summary>
/// Plays the sound check through OpenAL with its file backend and listens to the recording:
/// the menu music from the start, the effects on top, never silence, never hard clipping.
/// </summary>
[Slow]
public class AudioRecordingTests
{
    /// <summary>Runs the sound check (ARGS added) with OpenAL writing the mix to a file, and reads the file.</summary>
    private static (AudioWavFile rec, GameResult run) Record(params string[] args)
    {
        string dir = GameProcess.NewTempDir();
        string wav = Path.Combine(dir, "mix.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
        var env = new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["DUNEVALT_AUDIO"] = "device" };
        var run = GameProcess.Run(["--scene", "SoundCheck", "--frames", "240", .. args], TimeSpan.FromSeconds(60), env, Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("playing on the sound device", run.Output + run.Log);
        Assert.True(File.Exists(wav), "OpenAL wrote no file\n" + run);
        var rec = AudioWavFile.Read(wav);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return (rec, run);
    }

    // The window host opens the device by itself; the headless runner does when DUNEVALT_AUDIO=device.
    [Theory]
    [InlineData("window")]
    [InlineData("headless")]
    public void TheSoundCheckRecording_HasMusicAndEffects_AndIsNeverSilent(string host)
    {
        var (rec, run) = host == "headless" ? Record("--headless") : Record();
        Assert.Equal(2, rec.Channels);
        // The recording lasts the run: 240 frames of 1/60 s, and no longer than the process lived (a
        // busy machine starts the game and draws its frames slower; the device records on its own clock).
        Assert.InRange(rec.Seconds, 3.3, Math.Max(5.0, run.Elapsed.TotalSeconds));
        // Music alone before the first effect at 0.4 s, then music with effects.
        double music = rec.Rms(0.1, 0.38);
        double busy = rec.Rms(0.5, 2.6);
        Assert.True(music > 0.02, $"the music is silent (rms {music:0.0000})\n{run}");
        Assert.True(busy > music, $"the effects add nothing (rms {busy:0.0000} vs {music:0.0000})");
        for (double t = 0.1; t < rec.Seconds - 0.3; t += 0.25)
            Assert.True(rec.Rms(t, t + 0.25) > 0.01, $"silence at {t:0.00} s");
        int clipped = 0;
        foreach (float s in rec.Samples) if (Math.Abs(s) >= 0.999f) clipped++;
        Assert.True(clipped < rec.Samples.Length / 10_000, $"{clipped} samples at full scale");
    }

    // A race in a window on the real clock, with a frame 250 ms late every 60 frames (and the
    // start-up frames, which are late anyway): the sound goes on through every late frame.
    [Fact]
    public void A_race_with_stalled_frames_has_no_hole_in_its_sound()
    {
        string dir = GameProcess.NewTempDir();
        string wav = Path.Combine(dir, "race.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
        var env = new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf };
        var run = GameProcess.Run(["--scene", "InGame", "--mode", "two", "--level", "1", "--autoplay", "--frames", "600", "--stall-ms", "250", "--stall-every", "60"],
            TimeSpan.FromSeconds(120), env, Path.Combine(dir, "data"), realClock: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(wav), "OpenAL wrote no file\n" + run);
        var rec = AudioWavFile.Read(wav);
        double start = rec.FirstAbove(0.01);
        Assert.True(start >= 0 && rec.Seconds - start > 4, $"the race's sound lasts {rec.Seconds - start:0.00} s of {rec.Seconds:0.00} s");
        // The objective panel's typing clicks come first, with silence between them; the holes are
        // sought from where the race's own sound holds (its ambience starts with OK, about 5 s in).
        // The last tenth of a second is the device closing.
        double end = rec.Seconds - 0.1;
        double held = rec.FirstSustained(start, end, 0.5, 0.005);
        Assert.True(held >= 0 && held - start < 8 && end - held > 4, $"the race's sound holds from {held:0.00} s, its first sound at {start:0.00} s, of {rec.Seconds:0.00} s");
        var holes = rec.SilentRuns(held, end, 0.005);
        Assert.True(holes.Count == 0, $"{holes.Count} holes in {rec.Seconds - start:0.0} s of sound, the longest {holes.DefaultIfEmpty().Max(h => h.Seconds) * 1000:0} ms, the first at "
            + string.Join(", ", holes.Take(8).Select(h => $"{h.Start:0.000} s ({h.Seconds * 1000:0} ms)")) + "\n" + run.Log);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // Esc pauses a race by turning the master volume down to 0; the mixer's thread must hear of it
    // from the game and fall silent, then sound again when Esc resumes the race.
    [Fact]
    public void Esc_in_a_race_silences_its_sound_until_Esc_resumes_it()
    {
        string dir = GameProcess.NewTempDir();
        string wav = Path.Combine(dir, "race.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
        var env = new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf };
        GameResult run;
        using (var game = GameProcess.Start(["--scene", "InGame", "--mode", "two", "--level", "1", "--autoplay", "--frames", "100000"], env, Path.Combine(dir, "data"), realClock: true))
        {
            var window = XDo.WaitForWindow(game, TimeSpan.FromSeconds(60));
            Assert.NotNull(window);
            // Esc pauses only once the countdown is over: press until the pause is logged.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!game.Log.Contains("analytics: pause_btn_clicked") && DateTime.UtcNow < until)
            {
                XDo.Key(window, "Escape");
                Thread.Sleep(1000);
            }
            Assert.Contains("analytics: pause_btn_clicked", game.Log);
            Thread.Sleep(2000);
            XDo.Key(window, "Escape");
            Thread.Sleep(2500);
            run = game.WaitForExit(TimeSpan.Zero);
        }
        // The game was stopped, so the file's sizes were never written: it is read to its end.
        var rec = AudioWavFile.Read(wav);
        // From where the race's own sound holds, past the objective's typing clicks.
        double start = rec.FirstSustained(Math.Max(0, rec.FirstAbove(0.01)), rec.Seconds, 1.0, 0.005);
        Assert.True(start >= 0, "the race's sound never held\n" + run.Log);
        var quiet = rec.SilentRuns(start, rec.Seconds, 0.5);
        Assert.True(quiet.Count == 1 && quiet[0].Seconds > 1.0,
            $"{quiet.Count} silent stretches over 0.5 s ({string.Join(", ", quiet.Select(q => $"{q.Start:0.00} s for {q.Seconds:0.00} s"))}) in {rec.Seconds:0.0} s\n{run.Log}");
        double after = quiet[0].Start + quiet[0].Seconds;
        Assert.True(rec.Rms(after, after + 1.0) > 0.01, $"silent after the pause ended at {after:0.00} s of {rec.Seconds:0.00} s");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void WithNoSoundDevice_TheGamePlaysOnSilently_SayingSoOnce()
    {
        string dir = GameProcess.NewTempDir();
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=nosuchdriver\n");
        var env = new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["DUNEVALT_AUDIO"] = "device" };
        var run = GameProcess.Run(["--headless", "--scene", "SoundCheck", "--frames", "60"], TimeSpan.FromSeconds(60), env, Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        int lines = run.Output.Split('\n').Count(l => l.Contains("no sound device could be opened"));
        Assert.True(lines == 1, run.ToString());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
