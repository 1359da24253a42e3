using Dunevalt.Engine;

namespace Dunevalt.Desktop;

/// <summary>--headless: the game loop with no window, at a fixed frame time, for a number of frames.</summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options, string startScene)
    {
        var host = new HeadlessHost(options.Seed, options.FrameTime, options.Width, options.Height);
        host.LoadScene(startScene);
        int frames = options.Frames > 0 ? options.Frames : 600;
        host.RunFrames(frames);
        Log.Info($"headless run ended after {Time.frameCount} frames, {Time.time:0.00} s of game time");
        return 0;
    }
}
