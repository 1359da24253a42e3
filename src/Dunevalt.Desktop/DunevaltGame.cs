using System.Diagnostics;
using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Desktop;

/// <summary>
/// The MonoGame side of the window host. MonoGame's own fixed step is off: every MonoGame Update
/// measures the real time since the last one and runs exactly one frame of our loop, which owns
/// the fixed physics step. Draw brackets the passes with the loop's BeforeDraw/AfterDraw hooks
/// (physics writes interpolated poses there and restores them after).
/// </summary>
internal sealed class DunevaltGame : Game
{
    private readonly LaunchOptions options;
    private readonly string startScene;
    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopInput input;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Stopwatch work = new();
    private double lastTicks = -1;
    private int appliedTargetRate = int.MinValue;
    private int windowedWidth, windowedHeight;
    private bool loaded;

    // Frame statistics for the log line at exit (milliseconds of real time).
    private long framesRun;
    private double frameMsTotal, updateMsTotal, drawMsTotal, worstFrameMs;
    // Managed bytes allocated by the loop and by drawing, counted once the start-up stretch (the
    // first 10 s on screen, which hold a race's assembly) is over.
    private const int StartupFrames = 10;
    private long timedFrames;
    // Set after a screenshot: writing the PNG is not part of the game's frame time.
    private bool untimedFrame;
    private long drawAllocated, updateAllocated, allocFrames;
    private readonly FrameStats stats = new();
    private readonly PresentPacer pacer = new(DisplayRefreshHz);

    /// <param name="gamepad">Where the gamepad is read from; the system's first device unless given.</param>
    public DunevaltGame(LaunchOptions options, string startScene, IGamepadSource? gamepad = null)
    {
        this.options = options;
        input = new DesktopInput(gamepad);
        // A fixed frame time is not real time: such runs (tests, pictures) go as fast as they can.
        pacer.Disabled = options.FrameTimeGiven || options.NoPacing;
        this.startScene = startScene;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            HardwareModeSwitch = false,
        };
        // A window larger than the screen would hang off its edges (and its back buffer cost for
        // nothing): it is clamped to the screen's size.
        var screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (screen.Width > 0 && screen.Height > 0 && (options.Width > screen.Width || options.Height > screen.Height))
        {
            graphics.PreferredBackBufferWidth = Math.Min(options.Width, screen.Width);
            graphics.PreferredBackBufferHeight = Math.Min(options.Height, screen.Height);
            Log.Info($"window {options.Width}x{options.Height} is larger than the screen; clamped to {graphics.PreferredBackBufferWidth}x{graphics.PreferredBackBufferHeight}");
        }
        windowedWidth = graphics.PreferredBackBufferWidth;
        windowedHeight = graphics.PreferredBackBufferHeight;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Dunevalt";
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += OnTextInput;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        Application.Quitting += OnQuitRequested;
    }

    /// <summary>The screenshot was asked for and written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Set when the screenshot could not be written (reported at exit).</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Frames of the loop run so far.</summary>
    public long FramesRun => framesRun;

    protected override void Initialize()
    {
        base.Initialize();
        if (options.Fullscreen) SetFullscreen(true);
        Graphics.Device = GraphicsDevice;
        SystemInfo.graphicsDeviceName = string.IsNullOrWhiteSpace(GraphicsDevice.Adapter.Description) ? "OpenGL device" : GraphicsDevice.Adapter.Description;
        SystemInfo.graphicsDeviceType = "OpenGL";
        SystemInfo.graphicsDeviceVersion = GraphicsDevice.GraphicsProfile.ToString();
        if (Graphics.FindPass<WorldPass>() is null) Graphics.AddPass(new WorldPass());
        SyncScreenSize();
        if (NativeSdl.GlFinish() is { } finish) pacer.FinishDrawing = () => finish();
        PresentAtRealSize();
        ApplyTargetFrameRate();
        GameLoop.Current.LoadSceneNow(startScene);
        loaded = true;
    }

    protected override void Update(GameTime gameTime)
    {
        if (!loaded) return;
        if (Application.QuitRequested) { Exit(); return; }
        ApplyTargetFrameRate();
        WaitForTargetRate();
        StallOnPurpose();

        double now = clock.Elapsed.TotalSeconds;
        double realDelta = lastTicks < 0 ? 1.0 / 60.0 : now - lastTicks;
        lastTicks = now;
        // The first frames carry start-up costs (JIT, first uploads, the window appearing); the
        // averages start after them.
        if (framesRun > StartupFrames && !untimedFrame)
        {
            double ms = realDelta * 1000.0;
            frameMsTotal += ms;
            timedFrames++;
            if (ms > worstFrameMs) worstFrameMs = ms;
        }
        if (framesRun > 0 && !untimedFrame) stats.Frame(realDelta * 1000.0);
        untimedFrame = false;

        if (input.Poll(Window.ClientBounds.Width, Window.ClientBounds.Height)) ToggleFullscreen();

        work.Restart();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // --frame-time in a window: every frame advances the game by exactly that much, whatever the
        // real clock says, so a screenshot of frame N shows the same moment on any machine.
        // The clock's reading goes to the game in whole microseconds: finer is noise, and a recorded
        // race keeps each frame's length in a few bytes instead of eight.
        GameLoop.Current.Frame(options.FrameTimeGiven ? options.FrameTime : Math.Round(realDelta * 1_000_000.0) / 1_000_000.0);
        if (stats.Steady) updateAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (framesRun > StartupFrames) updateMsTotal += work.Elapsed.TotalMilliseconds;
        framesRun++;
        if (Application.QuitRequested) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!loaded || framesRun == 0) return;
        work.Restart();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var device = GraphicsDevice;
        var loop = GameLoop.Current;
        loop.BeforeDraw();
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Black, 1f, 0);
        Graphics.DrawAll(device, loop.Alpha);
        loop.AfterDraw();
        if (stats.Steady)
        {
            drawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            allocFrames++;
        }

        // Frame numbers count drawn frames from 0; the picture is read from the back buffer after
        // every pass has drawn and before Present, so it is exactly the frame the player sees.
        long frameIndex = framesRun - 1;
        if (options.Screenshot is not null && !ScreenshotSaved && ScreenshotError is null && frameIndex >= options.AtFrame)
            SaveScreenshot(options.Screenshot);
        if (input.TakeScreenshotRequest()) SavePlayerScreenshot();
        if (framesRun > StartupFrames) drawMsTotal += work.Elapsed.TotalMilliseconds;
        base.Draw(gameTime);

        long limit = FrameLimit();
        if (limit > 0 && framesRun >= limit) EndTheRun();
    }

    protected override void EndDraw()
    {
        pacer.BeforePresent();
        base.EndDraw();
        pacer.AfterPresent();
        if (framesRun > 0) stats.Presented();
    }

    /// <summary>The log's line on how evenly the frames reached the screen.</summary>
    public string PacingReport() => pacer.Report();

    /// <summary>
    /// Frames the run lasts (0: until closed): --frames, stretched so that an asked-for screenshot
    /// frame is always reached; a screenshot without --frames ends the run once it is taken.
    /// </summary>
    private long FrameLimit()
    {
        long limit = options.Frames;
        if (options.Screenshot is not null && options.AtFrame + 1L > limit) limit = options.AtFrame + 1L;
        return limit;
    }

    /// <summary>
    /// The window was made at MonoGame's default size and then resized; until the first buffer
    /// swap the drawable may still have the old size, and frame 0 would be drawn in a corner of the
    /// window. One cleared, presented frame before the game's first makes the real size current.
    /// </summary>
    private void PresentAtRealSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
    }

    private void SaveScreenshot(string file)
    {
        try
        {
            ScreenshotWriter.Save(GraphicsDevice, file);
            ScreenshotSaved = true;
            untimedFrame = true;
            Log.Info($"screenshot of frame {framesRun - 1} saved to {file}");
            LogFrontCamera();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = $"could not write the screenshot '{file}': {e.Message}";
        }
    }

    /// <summary>
    /// The pose and lens of the camera whose picture fills the screenshot, so that a test can work
    /// out where a world point lies in the picture.
    /// </summary>
    private static void LogFrontCamera()
    {
        if (Camera.front is not { } cam) return;
        var t = cam.transform;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        static string V(Vector3 v, IFormatProvider f) => string.Format(f, "{0:R} {1:R} {2:R}", v.X, v.Y, v.Z);
        Log.Info(string.Format(ci, "screenshot camera: position {0} forward {1} up {2} fov {3:R} near {4:R} far {5:R} size {6}x{7}",
            V(t.position, ci), V(t.forward, ci), V(t.up, ci), cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, Screen.width, Screen.height));
    }

    private int playerShots;

    /// <summary>F12: the frame as a PNG in the data folder's "screenshots", numbered in order.</summary>
    private void SavePlayerScreenshot()
    {
        string file = Path.Combine(Application.persistentDataPath, "screenshots", $"dunevalt-{++playerShots:000}.png");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            ScreenshotWriter.Save(GraphicsDevice, file);
            untimedFrame = true;
            Log.Info($"screenshot saved to {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"could not write the screenshot '{file}': {e.Message}");
        }
    }

    // ---- frame rate ----

    /// <summary>The display's refresh rate as far as the host knows it; a target at or above it keeps vsync.</summary>
    private const int DisplayRefreshHz = 60;

    /// <summary>
    /// Application.targetFrameRate above 0 caps the frame rate. A target at or above the display's
    /// refresh keeps vsync, so asking for 300 frames never tears the picture; a lower one turns
    /// vsync off and the frames are paced here.
    /// </summary>
    private void ApplyTargetFrameRate()
    {
        int target = Application.targetFrameRate;
        if (target == appliedTargetRate) return;
        appliedTargetRate = target;
        bool vsync = target <= 0 || target >= DisplayRefreshHz;
        pacer.VsyncAsked = vsync;
        if (graphics.SynchronizeWithVerticalRetrace != vsync)
        {
            graphics.SynchronizeWithVerticalRetrace = vsync;
            graphics.ApplyChanges();
        }
    }

    /// <summary>--stall-ms: every Nth frame is late on purpose, as a slow machine's would be, before its time is read.</summary>
    private void StallOnPurpose()
    {
        if (options.StallMs > 0 && framesRun > 0 && framesRun % options.StallEvery == 0) Thread.Sleep(options.StallMs);
    }

    private void WaitForTargetRate()
    {
        int target = appliedTargetRate;
        if (target <= 0 || lastTicks < 0) return;
        double due = lastTicks + 1.0 / target;
        // Sleep in whole milliseconds and never spin: a frame may end up to a millisecond late,
        // which the next frame's due time absorbs, and the processor stays free meanwhile.
        while (true)
        {
            double left = due - clock.Elapsed.TotalSeconds;
            if (left <= 0.0005) break;
            Thread.Sleep(Math.Max(1, (int)(left * 1000)));
        }
    }

    // ---- window size ----

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (!graphics.IsFullScreen) { windowedWidth = b.Width; windowedHeight = b.Height; }
        if (graphics.PreferredBackBufferWidth != b.Width || graphics.PreferredBackBufferHeight != b.Height)
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        SyncScreenSize();
    }

    private void ToggleFullscreen() => SetFullscreen(!graphics.IsFullScreen);

    private void SetFullscreen(bool on)
    {
        if (on == graphics.IsFullScreen) return;
        if (on)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
        graphics.IsFullScreen = on;
        graphics.ApplyChanges();
        Screen.fullScreen = on;
        SyncScreenSize();
        Log.Info($"fullscreen {(on ? "on" : "off")}: {Screen.width}x{Screen.height}");
    }

    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
        Screen.fullScreen = graphics.IsFullScreen;
    }

    // ---- input and quitting ----

    private void OnTextInput(object? sender, TextInputEventArgs e) => Input.AddTypedCharacter(e.Character);

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => input.KeyWentDown(e.Key);
    private void OnKeyUp(object? sender, InputKeyEventArgs e) => input.KeyWentUp(e.Key);

    private void OnQuitRequested() => Exit();

    /// <summary>One line for the log: average real frame time and the work inside it, after the start-up frames.</summary>
    public string FrameReport()
    {
        long timed = Math.Max(1, timedFrames);
        return $"window run: {framesRun} frames, average frame {frameMsTotal / timed:0.00} ms (worst {worstFrameMs:0.0} ms), "
             + $"loop {updateMsTotal / timed:0.00} ms, draw {drawMsTotal / timed:0.00} ms per frame over {timedFrames} frames after the first {StartupFrames}, {Screen.width}x{Screen.height}; "
             + $"after the first {FrameStats.BootWindowSeconds:0} s the loop allocated {updateAllocated} bytes and drawing {drawAllocated} bytes over {allocFrames} frames";
    }

    // Set when the run itself ends (--frames, the screenshot taken): nobody is asked.
    private bool runEnded;

    private void EndTheRun()
    {
        runEnded = true;
        Exit();
    }

    /// <summary>The window's close button asks the game first (the menu opens its exit dialog).</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!runEnded && !Application.QuitRequested && Application.AskToQuit()) { args.Cancel = true; return; }
        base.OnExiting(sender, args);
    }

    /// <summary>The benchmarks' line: start-up, frame time percentile, draw counts, memory.</summary>
    public string StatsReport() => stats.Report(allocFrames > 0 ? (updateAllocated + drawAllocated) / (double)allocFrames : -1);

    protected override void Dispose(bool disposing)
    {
        Application.Quitting -= OnQuitRequested;
        if (disposing) Graphics.Device = null;
        base.Dispose(disposing);
    }
}
