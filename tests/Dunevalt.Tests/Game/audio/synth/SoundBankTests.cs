/*
 * Checks the synthesised sounds: that the built sound object has all its clips, that synthesis is
 * repeatable, that cached sets match fresh ones, and that loops join cleanly at sensible levels
 * and lengths. SoundBank.Make builds or reads a set, whereas SoundBank.Current is the shared set
 * that the loop tests look up by name.
 */
using Dunevalt.audio;
using Dunevalt.audio.synth;
using Dunevalt.Engine;

namespace Dunevalt.Tests.Game.audio.synth;

public class SoundBankTests
{
    [Fact]
    public void TheBuilderGivesTheSoundObjectEveryClip()
    {
        using var host = new HeadlessHost();
        var m = SoundObjectBuilder.Create();
        // Walks the public fields by reflection, so a clip field added later is checked without
        // touching this test. The pattern also fails on null.
        foreach (var f in typeof(soundManager).GetFields())
            if (f.FieldType == typeof(AudioClip)) Assert.True(f.GetValue(m) is AudioClip { length: > 0.02f }, f.Name);
        // Six are needed because the random cheer picks from entries 1 to 5.
        Assert.True(m.stuntSound.Length >= 6);
        Assert.All(m.stuntSound, c => Assert.True(c!.length > 1f));
        Assert.True(m.soundSource!.loop);
        Assert.False(m.coinCount!.activeSelf);
    }

    [Fact]
    public void ASetReadFromTheCacheHoldsTheSamplesItWasMadeWith()
    {
        // With the cache off this set is freshly synthesised, giving a reference that the cached
        // copy is compared with. The switch is static, so it must go back on before the next call.
        MadeCache.Enabled = false;
        var made = SoundBank.Make();
        MadeCache.Enabled = true;
        SoundBank.Make(); // stores what it makes, or reads an earlier copy
        var read = SoundBank.Make();
        Assert.Equal(made.All.Count, read.All.Count);
        foreach (var c in made.All)
        {
            Assert.True(read.TryGet(c.name, out var r), c.name);
            Assert.Equal((c.channels, c.frequency), (r.channels, r.frequency));
            Assert.True(c.data.AsSpan().SequenceEqual(r.data), c.name);
        }
        Assert.NotEmpty(Directory.GetFiles(MadeCache.Folder("sounds")!));
    }

    [Fact]
    public void MakingASoundTwiceGivesTheSameSamples()
    {
        // Two separate renders must agree sample for sample; without that, a cached set could
        // differ from a fresh one.
        Assert.Equal(Composer.Render(Tunes.Jungle).data, Composer.Render(Tunes.Jungle).data);
        Assert.Equal(Effects.Cheer(3).data, Effects.Cheer(3).data);
    }

    public static TheoryData<string> Loops => new() { "mainMenu", "desertGameplay", "greenGameplay", "snowGameplay", "connectingSound", "winSound", "failSound", "levelFReward", "lotterySound", "cardBgSound", "engine", "coinCount", "raceAmbience" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinWithoutAClick_AndAreNeitherSilentNorClipped(string name)
    {
        var c = SoundBank.Current[name];
        int ch = c.channels, n = c.samples;
        var d = new float[n * ch];
        c.GetData(d, 0);
        var steps = new List<float>(n);
        double sum = 0;
        float peak = 0;
        for (int i = 0; i < n; i++)
        {
            for (int k = 0; k < ch; k++)
            {
                float v = d[i * ch + k];
                sum += v * (double)v;
                peak = Math.Max(peak, Math.Abs(v));
                // Gathers the jumps between neighbouring samples of the first channel only, the
                // same channel the join is measured on.
                if (i > 0 && k == 0) steps.Add(Math.Abs(v - d[(i - 1) * ch]));
            }
        }
        steps.Sort();
        // The jump that about 99.9% of steps do not exceed: of 10,000 sorted steps, the one at
        // index 9,990. Using the largest step instead would let a single sharp attack hide an
        // audible join.
        float typicalJump = steps[(int)(steps.Count * 0.999)];
        float join = Math.Abs(d[0] - d[(n - 1) * ch]);
        Assert.True(join <= typicalJump, $"the join jumps {join:0.0000}, louder than 99.9% of steps ({typicalJump:0.0000})");
        // Root mean square over all channels: the lower bound catches near silence, the upper one
        // a sound that is far too loud.
        Assert.InRange(Math.Sqrt(sum / (n * ch)), 0.03, 0.5);
        Assert.True(peak <= 0.81f);
    }

    [Fact]
    public void MusicLoopsLastWholeBars()
    {
        foreach (var t in Tunes.All)
        {
            var c = SoundBank.Current[t.Name];
            // Four beats to a bar: 8 bars at 120 beats a minute would last 8 * 4 * 60 / 120 = 16
            // s. A loop of any other length would drift off the beat when it repeats.
            double expected = t.Bars * 4 * 60.0 / t.Bpm;
            Assert.InRange(c.length, expected - 0.001, expected + 0.001);
            Assert.Equal(2, c.channels);
        }
    }
}
