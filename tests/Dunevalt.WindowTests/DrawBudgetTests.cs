using System.Globalization;
using System.Text.RegularExpressions;

namespace Dunevalt.WindowTests;

/// <summary>
/// A six-rider race in a window, started as a player's direct launch starts it, from the grid
/// through the countdown into the race: no frame makes more than 60 world draw calls or submits more
/// than 30 thousand triangles, and the interface (objective panel, countdown, standings, name tags)
/// draws in at most 30 calls, which holds only while its pictures share the atlas (the window's exit
/// line counts the most of each in any frame).
/// </summary>
public sealed partial class DrawBudgetTests
{
    [Fact]
    public void A_six_rider_race_stays_within_its_draw_budget()
    {
        var run = GameProcess.Run(["--scene", "InGame", "--mode", "six", "--level", "5", "--autoplay", "--frame-time", "0.04", "--frames", "350"], TimeSpan.FromSeconds(150));
        Assert.True(run.ExitCode == 0, run.ToString());
        var m = MostInAFrame().Match(run.Output + run.Log);
        Assert.True(m.Success, run.ToString());
        int draws = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), triangles = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(draws is > 0 and <= 60, $"{draws} draw calls in a frame");
        Assert.True(triangles is > 0 and <= 30_000, $"{triangles} triangles in a frame");
        var ui = InterfaceMostInAFrame().Match(run.Output + run.Log);
        Assert.True(ui.Success, run.ToString());
        int uiDraws = int.Parse(ui.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(uiDraws is > 0 and <= 30, $"{uiDraws} interface draw calls in a frame");
    }

    [GeneratedRegex(@"interface last frame \d+ draws \d+ quads, most in a frame (\d+) draws")]
    private static partial Regex InterfaceMostInAFrame();

    [GeneratedRegex(@"most in a frame (\d+) draws (\d+) triangles")]
    private static partial Regex MostInAFrame();
}
