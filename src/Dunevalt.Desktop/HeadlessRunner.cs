using System.Diagnostics;
using Dunevalt.Engine;

namespace Dunevalt.Desktop;

/// <summary>--headless: the game loop with no window, at a fixed frame time, for a number of frames.</summary>
internal static class HeadlessRunner
{
    public static int Run(LaunchOptions options, string startScene)
    {
        var host = new HeadlessHost(options.Seed, options.FrameTime, options.Width, options.Height);
        // DUNEVALT_AUDIO=device: play through the real sound device, frames paced to the real clock
        // so the sound lasts as long as the run (the sound check records the mix this way).
        bool withSound = Environment.GetEnvironmentVariable("DUNEVALT_AUDIO") == "device";
        AudioDevice.openWhenHeadless = withSound;
        host.LoadScene(startScene);
        int frames = options.Frames > 0 ? options.Frames : 600;
        if (!withSound) host.RunFrames(frames);
        else
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames && !Application.QuitRequested; i++)
            {
                while (clock.Elapsed.TotalSeconds < i * options.FrameTime) Thread.Sleep(1);
                host.Step();
            }
        }
        Log.Info($"headless run ended after {Time.frameCount} frames, {Time.time:0.00} s of game time");
        return 0;
    }
}
