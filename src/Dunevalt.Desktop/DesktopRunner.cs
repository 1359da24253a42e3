using Dunevalt.Engine;

namespace Dunevalt.Desktop;

/// <summary>The window host: a MonoGame window running the same loop on a real clock.</summary>
internal static class DesktopRunner
{
    public static int Run(LaunchOptions options, string startScene)
    {
        GameLoop.Reset();
        GameRandom.Seed(options.Seed);
        Application.isHeadless = false;
        Application.ResetQuit();
        Screen.SetSize(options.Width, options.Height);
        Clipboard.Backend = SdlClipboard.SetText;

        if (DisplayChoice.Choose() is { } noDisplay) return NoWindow(noDisplay, noDisplay);

        DunevaltGame game;
        try
        {
            game = new DunevaltGame(options, startScene);
        }
        catch (Exception e)
        {
            return NoWindow(e);
        }

        using (game)
        {
            try
            {
                game.Run();
            }
            catch (Exception e) when (game.FramesRun == 0)
            {
                // SDL creates the window and the GL context inside Run; failing there means no display.
                return NoWindow(e);
            }
            catch (Exception e)
            {
                // Game code's exceptions are caught by the loop; this is the window or the driver failing.
                Log.Exception(e, "window host");
                Console.Error.WriteLine($"dunevalt: the window failed after {game.FramesRun} frames: {e.Message.ReplaceLineEndings(" ")}");
                return 1;
            }
            Log.Info(game.FrameReport());
            Log.Info(game.StatsReport());
            Log.Info(game.PacingReport());
            if (game.ScreenshotError is not null)
            {
                Console.Error.WriteLine($"dunevalt: {SafeText.Escape(game.ScreenshotError)}");
                return 1;
            }
            if (options.Screenshot is not null && !game.ScreenshotSaved)
            {
                Console.Error.WriteLine($"dunevalt: the window closed before frame {options.AtFrame}; no screenshot was saved");
                return 1;
            }
        }
        return 0;
    }

    private static int NoWindow(Exception e) => NoWindow(e.Message, e.ToString());

    private static int NoWindow(string reason, string details)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        Console.Error.WriteLine($"dunevalt: cannot open a window (DISPLAY='{SafeText.Escape(display)}'): {SafeText.Escape(reason.ReplaceLineEndings(" ").Trim())}; run under a display, xvfb-run, or use --headless");
        // The details go to the log file only; the console keeps the one line above.
        Log.Detail($"[error] cannot open a window: {details}");
        return 1;
    }
}
