using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.ui.anim;

/// <summary>The animations where the menu scene puts them, met as a player meets them.</summary>
public sealed class MenuAnimationTests
{
    private static float Scale(string name) => GameObject.Find(name)!.transform.localScale.X;

    [Fact]
    public void The_main_panel_pops_in_Play_first_swells_while_held_and_every_button_rests_at_its_size_after_a_round_trip()
    {
        using var f = MenuToRaceTests.AtMenu();
        string[] links = ["SettingsBtn", "RateUsBtn", "MoreGamesBtn", "PrivacyPolicyBtn", "ExitBtn"];
        f.Host.RunFrames(2);
        Assert.InRange(Scale("PlayBtn"), 0.01f, 0.99f);   // Play grows first
        Assert.Equal(0f, Scale("SettingsBtn"), 2);        // the links wait their turn
        f.Host.RunSeconds(0.12);
        Assert.True(Scale("SettingsBtn") > 0.05f);
        Assert.Equal(0f, Scale("ExitBtn"), 2);
        f.Host.RunSeconds(1);
        Assert.All(links.Append("PlayBtn"), n => Assert.Equal(1f, Scale(n), 3));

        var play = f.Host.ScreenCenterOf("PlayBtn");
        f.Host.PointerDown(play);
        f.Host.RunSeconds(0.2);
        Assert.Equal(1.8f / 1.7f, Scale("PlayBtn"), 3);
        f.Host.PointerUp();
        f.Host.Step();
        Assert.True(f.Host.RunUntil(() => f.Shown("ModePage"), 30));
        f.Press(Keys.Escape);                              // back to the main panel: it pops in again
        f.Host.RunFrames(2);
        Assert.True(Scale("ExitBtn") < 1f);
        f.Host.RunSeconds(1.2);
        Assert.All(links.Append("PlayBtn"), n => Assert.Equal(1f, Scale(n), 3));
    }
}
