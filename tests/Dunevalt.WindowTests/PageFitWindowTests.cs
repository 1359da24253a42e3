using System.Text.RegularExpressions;

namespace Dunevalt.WindowTests;

/// <summary>
/// One real window walks every menu page while it is resized and then made fullscreen, and the
/// toolkit checks each page at the size the window had then: no label is cut off at any of them.
/// </summary>
public sealed class PageFitWindowTests
{
    [Fact]
    public void Every_menu_page_fits_the_window_through_a_live_resize_and_fullscreen()
    {
        // 500 frames of 0.04 s: the tour's 20 s of pages.
        using var game = GameProcess.Start(["--scene", "PageTour", "--frame-time", "0.04", "--frames", "500", "--size", "1280x720"]);
        var window = XDo.WaitForWindow(game, TimeSpan.FromSeconds(30));
        Assert.NotNull(window);
        WaitFor(() => game.Log.Contains("page tour: ExitPanel"), TimeSpan.FromSeconds(60));
        XDo.Resize(window, 1024, 768);
        WaitFor(() => game.Log.Contains("page tour: CardLotteryPage"), TimeSpan.FromSeconds(60));
        XDo.Key(window, "F11");
        var run = game.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, run.ToString());

        var checks = Regex.Matches(run.Log, @"page tour: (\w+) (shown|NOT SHOWN) at (\d+x\d+), (\d+) labels cut off");
        Assert.Equal(11, checks.Count);
        Assert.All(checks, m => Assert.True(m.Groups[2].Value == "shown" && m.Groups[4].Value == "0", m.Value + "\n" + run.Log));
        var sizes = checks.Select(m => m.Groups[3].Value).Distinct().ToArray();
        Assert.Equal(["1280x720", "1024x768", "1920x1080"], sizes); // 1920x1080: the suite's virtual screen
        Assert.Contains("fullscreen on: 1920x1080", run.Log);
    }

    private static void WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (!condition() && DateTime.UtcNow < until) Thread.Sleep(50);
    }
}
