/*
 * Checks LaunchOptions.Parse, which either returns the options with a null error or returns null
 * with a one-line message. Bad input is given as a table of argument lists and the start of the
 * expected message; good input is compared field by field, including the defaults for what was not
 * named. No host or window is needed, since Parse works on the strings alone.
 */
using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Hosting;

/// <summary>
/// Numbers are read more strictly than .NET does by default: a seed may be negative, but a size or
/// frame time with a plus sign is refused, as is one with a space in front.
/// </summary>
public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Rows fall into three kinds: an unknown option, a missing or malformed value, and options
    /// that are fine alone but not together, such as --screenshot with --headless. An option's name
    /// is not taken as a value, so "--frames --headless" reports --frames. Limits are tested just
    /// outside, as with 0 and 1001 for --stall-ms.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--bogus"], "unknown option '--bogus'" },
        { ["--mode", "two"], "unknown option '--mode'" },
        { ["--frames"], "--frames needs a whole number of frames, 1 or more" },
        { ["--frames", "0"], "--frames needs a whole number of frames, 1 or more" },
        { ["--frames", "ten"], "--frames needs a whole number of frames, 1 or more" },
        { ["--frames", "--headless"], "--frames needs a whole number of frames, 1 or more" },
        { ["--at-frame", "-1", "--screenshot", "a.png"], "--at-frame needs a frame number, 0 or more" },
        { ["--at-frame", "5"], "--at-frame goes with --screenshot FILE" },
        { ["--screenshot", "a.png", "--headless"], "--screenshot needs a window; drop --headless" },
        { ["--screenshot"], "--screenshot needs a PNG file name" },
        { ["--seed", "1.5"], "--seed needs a whole number" },
        { ["--frame-time", "0"], "--frame-time needs seconds per frame" },
        { ["--frame-time", "NaN"], "--frame-time needs seconds per frame" },
        { ["--data-dir"], "--data-dir needs a folder" },
        { ["--scene", " "], "--scene needs a scene name" },
        { ["--size", "100x100"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "1280"], "--size needs WIDTHxHEIGHT" },
        { ["--size", "99999x720"], "--size needs WIDTHxHEIGHT" },
        // What .NET's own parsers let through: spaces, signs, separators, subnormal and odd forms.
        { ["--frames", "1,000"], "--frames needs a whole number of frames, 1 or more" },
        { ["--seed", "-"], "--seed needs a whole number" },
        { ["--size", "+800x600"], "--size needs WIDTHxHEIGHT" },
        { ["--frame-time", "1e-320"], "--frame-time needs seconds per frame" },
        { ["--frame-time", "0.00001"], "--frame-time needs seconds per frame" },
        { ["--frame-time", " 0.02"], "--frame-time needs seconds per frame" },
        { ["--frame-time", "+0.02"], "--frame-time needs seconds per frame" },
        { ["--frame-time", "Infinity"], "--frame-time needs seconds per frame" },
        { ["--frame-time", "1e"], "--frame-time needs seconds per frame" },
        { ["--stall-ms", "0"], "--stall-ms needs milliseconds from 1 to 1000" },
        { ["--stall-ms", "1001"], "--stall-ms needs milliseconds from 1 to 1000" },
        { ["--stall-every", "0"], "--stall-every needs a whole number of frames, 1 or more" },
        { ["--stall-ms", "200", "--headless"], "--stall-ms slows a window's frames; drop --headless" },
        { ["--no-pacing", "--headless"], "--no-pacing is about a window's frames; drop --headless" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_with_one_clear_line(string[] args, string expected)
    {
        var options = LaunchOptions.Parse(args, out var error);
        Assert.Null(options);
        Assert.NotNull(error);
        // Compares the beginning only, so a message may go on to add detail, as long as it stays
        // on one line.
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Good_arguments_are_read_and_the_rest_keep_their_defaults()
    {
        var o = LaunchOptions.Parse(["--scene", "Demo", "--frames", "90", "--screenshot", "out.png", "--at-frame", "60", "--size", "1920x1080", "--seed", "-7"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("Demo", 90, "out.png", 60, 1920, 1080, -7), (o.Scene, o.Frames, o.Screenshot, o.AtFrame, o.Width, o.Height, o.Seed));
        Assert.False(o.Headless);
        Assert.False(o.Fullscreen);
        Assert.Equal(1.0 / 60.0, o.FrameTime);
        // A stall of 0 ms means none by default, while the interval already stands at 60 frames,
        // so --stall-ms can be given alone.
        Assert.Equal((0, 60), (o.StallMs, o.StallEvery));
        var stalled = LaunchOptions.Parse(["--stall-ms", "200", "--stall-every", "30"], out _)!;
        Assert.Equal((200, 30), (stalled.StallMs, stalled.StallEvery));
    }

    /// <summary>
    /// An exponent and a leading dot are accepted. 0.001 passes while 0.00001 is refused above, so
    /// the smallest frame time allowed lies somewhere between the two.
    /// </summary>
    [Theory]
    [InlineData("0.016667", 0.016667)]
    [InlineData("1", 1.0)]
    [InlineData("1e-3", 0.001)]
    [InlineData(".5", 0.5)]
    public void Plain_frame_times_are_read(string text, double seconds)
    {
        var o = LaunchOptions.Parse(["--frame-time", text], out var error);
        Assert.Null(error);
        // Compared without a tolerance: the same decimal text must give the same double as the
        // literal.
        Assert.Equal(seconds, o!.FrameTime);
    }

    [Fact]
    public void A_screenshot_without_a_frame_is_taken_at_frame_60()
    {
        var o = LaunchOptions.Parse(["--screenshot", "x.png"], out _);
        Assert.Equal(60, o!.AtFrame);
        // Without a screenshot the frame is -1, a value --at-frame itself refuses, so it cannot be
        // mistaken for a frame the user chose.
        Assert.Equal(-1, LaunchOptions.Parse([], out _)!.AtFrame);
    }
}
