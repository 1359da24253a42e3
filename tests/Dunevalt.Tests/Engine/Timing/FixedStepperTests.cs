using Dunevalt.Engine;

namespace Dunevalt.Tests.Engine.Timing;

public class FixedStepperTests
{
    // (frame times in seconds, time scale, max steps per frame) -> (steps per frame, leftover fraction after the last frame)
    public static TheoryData<double[], double, int, int[], float> Cases => new()
    {
        { [0.02, 0.02, 0.02], 1.0, 8, [1, 1, 1], 0f },
        { [1 / 60.0, 1 / 60.0, 1 / 60.0], 1.0, 8, [0, 1, 1], 0.5f },
        { [1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0], 1.0, 8, [0, 1, 1, 1, 1, 1], 0f },
        { [0.05], 1.0, 8, [2], 0.5f },
        { [0.02, 0.02, 0.02], 0.0, 8, [0, 0, 0], 0f },
        { [0.02, 0.02, 0.02, 0.02, 0.02], 0.4, 8, [0, 0, 1, 0, 1], 0f },
        { [1 / 144.0, 1 / 144.0, 1 / 144.0], 1.0, 8, [0, 0, 1], 0.0417f },
        { [0.5], 1.0, 8, [8], 0.0f },       // backlog past the cap is dropped: 25 steps due, 8 taken
        { [0.2, 0.02], 1.0, 4, [4, 1], 0.0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StepsAndLeftover(double[] frames, double scale, int cap, int[] expectedSteps, float expectedAlpha)
    {
        var s = new FixedStepper { MaxStepsPerFrame = cap };
        var steps = frames.Select(f => s.Advance(f * scale, 0.02)).ToArray();
        Assert.Equal(expectedSteps, steps);
        Assert.InRange(s.Alpha, expectedAlpha - 0.002f, expectedAlpha + 0.002f);
    }

    [Fact]
    public void LongRunAt60Hz_Takes50StepsPerSecond_WithoutDrift()
    {
        var s = new FixedStepper();
        int total = 0;
        for (int i = 0; i < 60 * 600; i++) total += s.Advance(1 / 60.0, 0.02);
        Assert.Equal(50 * 600, total);
    }

    [Fact]
    public void Loop_TimeScaleCapsAndCountsFixedSteps()
    {
        using var host = new HeadlessHost(frameTime: 1 / 60.0);
        Time.timeScale = 0.4f;
        host.RunFrames(60 * 5);           // 5 real seconds at 0.4 -> 2 game seconds -> 100 steps
        Assert.Equal(2.0, Time.time, 3);
        Assert.Equal(2.0, Time.fixedTime, 2);
        Time.timeScale = 1f;
        host.FrameTime = 2.0;             // a stalled frame counts as the cap (1/3 s) of game time
        host.Step();
        Assert.Equal(2.0 + 1 / 3.0, Time.time, 3);
        Assert.Equal(2.0f, Time.unscaledDeltaTime);
    }

    /// <summary>
    /// A slow machine's frames (a software-drawn window at a few frames a second): whatever the frame
    /// time up to the cap, physics keeps up with game time, so a clock that counts game time and a
    /// body that moves by steps agree. Past the cap (2 s) the game slows down, both together.
    /// </summary>
    [Theory]
    [InlineData(1 / 144.0, 1f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.2, 1f)]
    [InlineData(0.25, 1f)]
    [InlineData(0.25, 0.4f)]
    [InlineData(1 / 3.0, 1f)]
    [InlineData(2.0, 1f)]
    public void On_slow_frames_physics_keeps_up_with_game_time(double frameTime, float scale)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        Time.timeScale = scale;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            Assert.InRange(Time.time - Time.fixedTime, -1e-4, Time.fixedDeltaTime);
        }
    }

    [Theory]
    [InlineData(1 / 3.0, 0.02, 17)]
    [InlineData(0.16, 0.02, 9)]
    [InlineData(0.02, 0.02, 2)]
    [InlineData(0.0, 0.02, 1)]
    [InlineData(0.1, 0.0, 1)]
    public void The_step_cap_covers_the_longest_frame_with_a_leftover(double seconds, double step, int cap)
        => Assert.Equal(cap, FixedStepper.StepsCovering(seconds, step));
}
