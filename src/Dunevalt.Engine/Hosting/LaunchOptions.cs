namespace Dunevalt.Engine;

/// <summary>
/// The host's command line: how the loop runs (headless, frames, frame time, seed), where the data
/// lives, the first scene, the window and the screenshot. Options it does not know go to the program's
/// own reader (<see cref="ILaunchOptionReader"/>). Parse reports the first bad option as one clear line.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>Shortest --frame-time accepted, in seconds.</summary>
    public const double MinFrameTime = 0.0001;

    public bool Headless { get; private set; }
    /// <summary>Stop after this many frames (0: run until quit).</summary>
    public int Frames { get; private set; }
    /// <summary>Seconds of real time each frame counts as: always headless; in a window only when given.</summary>
    public double FrameTime { get; private set; } = 1.0 / 60.0;
    /// <summary>--frame-time was on the command line (a window then steps a fixed time per frame).</summary>
    public bool FrameTimeGiven { get; private set; }
    public int Seed { get; private set; } = 1;
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public int AtFrame { get; private set; } = -1;
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>The window presents each frame as soon as it is drawn, even where vsync holds nothing (for measuring the raw rate).</summary>
    public bool NoPacing { get; private set; }
    /// <summary>Development: milliseconds every stalled frame sleeps (0: none), to try the game under late frames.</summary>
    public int StallMs { get; private set; }
    /// <summary>Development: every how many frames one is stalled by <see cref="StallMs"/>.</summary>
    public int StallEvery { get; private set; } = 60;

    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error, ILaunchOptionReader? program = null)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            bool Int(out int v, int min, int max)
            {
                var s = Value();
                v = 0;
                return StrictNumber.TryInt(s, out v) && v >= min && v <= max;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-pacing": o.NoPacing = true; break;
                case "--frames":
                    if (!Int(out int f, 1, int.MaxValue)) { error = "--frames needs a whole number of frames, 1 or more"; return null; }
                    o.Frames = f; break;
                case "--at-frame":
                    if (!Int(out int af, 0, int.MaxValue)) { error = "--at-frame needs a frame number, 0 or more"; return null; }
                    o.AtFrame = af; break;
                case "--seed":
                    if (!Int(out int seed, int.MinValue, int.MaxValue)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed; break;
                case "--frame-time":
                {
                    var s = Value();
                    // Below a tenth of a millisecond a frame moves nothing visible; 1e-320 is a typo, not a frame time.
                    if (!StrictNumber.TryDouble(s, out double ft) || !(ft >= MinFrameTime && ft <= 1))
                    { error = "--frame-time needs seconds per frame, from 0.0001 to 1 (e.g. 0.016667)"; return null; }
                    o.FrameTime = ft; o.FrameTimeGiven = true; break;
                }
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a PNG file name"; return null; }
                    break;
                case "--stall-ms":
                    if (!Int(out int sm, 1, 1000)) { error = "--stall-ms needs milliseconds from 1 to 1000"; return null; }
                    o.StallMs = sm; break;
                case "--stall-every":
                    if (!Int(out int se, 1, int.MaxValue)) { error = "--stall-every needs a whole number of frames, 1 or more"; return null; }
                    o.StallEvery = se; break;
                case "--size":
                {
                    var s = Value();
                    var parts = s?.Split('x');
                    if (parts is not { Length: 2 } || !StrictNumber.TryInt(parts[0], out int w) || !StrictNumber.TryInt(parts[1], out int h) || w < 320 || h < 200 || w > 7680 || h > 4320)
                    { error = "--size needs WIDTHxHEIGHT, e.g. 1920x1080"; return null; }
                    o.Width = w; o.Height = h; break;
                }
                default:
                    if (program is not null && program.TryRead(a, Value, out error))
                    {
                        if (error is not null) return null;
                        break;
                    }
                    error = $"unknown option '{a}' (see README.md for the options)";
                    return null;
            }
        }
        if (o.AtFrame >= 0 && o.Screenshot is null) { error = "--at-frame goes with --screenshot FILE"; return null; }
        if (o.Screenshot is not null && o.Headless) { error = "--screenshot needs a window; drop --headless"; return null; }
        if (o.StallMs > 0 && o.Headless) { error = "--stall-ms slows a window's frames; drop --headless"; return null; }
        if (o.NoPacing && o.Headless) { error = "--no-pacing is about a window's frames; drop --headless"; return null; }
        if (o.Screenshot is not null && o.AtFrame < 0) o.AtFrame = 60;
        return o;
    }
}
