/*
 * Checks how AudioClip.Create turns float samples into a clip: its frame count and length, the
 * 16-bit values it keeps, and the shapes it refuses with an ArgumentException.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(32_000, 1, 16_000, 0.5f)]
    [InlineData(44_100, 2, 88_200, 1f)]
    [InlineData(22_050, 1, 0, 0f)]
    public void LengthComesFromFramesAndRate(int rate, int channels, int values, float seconds)
    {
        // The array holds values for all channels together, so 88,200 values in 2 channels are
        // 44,100 frames, which last 1 s at 44,100 Hz.
        var c = AudioClip.Create("c", new float[values], channels, rate);
        Assert.Equal(values / channels, c.samples);
        Assert.Equal(seconds, c.length, 5);
    }

    [Fact]
    public void FloatSamplesAreKeptTo16BitsClippedAndNaNIsSilence()
    {
        // Steps are 1/32768 wide. -1 fits exactly, 1 and 3 stop at 32767, and 1e-6 comes to about
        // 0.03 of a step, so it reads back as 0.
        var c = AudioClip.Create("c", [0f, 0.5f, -0.25f, 1f, -1f, 3f, -7f, float.NaN, 1e-6f], 1, 32_000);
        var back = new float[c.samples];
        Assert.True(c.GetData(back, 0));
        Assert.Equal([0f, 0.5f, -0.25f, 32767f / 32768f, -1f, 32767f / 32768f, -1f, 0f, 0f], back);
        var again = AudioClip.Create("again", c.Pcm.ToArray(), 1, 32_000);
        Assert.True(c.Pcm.SequenceEqual(again.Pcm));
    }

    public static TheoryData<float[]?, int, int> Bad => new()
    {
        { null, 1, 32_000 },
        { new float[10], 3, 32_000 },
        { new float[10], 0, 32_000 },
        { new float[9], 2, 32_000 },
        { new float[10], 1, 500 },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void BadShapesAreRefused(float[]? data, int channels, int rate)
        => Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", data!, channels, rate));
}
