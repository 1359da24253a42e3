/*
 * Checks that the settings page's sliders, percentage texts, stored values and the static
 * AudioListener.volume stay in step. The field initialisers and constructor give each test a new
 * temporary store and host. A test seeds Prefs or the listener first and then calls Open, because
 * the page takes up the stored volumes as it opens. Dispose puts the shared volume back and
 * removes the folder. The test that comes in through the main menu uses a FrontFixture in place of
 * Open.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>
/// The settings page on the headless host, on a real store: it opens on the stored volumes and
/// applies them without writing anything, shows whole percentages with halves to even, and a pause
/// and resume before any slider move restores the volume that was playing.
/// </summary>
public sealed class SettingsPageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dunevalt-settings-").FullName;
    private readonly HeadlessHost host = new();
    /// <summary>
    /// AudioListener.volume is static and would carry over into other tests, so its value is
    /// captured before a page can change it and put back in Dispose.
    /// </summary>
    private readonly float listenerBefore = AudioListener.volume;
    private settings page = null!;

    public SettingsPageTests() => PlayerPrefs.Open(folder);

    public void Dispose()
    {
        AudioListener.volume = listenerBefore;
        host.Dispose();
        // A file that is still held open makes the delete throw IOException; a leftover temporary
        // folder is accepted rather than failing a test that passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The page field stays null until this has run, so a test must call it before using the page.
    /// The two frames let the page start up before its instance is read.
    /// </summary>
    private void Open()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var canvas = UiKit.Canvas("Menu");
        var panel = SettingsPageBuilder.Build(canvas.transform, () => { });
        panel.SetActive(true);
        host.RunFrames(2);
        page = settings.instance!;
    }

    [Fact]
    public void A_fresh_page_shows_50_applies_the_stored_volume_and_writes_nothing()
    {
        // Starting from full volume makes the later 0.5 proof that the page applied its own value,
        // not a leftover from before.
        AudioListener.volume = 1f;
        Open();
        Assert.Equal(("50", "50"), (page.soundText!.text, page.musicText!.text));
        Assert.Equal(0.5f, AudioListener.volume);
        Assert.False(Prefs.Has(PrefKeys.vol));
        Assert.False(Prefs.Has(PrefKeys.volume));
    }

    [Fact]
    public void Stored_volumes_open_the_page_where_the_player_left_them()
    {
        // The page opens from the volume key, whereas a slider move is stored under vol, the key
        // the slider theory reads back.
        Prefs.Set(PrefKeys.volume, 0.8f);
        Prefs.Set(PrefKeys.myMusic, 0.2f);
        Open();
        Assert.Equal((0.8f, 0.2f), (page.vol!.value, page.music!.value));
        Assert.Equal(("80", "20"), (page.soundText!.text, page.musicText!.text));
        Assert.Equal(0.8f, AudioListener.volume);
    }

    /// <summary>
    /// 0.125 gives 12.5 and goes down to 12, while 0.375 gives 37.5 and goes up to 38: both land on
    /// the even neighbour. The two fractions are exact in binary, so these are true halves.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12")]
    [InlineData(0.375f, "38")]
    [InlineData(0.5f, "50")]
    [InlineData(0f, "0")]
    [InlineData(1f, "100")]
    public void A_slider_shows_its_whole_percentage_with_halves_to_even(float value, string shown)
    {
        Open();
        page.vol!.value = 0.9f; // from elsewhere, so that every value is a move
        page.music!.value = 0.9f;
        page.vol.value = value;
        page.music.value = value;
        Assert.Equal((shown, shown), (page.soundText!.text, page.musicText!.text));
        Assert.Equal(value, Prefs.Get(PrefKeys.vol));
        Assert.Equal(value, AudioListener.volume);
    }

    [Fact]
    public void Dragging_the_sound_slider_to_a_quarter_sets_the_volume_there()
    {
        Open();
        var track = page.vol!.GetComponent<RectTransform>()!;
        var left = RectTransformUtility.LocalToScreenPoint(track, new Vector2(track.rect.xMin, track.rect.center.Y));
        var right = RectTransformUtility.LocalToScreenPoint(track, new Vector2(track.rect.xMax, track.rect.center.Y));
        var handle = host.ScreenCenterOf(page.vol.handleRect!.gameObject);
        // Drag takes a distance, so the handle's own position is subtracted from the target. With
        // a track from 100 to 300 and the handle at 200, the target is 150 and the drag is -50.
        host.Drag(handle, new Vector2(left.X + 0.25f * (right.X - left.X) - handle.X, 0));
        Assert.InRange(page.vol.value, 0.2f, 0.3f);
        Assert.Equal(page.vol.value, AudioListener.volume);
        // The expected text comes from the value actually reached, since the drag is only required
        // to land between 0.2 and 0.3.
        Assert.Equal(settings.Percent(page.vol.value).ToString(System.Globalization.CultureInfo.InvariantCulture), page.soundText!.text);
    }

    [Fact]
    public void Pause_and_resume_restore_the_volume_before_and_after_a_slider_move()
    {
        Open();
        // 0.7 differs from the 0.5 the page applied on opening, so getting it back shows that the
        // pause remembered what was playing.
        AudioListener.volume = 0.7f; // the menu's sound switch, say
        page.PauseSound();
        Assert.Equal(0f, AudioListener.volume);
        page.ResumeSound();
        Assert.Equal(0.7f, AudioListener.volume); // no "vol" yet: what was playing

        // This move stores vol, and from then on a resume must give 0.8 and not the 0.7 remembered
        // by the earlier pause.
        page.vol!.value = 0.8f;
        page.PauseSound();
        Assert.Equal(0f, AudioListener.volume);
        page.ResumeSound();
        Assert.Equal(0.8f, AudioListener.volume);
    }

    [Fact]
    public void The_main_panels_settings_button_opens_the_page_on_the_stored_volume_and_Esc_goes_back()
    {
        using var f = MenuToRaceTests.AtMenu(() => Prefs.Set(PrefKeys.volume, 0.25f));
        f.Host.RunFrames(3);
        f.Host.Click("SettingsBtn");
        f.Host.RunFrames(2);
        Assert.True(f.Shown(SettingsPageBuilder.ObjectName));
        Assert.False(f.Shown("MainMenu"));
        Assert.Equal("25", settings.instance!.soundText!.text);
        Assert.Equal("SettingsBack", f.Focused);
        f.Press(Microsoft.Xna.Framework.Input.Keys.Escape);
        f.Host.RunFrames(1);
        Assert.False(f.Shown(SettingsPageBuilder.ObjectName));
        Assert.True(f.Shown("MainMenu"));
    }

    /// <summary>On each row of the page (sound, music, ghost) the label, the control and its readout sit side by side, none under another.</summary>
    [Fact]
    public void Each_rows_label_control_and_readout_stand_apart()
    {
        Open();
        foreach (var rowName in new[] { "SoundRow", "MusicRow", "GhostRow" })
        {
            var row = page.transform.GetComponentsInChildren<RectTransform>().Single(t => t.name == rowName);
            // Direct children are compared, because nested rectangles such as a slider's handle
            // lie inside their own control and would count as overlaps.
            var parts = row.GetComponentsInChildren<RectTransform>().Where(t => t.transform.parent == row.transform)
                .Select(t => (t.name, box: MenuTests.Box(t))).ToList();
            // With fewer parts the overlap check could pass simply because it had little to
            // compare.
            Assert.True(parts.Count >= 3, rowName);
            MenuTests.AssertApart(parts, "runs under");
        }
    }
}
