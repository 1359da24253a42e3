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
            if (game.ScreenshotError is not null)
            {
                Console.Error.WriteLine($"dunevalt: {game.ScreenshotError}");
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

    private static int NoWindow(Exception e)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        string reason = e.Message.ReplaceLineEndings(" ").Trim();
        Console.Error.WriteLine($"dunevalt: cannot open a window (DISPLAY='{display}'): {reason}; run under a display, xvfb-run, or use --headless");
        // The details go to the log file only; the console keeps the one line above.
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        Log.Error($"cannot open a window: {e}");
        Log.ToConsole = console;
        return 1;
    }
}
