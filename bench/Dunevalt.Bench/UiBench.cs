/*
 * Builds the widgets and tweens on a HeadlessHost, steps it through 300 untimed frames and then
 * 3000 timed ones, and prints the mean milliseconds and managed bytes per frame. The host is
 * created before the canvas, and the pointer stays down from before the warm-up until both figures
 * are taken. Run ignores its arguments.
 */
using System.Diagnostics;
using Dunevalt.DevScenes;
using Dunevalt.Engine.Tweening;
using Dunevalt.Engine.UI;
using Dunevalt.Engine;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.Bench;

/// <summary>
/// A menu page of 200 styled widgets (buttons, labels, icons, bars, sliders) with 50 tweens running
/// and a finger held and moving over it: the interface's layout, pointer events and tweens per
/// frame, headless (drawing needs a window and is not part of the figure).
/// </summary>
internal static class UiBench
{
    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        Dunevalt.DevScenes.DevSceneSetup.Register();
        var host = new HeadlessHost(frameTime: 1.0 / 60.0, width: 1920, height: 1080);
        var canvas = UiKit.Canvas("BenchCanvas");
        var root = canvas.transform;
        var widgets = new List<GameObject>();
        for (int i = 0; i < 200; i++)
        {
            // Twenty columns 58 apart and ten rows 62 apart: widget 45 sits in column 5, row 2, at
            // (-270, -176).
            var at = new Vector2(-560 + (i % 20) * 58, -300 + (i / 20) * 62);
            GameObject go = (i % 5) switch
            {
                0 => UiKit.Button(root, "Button" + i, "GO", new Vector2(56, 44)).gameObject,
                1 => UiKit.Label(root, "Label" + i, "Label " + i, TypeScale.Caption, new Vector2(56, 40)).gameObject,
                2 => UiKit.Icon(root, "Icon" + i, (IconKind)(i % 16), 40).gameObject,
                3 => UiKit.Bar(root, "Bar" + i, new Vector2(56, 14), Palette.Sunset, 0.5f).transform.parent!.gameObject,
                _ => UiKit.Slider(root, "Slider" + i, 56, 0.3f).gameObject,
            };
            ((RectTransform)go.transform).anchoredPosition = at;
            widgets.Add(go);
        }
        for (int i = 0; i < 50; i++)
        {
            // Steps of 4 end at widget 196, inside the 200, and since 4 and 5 share no factor the
            // tweens fall evenly on the five kinds, ten on each.
            var go = widgets[i * 4];
            if (i % 2 == 0) Tween.Scale(go, new Vector3(1.1f, 1.1f, 1f), 0.4f + i * 0.01f).SetEase(EaseType.easeInOutSine).SetLoopPingPong();
            else Tween.Alpha(go, 0.3f, 0.6f).SetLoopPingPong().SetRealTime();
        }
        host.PointerDown(new Vector2(960, 540));
        for (int i = 0; i < 300; i++) { host.PointerMove(new Vector2(900 + i % 120, 540)); host.Step(); } // warm-up
        const int frames = 3000;
        // Counts this thread's allocations only, and starts after the warm-up so that first-use
        // costs stay out of the mean.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            host.PointerMove(new Vector2(900 + i % 120, 540));
            host.Step();
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.PointerUp();
        host.Step();
        Console.WriteLine($"ui.frame_ms: {sw.Elapsed.TotalMilliseconds / frames:0.000}");
        // The cast keeps the fraction: 1500 bytes over 3000 frames reads 0.5, where integer
        // division would give 0.
        Console.WriteLine($"ui.alloc_bytes_per_frame: {allocated / (double)frames:0.#}");
        host.Dispose();
        return 0;
    }
}
