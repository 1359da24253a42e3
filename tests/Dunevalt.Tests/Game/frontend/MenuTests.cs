/*
 * Drives the main panel and the pages next to it through a headless game, by clicks and key
 * presses, and checks stored keys, visible pages, focus and volume. Most tests start from
 * MenuToRaceTests.AtMenu, whose callback writes preferences before the menu scene starts. The link
 * tests also call LinkOpener and LinkSettings directly. AssertApart and Box, at the end, turn
 * controls into screen rectangles and compare them. AudioListener.volume and LinkOpener.Opened are
 * static, so a test that depends on them sets or clears them itself.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>The main panel: first-run counters, the sound switch, the exit dialog and the outward links.</summary>
public class MenuTests
{
    [Theory]
    [InlineData(0, 7, 7)]    // a counter a race raised survives the first menu run
    [InlineData(0, -1, 1)]
    [InlineData(-5, 0, 1)]   // absent or nonsense: level 1 opens
    [InlineData(1, 7, 7)]    // not the first run: untouched
    public void The_first_menu_run_opens_level_1_without_lowering_a_raised_counter(int firstUser, int stored, int expected)
    {
        using var f = MenuToRaceTests.AtMenu(() =>
        {
            // A firstUser of -5 means that the key is left unwritten, as in a new store; a stored
            // value of 0 does the same for the three counters on the next line.
            if (firstUser != -5) Prefs.Set(PrefKeys.FirstUser, firstUser);
            if (stored != 0) foreach (var k in new[] { PrefKeys.levelUnlocked_twoPlayers, PrefKeys.levelUnlocked_fourPlayers, PrefKeys.levelUnlocked_sixPlayers }) Prefs.Set(k, stored);
        });
        f.Host.RunFrames(2);
        // The flag ends at 1 in each case, so the next menu run no longer counts as the first.
        Assert.Equal(1, Prefs.Get(PrefKeys.FirstUser));
        if (firstUser == 1 && stored == 7) Assert.Equal(7, Prefs.Get(PrefKeys.levelUnlocked_sixPlayers));
        else foreach (var k in new[] { PrefKeys.levelUnlocked_twoPlayers, PrefKeys.levelUnlocked_fourPlayers, PrefKeys.levelUnlocked_sixPlayers }) Assert.Equal(expected, Prefs.Get(k));
    }

    [Theory]
    [InlineData(0, 1f, IconKind.SoundOn, 1, 0f, IconKind.SoundOff)]
    [InlineData(1, 0f, IconKind.SoundOff, 0, 1f, IconKind.SoundOn)]
    [InlineData(2, 0.4f, null, 2, 0.4f, null)]  // not a switch value: picture, volume and key untouched
    public void The_sound_switch_applies_and_flips_only_0_and_1(int status, float volume, IconKind? picture, int afterStatus, float afterVolume, IconKind? afterPicture)
    {
        // The volume starts at 0.4, a value the switch does not set, so status 2 can be seen to
        // leave it alone while 0 moves it to 1 and 1 moves it to 0.
        using var f = MenuToRaceTests.AtMenu(() => { Prefs.Set(PrefKeys.SoundStatus, status); AudioListener.volume = 0.4f; });
        f.Host.RunFrames(2);
        var icon = GameObject.Find("SoundToggleButton")!.transform.Find("Icon")!.GetComponent<Image>()!;
        // Kept from before the click, so that for status 2 the last check proves that the click
        // left the picture as it was.
        var before = icon.sprite;
        Assert.Equal(volume, AudioListener.volume, 3);
        Assert.Same(picture is { } p ? Icons.Get(p) : before, icon.sprite);
        f.Host.Click("SoundToggleButton");
        Assert.Equal(afterStatus, Prefs.Get(PrefKeys.SoundStatus));
        Assert.Equal(afterVolume, AudioListener.volume, 3);
        Assert.Same(afterPicture is { } q ? Icons.Get(q) : before, icon.sprite);
        // The volume is static and would carry over into later tests, so it goes back to full.
        AudioListener.volume = 1f;
    }

    [Fact]
    public void Esc_and_the_windows_close_button_ask_before_quitting_and_only_Yes_quits()
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        f.Press(Keys.Escape);
        Assert.True(f.Shown("ExitPanel"));
        // The dialog opens with the focus on No, so a stray Enter closes it and does not end the
        // game.
        Assert.Equal("NoBtn", f.Focused);
        f.Press(Keys.Enter);                        // No
        Assert.False(f.Shown("ExitPanel"));
        Assert.True(f.Shown("MainMenu"));
        Assert.False(Application.QuitRequested);

        f.Host.Click("PlayBtn");
        f.RunUntilShown("ModePage");
        // True here does not mean that the game ends: the dialog opens on the next frame and
        // QuitRequested stays false until Yes is pressed.
        Assert.True(Application.AskToQuit());       // the window's close button, on another page
        f.Host.RunFrames(1);
        Assert.True(f.Shown("ExitPanel"));
        Assert.False(Application.QuitRequested);
        // Right moves the focus from No to Yes and Enter presses it.
        f.Press(Keys.Right, Keys.Enter);            // Yes
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Esc_walks_the_pages_back_to_the_main_panel()
    {
        using var f = MenuToRaceTests.AtMenu();
        MenuToRaceTests.ToLevelPage(f, 0);
        // The walk forward passed the BikeLoading page, but Esc goes from the level page straight
        // to the garage.
        f.Press(Keys.Escape);
        Assert.True(f.Shown("BikeSelection"));
        f.Press(Keys.Escape);
        Assert.True(f.Shown("ModePage"));
        f.Press(Keys.Escape);
        Assert.True(f.Shown("MainMenu"));
        Assert.Equal("PlayBtn", f.Focused);
    }

    [Fact]
    public void Esc_during_the_countdown_or_the_lobby_changes_nothing()
    {
        using var f = MenuToRaceTests.AtMenu();
        MenuToRaceTests.ToLevelPage(f, 0);
        f.Host.Click("PlayBtn");
        // The countdown takes about five seconds, so two seconds in it is still running when Esc
        // is pressed.
        f.Host.RunSeconds(2);
        f.Press(Keys.Escape);
        Assert.True(f.Shown("LevelPage"));
        f.RunUntilShown("Multiplayerpage", 5);
        f.Press(Keys.Escape);
        // The level page stays active beneath the lobby, so this shows that Esc closed neither.
        Assert.True(f.Shown("LevelPage"));
        // The race still loads within three seconds, which proves that Esc did not cancel the
        // start.
        f.RunUntilScene("InGame", 3);
    }

    [Fact]
    public void The_outward_links_open_only_the_settings_files_addresses()
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        foreach (var b in new[] { "RateUsBtn", "MoreGamesBtn", "PrivacyPolicyBtn" }) f.Host.Click(b);
        var links = LinkSettings.Shared;
        // The comparison covers order and count: one entry for each click, in the order of the
        // clicks, and nothing else.
        Assert.Equal([links.StorePage!, links.DeveloperPage!, links.PrivacyPolicy!], LinkOpener.Opened);
        Assert.EndsWith("?id=org.dunevalt.game", links.StorePage);
    }

    [Theory]
    [InlineData("https://dunevalt.example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:pw@example.org/", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_plain_web_addresses_are_opened(string address, bool opened)
    {
        // Opened is static and keeps the addresses of earlier cases, so it must be emptied before
        // the count below means anything.
        LinkOpener.Opened.Clear();
        Assert.Equal(opened, LinkOpener.Open(address));
        Assert.Equal(opened ? 1 : 0, LinkOpener.Opened.Count);
    }

    /// <summary>
    /// The refused ids each break one rule: an ampersand would add a second query parameter, "org"
    /// has no dot, and "1bad" is a segment that starts with a digit.
    /// </summary>
    [Theory]
    [InlineData("org.dunevalt.game", true)]
    [InlineData("org.dunevalt.game&x=1", false)]
    [InlineData("org", false)]
    [InlineData("org.1bad", false)]
    public void A_store_page_is_built_only_from_a_package_id(string id, bool built)
        => Assert.Equal(built, LinkOpener.StorePage("https://play.google.com/store/apps/details?id=", id) is not null);

    [Fact]
    public void A_damaged_links_file_turns_the_links_off_and_says_so()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("dunevalt-links-").FullName, "links.json");
        // Two fields are bad, an id with a space and an ftp address, and one is good. The good one
        // must survive, since each field is judged by itself.
        File.WriteAllText(path, "{ \"packageId\": \"a b\", \"developerPage\": \"ftp://x\", \"privacyPolicy\": \"https://ok.example/p\" }");
        var s = LinkSettings.Load(path);
        Assert.Null(s.StorePage);
        Assert.Null(s.DeveloperPage);
        Assert.Equal("https://ok.example/p", s.PrivacyPolicy);
        // Text that does not parse must give settings with a null link and not an exception.
        File.WriteAllText(path, "not json");
        Assert.Null(LinkSettings.Load(path).PrivacyPolicy);
    }

    /// <summary>The achievements and leaderboard buttons of the main panel tell the player there is no
    /// online service: pressed by mouse, reached from Play by Tab and pressed with Enter, or by a
    /// gamepad's d-pad (the arrows: along the bottom row to Exit, then up the right column) and A (Space).</summary>
    [Theory]
    [InlineData("AchievementsBtn", "mouse")]
    [InlineData("LeaderboardBtn", "mouse")]
    [InlineData("AchievementsBtn", "tab")]
    [InlineData("LeaderboardBtn", "tab")]
    [InlineData("LeaderboardBtn", "pad")]
    [InlineData("AchievementsBtn", "pad")]
    public void The_game_services_buttons_show_their_notice(string button, string by)
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        // The gamepad route below is counted in steps from Play, so the starting focus has to be
        // certain.
        Assert.Equal("PlayBtn", f.Focused);
        switch (by)
        {
            case "mouse": f.Host.Click(button); break;
            case "tab":
                // The limit of 20 ends the loop if Tab never reaches the button; the check after
                // it then reports where the focus stopped.
                for (int i = 0; i < 20 && f.Focused != button; i++) f.Press(Keys.Tab);
                Assert.Equal(button, f.Focused);
                f.Press(Keys.Enter);
                break;
            default:
                // Three steps right lead from Play to Exit. From there at most three steps up must
                // reach either button, so the loop fits both cases.
                f.Press(Keys.Right, Keys.Right, Keys.Right);
                Assert.Equal("ExitBtn", f.Focused);
                for (int i = 0; i < 3 && f.Focused != button; i++) f.Press(Keys.Up);
                Assert.Equal(button, f.Focused);
                f.Press(Keys.Space);
                break;
        }
        // The extra step lets the press take effect before the notice is read. With no notice
        // showing, the text is null and the comparison fails.
        f.Host.Step();
        Assert.Equal(Dunevalt.services.DesktopGameServices.NoServiceNotice, Dunevalt.ui.Toast.Current?.Text);
        Assert.True(f.Shown("MainMenu"));
    }

    /// <summary>No two controls of the main panel and its top bar cover each other, nor does the services' notice cover any.</summary>
    [Fact]
    public void The_main_panels_buttons_do_not_overlap()
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        // Controls of hidden pages are left out, because they occupy the same screen area and
        // would be reported as overlaps.
        var rects = EngineObject.FindObjectsOfType<Selectable>()
            .Where(s => s.gameObject.activeInHierarchy)
            .Select(s => (s.name, box: Box((RectTransform)s.transform)))
            .ToList();
        // Guards against an empty or short list, on which the overlap check would pass without
        // proving anything. The message lists the names that were found.
        Assert.True(rects.Count >= 12, string.Join(", ", rects.Select(r => r.name)));
        AssertApart(rects, "overlaps");

        f.Host.Click("AchievementsBtn");
        f.Host.Step();
        // The notice is measured against the rectangles taken before the click, so it is compared
        // with the panel's resting layout.
        var notice = Box((RectTransform)Dunevalt.ui.Toast.Current!.transform.Find("Panel")!);
        foreach (var (name, box) in rects) Assert.False(notice.Intersects(box), $"the notice {notice} covers {name} {box}");
    }

    /// <summary>No two of PARTS intersect; a pair that does is named with VERB between them (shared by the layout checks of other pages).</summary>
    internal static void AssertApart(List<(string name, Microsoft.Xna.Framework.Rectangle box)> parts, string verb)
    {
        // The ordinal comparison takes each pair once and skips a part paired with itself. Parts
        // that share a name are not compared, so callers should pass distinct names.
        foreach (var a in parts)
            foreach (var b in parts)
                if (string.CompareOrdinal(a.name, b.name) < 0)
                    Assert.False(a.box.Intersects(b.box), $"{a.name} {a.box} {verb} {b.name} {b.box}");
    }

    /// <summary>RT's rectangle on the screen, in pixels (shared by the layout checks of other pages).</summary>
    internal static Microsoft.Xna.Framework.Rectangle Box(RectTransform rt)
    {
        // Two opposite corners are converted to screen points, so scaling and position are
        // included. Min and Abs make the result independent of which corner lands higher: (10,
        // 200) and (110, 160) give x 10, y 160, width 100, height 40. The casts cut off fractions
        // of a pixel.
        var r = rt.rect;
        var p = RectTransformUtility.LocalToScreenPoint(rt, new Microsoft.Xna.Framework.Vector2(r.xMin, r.yMin));
        var q = RectTransformUtility.LocalToScreenPoint(rt, new Microsoft.Xna.Framework.Vector2(r.xMax, r.yMax));
        return new((int)MathF.Min(p.X, q.X), (int)MathF.Min(p.Y, q.Y), (int)MathF.Abs(q.X - p.X), (int)MathF.Abs(q.Y - p.Y));
    }
}
