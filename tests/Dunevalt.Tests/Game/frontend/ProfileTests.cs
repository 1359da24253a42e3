/*
 * Checks the two places where a player's name and picture are set: the first-run page and the
 * editor behind the profile badge. The tests act through clicks, typing or keys alone, then
 * compare the stored preferences with what the badge, the lobby slot or the editor's field shows.
 * FirstRun starts with no finished profile, while MenuToRaceTests.AtMenu starts with one already
 * stored. Avatars are stored counting from 1 but their portraits are looked up from 0, so the
 * checks subtract one.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.Tests.Game.frontend;

public class ProfileTests
{
    /// <summary>
    /// Only the privacy key is set. AvatarSelectionComplete stays unwritten, which brings up the
    /// first-run page and not the main panel.
    /// </summary>
    private static FrontFixture FirstRun() => new(() => Prefs.Set(PrefKeys.privacy, 1), start: "MainMenu");

    /// <summary>
    /// The last value follows the avatar tap and not the name: it is 0 for "Ivo" without a tap, and
    /// 1 for an empty name with avatar 2 tapped.
    /// </summary>
    [Theory]
    [InlineData("Ivo", 0, "Ivo", 1, 0)]   // no avatar tapped: the first
    [InlineData("Ivo", 3, "Ivo", 3, 1)]
    [InlineData("", 2, "You", 2, 1)]       // an empty name falls back to "You"
    public void The_first_run_page_stores_the_name_and_avatar_and_opens_the_main_panel(string typed, int avatar, string name, int stored, int entered)
    {
        using var f = FirstRun();
        f.Host.RunFrames(2);
        Assert.True(f.Shown("AvatarSelectionPage"));
        f.CreateProfile(typed, avatar);
        Assert.Equal(name, Prefs.Get(PrefKeys.playername));
        Assert.Equal(stored, Prefs.Get(PrefKeys.avatar));
        Assert.Equal(entered, Prefs.Get(PrefKeys.entername));
        Assert.Equal(1, Prefs.Get(PrefKeys.AvatarSelectionComplete));
        Assert.True(f.Shown("MainMenu"));
        // A stored avatar of 3 is the portrait at index 2.
        Assert.Same(Dunevalt.ui.style.Portraits.Avatar(stored - 1), GameObject.Find("ProfileBadge")!.transform.Find("CharctImg")!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_later_visit_keeps_the_stored_avatar_and_the_lobby_shows_it()
    {
        // The callback runs after AtMenu has stored its own avatar 2, so 4 is the value that the
        // menu reads, and its portrait is at index 3.
        using var f = MenuToRaceTests.AtMenu(() => Prefs.Set(PrefKeys.avatar, 4));
        f.Host.RunFrames(2);
        Assert.Same(Dunevalt.ui.style.Portraits.Avatar(3), AvatarSelection.instance!.myConnectingImage);
        MenuToRaceTests.ToLevelPage(f, 0);
        f.Host.Click("PlayBtn");
        f.RunUntilShown("Multiplayerpage", 7);
        Assert.Same(Dunevalt.ui.style.Portraits.Avatar(3), GameObject.Find("PlayerSlot")!.transform.Find("ProfilePic")!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_editor_stores_the_character_the_flag_with_its_greeting_and_the_badge_name()
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(2);
        f.Host.Click("ProfileBadge");
        Assert.True(f.Shown("ProfilePage"));
        Assert.Equal("RANK 01", f.Text("Rank"));
        f.Host.Click("Character5");
        f.Host.Click("Flag3");
        // Picking a flag also swaps the greeting: number 3 appears and number 0 goes.
        Assert.True(f.Shown("Greeting3"));
        Assert.False(f.Shown("Greeting0"));
        f.Host.Click("NameInput");
        f.Host.TypeText("X");
        // The first-run page has a ContinueBtn too, so the button is looked up by its path inside
        // the editor.
        f.Host.Click(GameObject.Find("ProfilePage")!.transform.Find("Panel/ContinueBtn")!.gameObject);
        Assert.Equal(5, Prefs.Get(PrefKeys.avatar));
        Assert.Equal(3, Prefs.Get(PrefKeys.flag));
        Assert.Equal(3, Prefs.Get(PrefKeys.greetings));
        Assert.Equal(1, Prefs.Get(PrefKeys.open));
        Assert.True(f.Shown("MainMenu"));
        var badge = GameObject.Find("ProfileBadge")!.transform;
        // The badge is compared with the stored name and not with a fixed text, so the test does
        // not depend on how the typed X joins the text already in the field.
        Assert.Equal(Prefs.Get(PrefKeys.name), badge.Find("NameText")!.GetComponent<Text>()!.text);
        // Flags, unlike avatars, use the same number in the store and in the lookup: Flag3 is
        // stored as 3 and drawn from index 3, while Character5 is stored as 5 and drawn from index
        // 4.
        Assert.Same(Dunevalt.ui.style.Portraits.Flag(3), badge.Find("FlagImage")!.GetComponent<Image>()!.sprite);
        Assert.Same(Dunevalt.ui.style.Portraits.Avatar(4), badge.Find("CharctImg")!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_first_run_page_works_from_the_keyboard_alone()
    {
        using var f = FirstRun();
        f.Host.RunFrames(2);
        Assert.Equal("ContinueBtn", f.Focused);
        f.Press(Microsoft.Xna.Framework.Input.Keys.Tab);  // the name field comes first in reading order
        Assert.Equal("PlayerName", f.Focused);
        // Enter on the focused field starts the typing.
        f.Press(Microsoft.Xna.Framework.Input.Keys.Enter);
        f.Host.TypeText("Kim");
        // Enter ends the typing, Tab moves on to the first avatar, two steps right reach the third
        // and Enter picks it, hence the stored 3.
        f.Press(Microsoft.Xna.Framework.Input.Keys.Enter, Microsoft.Xna.Framework.Input.Keys.Tab,
            Microsoft.Xna.Framework.Input.Keys.Right, Microsoft.Xna.Framework.Input.Keys.Right, Microsoft.Xna.Framework.Input.Keys.Enter);
        f.Press(Microsoft.Xna.Framework.Input.Keys.Down, Microsoft.Xna.Framework.Input.Keys.Down);
        Assert.Equal("ContinueBtn", f.Focused);
        f.Press(Microsoft.Xna.Framework.Input.Keys.Enter);
        Assert.Equal("Kim", Prefs.Get(PrefKeys.playername));
        Assert.Equal(3, Prefs.Get(PrefKeys.avatar));
        Assert.True(f.Shown("MainMenu"));
    }

    /// <summary>The badge is on every page: closing the editor (Continue or Esc) brings back the page
    /// it opened over, and only that one.</summary>
    [Theory]
    [InlineData("MainMenu", false)]
    [InlineData("ModePage", false)]
    [InlineData("BikeSelection", false)]
    [InlineData("BikeSelection", true)]
    public void The_editor_returns_to_the_page_it_opened_over(string page, bool byEsc)
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        // The garage is reached through the mode page, so both cases take this step and only the
        // garage case goes on to the next.
        if (page is "ModePage" or "BikeSelection") { f.Host.Click("PlayBtn"); f.RunUntilShown("ModePage", 1); }
        if (page == "BikeSelection") { f.Host.Click("Mode0"); f.Host.RunFrames(2); }
        Assert.True(f.Shown(page));
        f.Host.Click("ProfileBadge");
        f.Host.RunFrames(2);
        Assert.True(f.Shown("ProfilePage"));
        if (byEsc) f.Press(Microsoft.Xna.Framework.Input.Keys.Escape);
        else f.Host.Click(GameObject.Find("ProfilePage")!.transform.Find("Panel/ContinueBtn")!.gameObject);
        f.Host.RunFrames(2);
        Assert.False(f.Shown("ProfilePage"));
        Assert.True(f.Shown(page));
        string[] pages = ["MainMenu", "ModePage", "BikeSelection", "SettingsPanel"];
        // Filters the known pages down to those showing and expects just the one, so a second page
        // left open underneath fails the test.
        Assert.Equal([page], pages.Where(f.Shown));
    }

    /// <summary>A store whose names were written by hand, not by the profile pages: the editor's field
    /// shows the badge name, else the first-run name, and Continue keeps it.</summary>
    [Theory]
    [InlineData("", "Ola", "Ola")]
    [InlineData("", "Ola\r\n", "Ola")]
    [InlineData("Dune Fox", "Ola", "Dune Fox")]
    [InlineData("", "", Avatar.DefaultName)]
    public void The_editor_opens_on_the_stored_name(string badgeName, string playerName, string shown)
    {
        // An empty badge name leaves its key unwritten, whereas the first-run name is always
        // stored, even when empty. The last case thus ends at the default name.
        using var f = MenuToRaceTests.AtMenu(() => { if (badgeName.Length > 0) Prefs.Set(PrefKeys.name, badgeName); }, player: playerName);
        f.Host.RunFrames(3);
        f.Host.Click("ProfileBadge");
        f.Host.RunFrames(1);
        Assert.Equal(shown, GameObject.Find("NameInput")!.GetComponent<InputField>()!.text);
        f.Press(Microsoft.Xna.Framework.Input.Keys.Escape);
        // By the time Esc has closed the editor, the name it showed is stored, even where the key
        // was missing before; for "Ola\r\n" that is the name without its line break.
        Assert.Equal(shown, Prefs.Get(PrefKeys.name));
        Assert.Equal(shown, GameObject.Find("ProfileBadge")!.transform.Find("NameText")!.GetComponent<Text>()!.text);
    }
}
