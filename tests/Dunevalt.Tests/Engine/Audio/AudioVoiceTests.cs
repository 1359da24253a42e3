using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Audio;

/// <summary>The mixer's voice: the audible and the silent path must agree, and loops must join.</summary>
public class AudioVoiceTests
{
    private static AudioClip Ramp(int frames, int rate)
    {
        var d = new float[frames];
        for (int i = 0; i < frames; i++) d[i] = MathF.Sin(2f * MathF.PI * 5f * i / frames);
        return AudioClip.Create("sine", d, 1, rate);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.37f, false)]
    [InlineData(0.3f, true)]
    [InlineData(2.9f, true)]
    public void MixingAndSilentAdvanceEndOnTheSameFrame(float pitch, bool loop)
    {
        var clip = Ramp(32_000, 32_000);
        var heard = new AudioVoice();
        var silent = new AudioVoice();
        heard.Begin(clip, loop, 1f);
        silent.Begin(clip, loop, 1f);
        var mix = new float[2 * 1000];
        int[] blocks = [735, 1, 999, 512, 37, 800];
        for (int k = 0; k < 400; k++)
        {
            int n = blocks[k % blocks.Length];
            bool a = heard.Advance(n, heard.Step(pitch), mix, 1f);
            bool b = silent.Advance(n, silent.Step(pitch), null, 1f);
            Assert.Equal(b, a);
            Assert.Equal(silent.position, heard.position);
            if (!a) break;
        }
    }

    [Fact]
    public void ALoopPlaysAcrossItsEndWithoutAJump()
    {
        // A 5-cycle sine loop, mixed in odd-sized blocks at a pitch that is not a whole step:
        // neighbouring output samples never jump further than the sine itself can move.
        var clip = Ramp(4_410, 44_100);
        var v = new AudioVoice();
        v.Begin(clip, true, 1f);
        var all = new List<float>();
        var mix = new float[2 * 333];
        for (int k = 0; k < 60; k++)
        {
            Array.Clear(mix);
            v.Advance(333, v.Step(1.23f), mix, 1f);
            for (int i = 0; i < 333; i++) all.Add(mix[2 * i]);
        }
        float maxStep = 2f * MathF.PI * 5f / 4_410 * 1.23f * 1.05f;
        for (int i = 1; i < all.Count; i++) Assert.True(MathF.Abs(all[i] - all[i - 1]) <= maxStep, $"jump at {i}");
    }
}
