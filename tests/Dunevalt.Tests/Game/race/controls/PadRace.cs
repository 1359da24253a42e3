using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race.controls;

/// <summary>
/// A race reached with nothing but a gamepad, fed to the loop as the window host feeds its device's
/// reading: from the main panel A on Play, on the first mode, on Ride and on Play, then A on the
/// objective's OK (and on the fly-over's Skip and the help page's Continue when the help is still
/// to be seen), and the
/// countdown. PREFS runs on the store before the menu opens.
/// </summary>
internal sealed class PadRace : IDisposable
{
    private readonly FrontFixture front;

    public PadRace(bool helpSeen = true, Action? prefs = null, double frameTime = 1.0 / 60.0)
    {
        front = MenuToRaceTests.AtMenu(() =>
        {
            if (helpSeen) Prefs.Set(PrefKeys.GameHelp, 1);
            else Prefs.Set(PrefKeys.VidFirstTime, 1);
            prefs?.Invoke();
        });
        Host = front.Host;
        Host.RunFrames(3);
        Assert.Equal("PlayBtn", front.Focused);
        Press("ModePage");
        Assert.Equal("Mode0", front.Focused);
        Press("BikeSelection");
        Assert.Equal("RideBtn", front.Focused);
        Host.PressPad(Buttons.A);
        front.RunUntilShown("LevelPage", 10);
        Host.RunFrames(2);
        Assert.Equal("PlayBtn", front.Focused);
        Host.PressPad(Buttons.A);
        front.RunUntilScene("InGame", 12);
        Assert.True(Host.RunUntil(() => GameObject.Find("OkButton")?.GetComponent<Button>() is { interactable: true }, 20 * 60), "the objective's OK never becomes usable");
        Host.RunFrames(2);
        Assert.Equal("OkButton", front.Focused);
        Host.PressPad(Buttons.A);
        if (!helpSeen)
        {
            // A returning player's first level: the fly-over, skipped by A once its button shows, then the help.
            if (SystemInfo.systemMemorySize > 3072)
            {
                front.RunUntilShown("SkipButton", 8);
                Host.RunFrames(2);
                Assert.Equal("SkipButton", front.Focused);
                Host.PressPad(Buttons.A);
            }
            front.RunUntilShown("ContinueButton", 2);
            Host.RunFrames(2);
            Assert.Equal("ContinueButton", front.Focused);
            Host.PressPad(Buttons.A);
        }
        Assert.True(Host.RunUntil(() => RaceManager._instance is { isRaceStarted: true }, 30 * 60), "the race does not start");
        Host.FrameTime = frameTime;
    }

    public HeadlessHost Host { get; }

    public FrontFixture Front => front;

    public GameManager GM => GameManager._instance!;

    public BikeController Bike => GM.currentPlayerBike!.GetComponent<BikeController>()!;

    /// <summary>Holds the pad as READING from now on (as the host's device would read).</summary>
    public void Pad(GamepadState reading) => Host.SetGamepad(reading);

    public void Pad(Buttons buttons = 0, float leftTrigger = 0f, float rightTrigger = 0f, Vector2 leftStick = default)
        => Host.SetGamepad(new GamepadState(buttons, leftStick, leftTrigger, rightTrigger));

    /// <summary>Runs frames until N more fixed steps have run.</summary>
    public void Steps(int n)
    {
        long until = Time.fixedStepCount + n;
        Assert.True(Host.RunUntil(() => Time.fixedStepCount >= until, n * 20 + 10), "the physics does not step");
    }

    private void Press(string page)
    {
        Host.PressPad(Buttons.A);
        front.RunUntilShown(page, 2);
        Host.RunFrames(2);
    }

    public void Dispose() => front.Dispose();
}
