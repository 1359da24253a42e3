/*
 * Checks the desktop game services in a headless host: the sign-in callback by the preference it
 * leaves, and the two menu buttons by the toast that a click raises. The constructor opens the
 * preferences on a new temporary folder before it creates the controller, and Dispose stops the
 * host before it deletes that folder. xUnit builds a new instance for each test case, so these
 * fields are not carried from one case to the next.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.services;
using Dunevalt.ui;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.services;

/// <summary>
/// Game services on the desktop: a successful sign-in is remembered, a failed one changes nothing,
/// and the achievements and leaderboard buttons tell the player there is no service, for a while.
/// </summary>
public sealed class GameServicesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dunevalt-services-").FullName;
    private readonly HeadlessHost host = new();
    private readonly PlayServicesController services;

    public GameServicesTests()
    {
        PlayerPrefs.Open(folder);
        services = new GameObject("PlayServicesController").AddComponent<PlayServicesController>();
    }

    public void Dispose()
    {
        host.Dispose();
        // A file still held open raises an IOException, which is swallowed so that cleanup does
        // not fail a test; the folder then stays on disk.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_sign_in_is_remembered_only_when_it_succeeds_and_checked_once_a_run()
    {
        // The failure goes first, because after a success the stored value would no longer be
        // "false" to begin with.
        services.SignInCallback(false);
        Assert.Equal("false", Prefs.Get(PrefKeys.IsGoogleAuthenticate));
        services.SignInCallback(true);
        Assert.Equal("true", Prefs.Get(PrefKeys.IsGoogleAuthenticate));
        services.CheckAutoSignIn();
        Assert.True(services.IsCheckedSignIn);
    }

    [Theory]
    [InlineData("Achievements")]
    [InlineData("Leaderboard")]
    public void A_services_button_tells_the_player_there_is_no_service_and_the_notice_goes(string button)
    {
        var canvas = UiKit.Canvas("Menu");
        new GameObject("Camera").AddComponent<Camera>();
        var b = UiKit.Button(canvas.transform, button, button, new Vector2(200, 80));
        if (button == "Achievements") b.gameObject.AddComponent<ShowAchHandler>();
        else b.gameObject.AddComponent<ShowLBHandler>();
        host.RunFrames(2);

        host.Click(button);
        host.Step();
        Assert.NotNull(Toast.Current);
        Assert.Equal(DesktopGameServices.NoServiceNotice, Toast.Current!.Text);

        // The extra 0.1 s carries the clock past the toast's duration, so the check does not fall
        // on its last frame.
        host.RunSeconds(Toast.DefaultSeconds + 0.1);
        Assert.Null(Toast.Current);
    }
}
