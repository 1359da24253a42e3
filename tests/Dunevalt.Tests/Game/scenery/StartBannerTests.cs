using Dunevalt.Engine;
using Dunevalt.scenery.decor;
using Dunevalt.Tests.Game.race;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.scenery;

/// <summary>The start stand's sign in a race reached from the menu: its chevrons scroll with game time, stop with the pause, and the offset stays a fraction.</summary>
public sealed class StartBannerTests
{
    [Fact]
    public void The_start_signs_chevrons_scroll_with_game_time_and_hold_while_paused()
    {
        using var f = new RaceFixture("two", 3, viaMenu: true, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        var board = EngineObject.FindObjectsOfType<MaterialOffset>().First();
        var material = board.GetComponent<MeshRenderer>()!.material!;
        Assert.NotNull(material.mainTexturePixels);
        Assert.Equal(StartBanner.Repeats, board.GetComponent<MeshRenderer>()!.mesh!.uv.Max(u => u.X));

        float Expected() => Time.time * board.scrollSpeed % 1f;
        f.Host.RunSeconds(1.3);
        Assert.Equal(Expected(), material.mainTextureOffset.X, 3);
        Assert.InRange(material.mainTextureOffset.X, 0f, 1f);
        Assert.Equal(0f, material.mainTextureOffset.Y);

        f.Host.PressKey(Keys.Escape);
        Assert.Equal(0f, Time.timeScale);
        float held = material.mainTextureOffset.X;
        f.Host.RunSeconds(1);
        Assert.Equal(held, material.mainTextureOffset.X);
    }
}
