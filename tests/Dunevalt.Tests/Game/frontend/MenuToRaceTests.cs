using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.selection;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>From the main panel through the mode page, the garage, the level page and the lobby into a race.</summary>
public class MenuToRaceTests
{
    internal static FrontFixture AtMenu(Action? prefs = null, string player = "Mara", int seed = 3, bool claimedToday = true) => new(() =>
    {
        Prefs.Set(PrefKeys.privacy, 1);
        Prefs.Set(PrefKeys.AvatarSelectionComplete, 1);
        Prefs.Set(PrefKeys.playername, player);
        Prefs.Set(PrefKeys.avatar, 2);
        prefs?.Invoke();
    }, seed, start: "MainMenu", claimedToday);

    /// <summary>Play, the mode card MODE (0..2), Ride in the garage: ends on the level page.</summary>
    internal static void ToLevelPage(FrontFixture f, int mode) => WalkToLevelPage(f.Host, mode);

    /// <summary>The same walk on any host whose menu shows its main panel.</summary>
    internal static void WalkToLevelPage(HeadlessHost host, int mode)
    {
        static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };
        host.RunFrames(3);
        host.Click("PlayBtn");
        Assert.True(host.RunUntil(() => Shown("ModePage"), 60));
        host.Click("Mode" + mode);
        host.RunFrames(2);
        Assert.True(Shown("BikeSelection"));
        host.Click("RideBtn");
        host.RunFrames(2);
        Assert.True(Shown("BikeLoading"));
        Assert.True(host.RunUntil(() => Shown("LevelPage"), 8 * 60));
        host.RunFrames(1);
    }

    /// <summary>Taps LEVEL and Play on the level page and runs through the countdown and the lobby into the race.</summary>
    internal static void PlayToRace(HeadlessHost host, int level)
    {
        host.Click("Level" + level);
        host.Click("PlayBtn");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "InGame", 12 * 60));
    }

    /// <summary>Presses Enter every half second, as a player clicking through, until the race starts.</summary>
    internal static bool RunToStart(FrontFixture f, double seconds = 40)
    {
        for (int i = 0; i < seconds * 2; i++)
        {
            if (RaceManager._instance is { isRaceStarted: true }) return true;
            f.Host.PressKey(Microsoft.Xna.Framework.Input.Keys.Enter);
            f.Host.RunFrames(29);
        }
        return false;
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 5, 5)]
    public void The_lobby_names_the_races_riders_in_each_mode(int mode, int opponents, int riders)
    {
        using var f = AtMenu();
        ToLevelPage(f, mode);
        f.Host.Click("PlayBtn");
        Assert.Equal("1", f.Text("LoadingTime"));
        f.Host.RunSeconds(5.2);
        Assert.False(f.Shown("LoadingPanel"));
        f.RunUntilShown("Multiplayerpage", 1);
        var slots = GameObject.Find("Opponents")!.transform;
        int shown = 0;
        for (int i = 0; i < slots.childCount; i++) if (slots.GetChild(i).gameObject.activeSelf) shown++;
        Assert.Equal(opponents, shown);
        Assert.Equal("Mara", GameObject.Find("PlayerSlot")!.transform.Find("NameTxt")!.GetComponent<Text>()!.text);

        Assert.InRange(f.RunUntilScene("InGame", 3), 1.9, 2.2);
        Assert.Equal(riders, RaceManager.lobbyNames.Count);
        Assert.Equal(riders, RaceManager.lobbyNames.Distinct().Count());
        Assert.DoesNotContain("Mara", RaceManager.lobbyNames);
        Assert.Equal((ModeSelection.NoOfRacers)mode, ModeSelection._instance!.noOfRacers);
        Assert.Equal(1, LevelSelection._instance!.levelNumber);
        Assert.True(GameManager.cameFromMenu);

        // The objective and the help page each take Enter on their main button; the first level's fly-over runs its course.
        Assert.True(RunToStart(f));
        var names = RaceManager._instance!.racer.Select(r => r.name).ToList();
        Assert.Equal(riders + 1, names.Count);
        Assert.Contains("Mara", names);
        foreach (var n in RaceManager.lobbyNames) Assert.Contains(n, names);
    }
}
