using System.Diagnostics;
using Dunevalt.Engine;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Bench;

/// <summary>
/// The garage page of the menu, headless: frames while it stands on a bike (the statistics panel,
/// the cards and the price redrawn every frame) and while the arrow keys glide the strip from bike
/// to bike and back, on a real store in a temporary folder. Prints the time and the managed bytes
/// allocated per frame of each.
/// </summary>
internal static class GarageBench
{
    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        Dunevalt.DevScenes.DevSceneSetup.Register();
        string folder = Directory.CreateTempSubdirectory("dunevalt-bench-garage-").FullName;
        var host = new HeadlessHost(frameTime: 1.0 / 60.0);
        PlayerPrefs.Open(folder);
        host.LoadScene("GaragePreview");
        host.RunSeconds(3); // into the garage, first frames warmed

        const int frames = 3000;
        var (idleMs, idleBytes) = Measure(host, frames, _ => { });
        // A press every 20 frames: nine cards right, nine back, and again.
        var (browseMs, browseBytes) = Measure(host, frames, i =>
        {
            if (i % 20 != 0) return;
            Input.SetKey((i / 180) % 2 == 0 ? Keys.Right : Keys.Left, true);
        });
        // The mode page under the same menu, for comparison: what the menu costs without the garage.
        Input.SetKey(Keys.Escape, true);
        host.Step();
        Input.SetKey(Keys.Escape, false);
        host.RunSeconds(1);
        var (modeMs, modeBytes) = Measure(host, frames, _ => { });
        Console.WriteLine($"garage.mode_page_frame_ms: {modeMs:0.000}");
        Console.WriteLine($"garage.mode_page_alloc_bytes_per_frame: {modeBytes:0.#}");
        Console.WriteLine($"garage.idle_frame_ms: {idleMs:0.000}");
        Console.WriteLine($"garage.idle_alloc_bytes_per_frame: {idleBytes:0.#}");
        Console.WriteLine($"garage.browse_frame_ms: {browseMs:0.000}");
        Console.WriteLine($"garage.browse_alloc_bytes_per_frame: {browseBytes:0.#}");
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        return 0;
    }

    private static (double ms, double bytes) Measure(HeadlessHost host, int frames, Action<int> input)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            input(i);
            host.Step();
            Input.SetKey(Keys.Right, false);
            Input.SetKey(Keys.Left, false);
        }
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }
}
