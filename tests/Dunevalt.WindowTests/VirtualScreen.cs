using System.Diagnostics;

namespace Dunevalt.WindowTests;

/// <summary>
/// A virtual screen of its own (an Xvfb server, 1920x1080 at 24 bits) for one game: games started
/// side by side each get one, so their windows, key focus and fullscreen toggles never meet and
/// window tests can run in parallel. Disposing it ends the server. Without Xvfb on the machine
/// <see cref="Start"/> gives null and the game uses the display the tests run on.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public const int Width = 1920, Height = 1080;

    // Display numbers are tried from a base picked by this process, so that the suites of several
    // checkouts on one machine seldom reach for the same number; a taken number is skipped.
    private static int next = 200 + Environment.ProcessId % 400 * 8;
    private static readonly Lock Pick = new();
    private readonly Process server;

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value that reaches this screen, e.g. ":203".</summary>
    public string Display { get; }

    public static bool Available { get; } = File.Exists("/usr/bin/Xvfb") || File.Exists("/usr/local/bin/Xvfb");

    /// <summary>Starts a new screen, or null when the machine has no Xvfb.</summary>
    public static VirtualScreen? Start()
    {
        if (!Available) return null;
        // Numbers that are taken (a live server, or one killed hard that left its lock behind) are
        // passed over without counting: only servers that fail to start count as failed attempts.
        int failures = 0;
        for (int tried = 0; failures < 40 && tried < 4000; tried++)
        {
            int n;
            lock (Pick) { n = next++; if (next > 30000) next = 200; }
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (!p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualScreen(p, ":" + n);
            // Another server took the number first (or this one could not start): try the next.
            failures++;
            Stop(p);
            p.Dispose();
        }
        throw new InvalidOperationException($"no virtual screen could be started (Xvfb failed {failures} times)");
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    /// <summary>
    /// Ends SERVER politely first, so that it removes its lock file and socket (a hard kill leaves
    /// them, and every number so left is one that later runs on this machine must pass over).
    /// </summary>
    private static void Stop(Process server)
    {
        try
        {
            if (server.HasExited) return;
            using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false }))
                term?.WaitForExit(2000);
            if (server.WaitForExit(3000)) return;
            server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }
}
