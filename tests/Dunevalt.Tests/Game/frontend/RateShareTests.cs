/*
 * Drives the rating and share pop-ups, the store-link receiver and the session counter on a
 * headless host, then checks what is shown, what is stored and which links were opened. Pop-up
 * tests go through OpenFromSettings, which clicks from the menu to the wanted page. Link tests
 * call WebViewController directly and read LinkOpener.Opened. The counter test needs no menu and
 * builds its own host.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.ui;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>
/// The rating and share pop-ups, opened from the menu's settings page as a player opens them, and
/// the link receiver, which opens a store page only for a well-formed package id.
/// </summary>
public sealed class RateShareTests
{
    /// <summary>
    /// Buttons are looked up by name, so frames run between the clicks to let each page appear
    /// first; the last 30 do the same for the pop-up. The caller owns the returned fixture and must
    /// dispose it.
    /// </summary>
    private static FrontFixture OpenFromSettings(string button)
    {
        var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        f.Host.Click("SettingsBtn");
        f.Host.RunFrames(2);
        f.Host.Click(button);
        f.Host.RunFrames(30);
        return f;
    }

    private static bool[] Filled() => RatePage.instance!.FillStars.Select(s => s!.activeSelf).ToArray();

    /// <summary>
    /// Fill and offer follow different rules: after taps 5 then 2, five stars stay lit, yet the
    /// last tap decides the button, so ThankYouBtn is offered. After 2 then 4 the fill grows to
    /// four and RateBtn appears.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 2 }, 5, "ThankYouBtn")]
    [InlineData(new[] { 3 }, 3, "ThankYouBtn")]
    [InlineData(new[] { 4 }, 4, "RateBtn")]
    [InlineData(new[] { 2, 4 }, 4, "RateBtn")]
    public void Tapped_stars_fill_and_a_rating_of_4_or_more_offers_the_store(int[] taps, int filled, string offered)
    {
        using var f = OpenFromSettings("RateGameBtn");
        Assert.True(f.Shown("RatePage"));
        Assert.DoesNotContain(true, Filled());
        foreach (int t in taps) f.Host.Click("Star" + t);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < filled).ToArray(), Filled());
        Assert.True(f.Shown(offered));
        Assert.False(f.Shown(offered == "RateBtn" ? "ThankYouBtn" : "RateBtn"));

        f.Host.Click(offered);
        Assert.False(f.Shown("RatePage"));
        Assert.Equal("true", Prefs.Get(PrefKeys.IsRated));
        // Both buttons store the rated flag, but RateBtn must open exactly one link and
        // ThankYouBtn none.
        Assert.Equal(offered == "RateBtn" ? [LinkSettings.Shared.StorePage!] : Array.Empty<string>(), LinkOpener.Opened.ToArray());
    }

    [Fact]
    public void A_star_count_outside_1_to_5_changes_nothing()
    {
        using var f = OpenFromSettings("RateGameBtn");
        f.Host.Click("Star2");
        // 0 and 6 are the nearest values outside the range, so an off-by-one in the bounds would
        // alter the two stars or the offer left by Star2.
        RatePage.instance!.StarClick(0);
        RatePage.instance.StarClick(6);
        Assert.Equal([true, true, false, false, false], Filled());
        Assert.True(f.Shown("ThankYouBtn"));
    }

    [Fact]
    public void Share_shows_its_close_late_and_puts_the_link_on_the_clipboard_with_a_notice()
    {
        using var f = OpenFromSettings("ShareGameBtn");
        var close = GameObject.Find("ShareCloseBtn")!;
        Assert.True(close.transform.localScale.X < 0.05f, "the close button shows at once");
        f.Host.RunSeconds(SharePage.CloseDelay + SharePage.CloseSeconds + 0.1);
        Assert.InRange(close.transform.localScale.X, 0.95f, 1.05f);

        f.Host.Click("ShareBtn");
        Assert.False(f.Shown("SharePage"));
        Assert.Equal("true", Prefs.Get(PrefKeys.IsFBShared));
        Assert.Equal("Dunevalt - " + LinkSettings.Shared.StorePage, Clipboard.LastText);
        Assert.Equal(ShareApp.CopiedNotice, Toast.Current?.Text);
    }

    /// <summary>
    /// The entries cover an empty id, shell text, a second query parameter, a path, other schemes,
    /// a space and a 302-character id. The trailing newline matters because a .NET regex ending in
    /// $ would still match it.
    /// </summary>
    public static TheoryData<string> HostileIds => new()
    {
        "", "org.dunevalt.game; rm -rf ~", "org.dunevalt.game&other=1", "../../etc/passwd", "javascript:alert(1)",
        "market://details?id=org.dunevalt.game", "org.dunevalt.game\n", "org .dunevalt", new string('a', 300) + ".b", "org.dunevalt.$(id)",
    };

    [Theory]
    [MemberData(nameof(HostileIds))]
    public void A_link_request_with_anything_but_a_package_id_opens_nothing(string id)
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        WebViewController.instance!.OpenLink(id);
        Assert.Empty(LinkOpener.Opened);
    }

    [Fact]
    public void A_link_request_for_a_package_opens_its_store_page_over_https()
    {
        using var f = MenuToRaceTests.AtMenu();
        f.Host.RunFrames(3);
        WebViewController.instance!.OpenLink("com.example.other_game");
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.example.other_game"], LinkOpener.Opened.ToArray());
    }

    [Fact]
    public void The_session_counter_shows_the_count_half_a_second_after_it_starts()
    {
        using var host = new HeadlessHost();
        var text = new GameObject("Counter", null, new RectTransform()).AddComponent<Text>();
        text.gameObject.AddComponent<Session_N_PageNav_CountDisplay>().isSessionNavteCount = true;
        // 0.4 s falls before the half-second mark and 0.4 + 0.2 = 0.6 s after it, so the two
        // checks bracket the moment the text is written.
        host.RunSeconds(0.4);
        Assert.Equal("", text.text ?? "");
        host.RunSeconds(0.2);
        Assert.Equal("SessionCount=1", text.text);
    }
}
