using System.Diagnostics;

namespace Dunevalt.WindowTests;

/// <summary>
/// The garage in a real window, by real key events: the arrow key browses to a locked bike, Enter
/// buys it, Enter rides it, and the level page follows the loading wait. A picture of the locked
/// bike and of the bought one is taken (F12) and checked for being drawn.
/// </summary>
public sealed class GarageWindowTests
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_bike_is_browsed_to_with_the_arrow_key_bought_and_ridden()
    {
        // The preview opens the garage of a player with 2000 coins; bike 1 costs 1500.
        using var game = GameProcess.Start(["--scene", "GaragePreview", "--frames", "1000000"], realClock: true);
        var w = XDo.WaitForWindow(game, TimeSpan.FromSeconds(30));
        Assert.NotNull(w);
        int shots = 0;
        void Shot()
        {
            XDo.Key(w, "F12");
            WaitFor(game, $"dunevalt-{++shots:000}.png", TimeSpan.FromSeconds(10));
        }
        // Presses KEY until the game logs TEXT.
        void PressUntil(string key, string text)
        {
            for (var t = Stopwatch.StartNew(); !game.Log.Contains(text); Thread.Sleep(1200))
            {
                if (t.Elapsed > Long) throw new TimeoutException($"no '{text}' after pressing {key}; log:\n{game.Log}");
                XDo.Key(w, key);
            }
        }

        WaitFor(game, "analytics: bike_selection", Long);
        Thread.Sleep(1500);
        XDo.Key(w, "Right");
        Thread.Sleep(1500);                       // the strip glides to bike 1
        Shot();
        PressUntil("Return", "garage: bought bike 1");
        Thread.Sleep(800);
        Shot();
        PressUntil("Return", "garage: riding bike 1");
        WaitFor(game, "analytics: level_selection", TimeSpan.FromSeconds(15));

        string folder = Path.Combine(game.DataDir, "screenshots");
        for (int i = 1; i <= shots; i++)
            Assert.True(PngImage.Load(Path.Combine(folder, $"dunevalt-{i:000}.png")).DistinctColours() > 50, $"picture {i} looks blank");
        Assert.DoesNotContain("Exception", game.Log);
    }

    private static void WaitFor(RunningGame game, string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Log.Contains(text))
        {
            if (game.HasExited) throw new InvalidOperationException($"the game ended before '{text}':\n{game.Log}");
            if (clock.Elapsed > timeout) throw new TimeoutException($"no '{text}' within {timeout.TotalSeconds} s; log:\n{game.Log}");
            Thread.Sleep(100);
        }
    }
}
