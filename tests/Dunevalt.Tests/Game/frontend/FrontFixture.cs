using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.race;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.frontend;

/// <summary>
/// The game from its first scene on the headless host, on a real preference file in a temporary
/// folder: what a player meets at launch. PREFS runs on the open store before the first scene.
/// Unless CLAIMEDTODAY is false, the player has claimed today's daily reward, so the calendar does
/// not open by itself over the menu (the reward tests meet it).
/// </summary>
internal sealed class FrontFixture : IDisposable
{
    private readonly string folder;

    public FrontFixture(Action? prefs = null, int seed = 3, string start = "Startup", bool claimedToday = true)
    {
        folder = Directory.CreateTempSubdirectory("dunevalt-front-").FullName;
        Host = new HeadlessHost(seed);
        PlayerPrefs.Open(folder);
        RaceStart.Clear();
        Dunevalt.DevScenes.DevSceneSetup.Register();
        GameManager.cameFromMenu = false;
        RaceManager.lobbyNames.Clear();
        Analytics.Clear();
        RemoteConfig.Reset();
        LinkOpener.Opened.Clear();
        if (claimedToday) ClaimedToday();
        prefs?.Invoke();
        Host.LoadScene(start);
    }

    public HeadlessHost Host { get; }

    /// <summary>Stores a daily-reward wait that ends a day from now.</summary>
    public static void ClaimedToday()
        => Prefs.Set(Dunevalt.progress.PrefKeys.SavedDate, WallClock.NowWithOffset.AddDays(1).ToString("o", System.Globalization.CultureInfo.InvariantCulture));

    public string Scene => SceneManager.GetActiveScene().name;

    public bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    /// <summary>The text of the shown label NAME.</summary>
    public string Text(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    /// <summary>Runs until scene NAME is active, at most SECONDS of game time; returns the seconds it took.</summary>
    public double RunUntilScene(string name, double seconds = 30)
    {
        int frames = 0;
        if (!Host.RunUntil(() => { frames++; return Scene == name; }, (int)(seconds / Host.FrameTime)))
            throw new TimeoutException($"'{name}' did not load within {seconds} s (still in '{Scene}')");
        return frames * Host.FrameTime;
    }

    public void RunUntilShown(string name, double seconds = 15)
    {
        if (!Host.RunUntil(() => Shown(name), (int)(seconds / Host.FrameTime)))
            throw new TimeoutException($"'{name}' did not show within {seconds} s");
    }

    /// <summary>The splash's app-open ad: waits until it shows and until it may be closed, then closes it by Enter.</summary>
    public void CloseAppOpenAd()
    {
        RunUntilShown("AdOverlay", 2);
        Host.RunSeconds(1.1);
        Host.PressKey(Keys.Enter);
        Host.RunFrames(1);
        Assert.False(Shown("AdOverlay"));
    }

    public void Press(params Keys[] keys) { foreach (var k in keys) Host.PressKey(k); }

    public string? Focused => FocusSystem.current.focused?.name;

    public string[] AnalyticsNames() => Analytics.Recent.Select(e => e.Name).ToArray();

    /// <summary>From a fresh menu on the profile page: type NAME, pick avatar AVATAR (from 1; 0 = none), Continue.</summary>
    public void CreateProfile(string name, int avatar)
    {
        Host.Click("PlayerName");
        Host.TypeText(name);
        Host.PressKey(Keys.Enter);
        if (avatar > 0) Host.Click("Avatar" + avatar);
        Host.Click(GameObject.Find("AvatarSelectionPage")!.transform.Find("Panel/ContinueBtn")!.gameObject);
    }

    public void Dispose()
    {
        Host.Dispose();
        RaceStart.Clear();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
