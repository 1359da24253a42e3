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
        var c = AudioClip.Create("c", new float[values], channels, rate);
        Assert.Equal(values / channels, c.samples);
        Assert.Equal(seconds, c.length, 5);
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
