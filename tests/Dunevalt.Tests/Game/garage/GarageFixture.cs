using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.garage;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.garage;

/// <summary>The menu of a player with a profile, walked into the garage by its own buttons (Play, the mode card), with the log lines written meanwhile.</summary>
internal sealed class GarageFixture : IDisposable
{
    public GarageFixture(Action? prefs = null, bool ads = false)
    {
        Log.Written += Listen;
        Front = ads ? rewards.RewardFixture.AtMenu(prefs) : MenuToRaceTests.AtMenu(prefs);
        Host.RunFrames(3);
        Host.Click("PlayBtn");
        Assert.True(Host.RunUntil(() => Front.Shown("ModePage"), 60));
        Host.Click("Mode0");
        Host.RunFrames(3);
        Assert.True(Front.Shown("BikeSelection"));
    }

    public FrontFixture Front { get; }
    public HeadlessHost Host => Front.Host;
    public List<string> Errors { get; } = new();

    public BikeSelectionManager Garage => BikeSelectionManager.instance!;
    public CamManager Cams => CamManager.Instance!;

    public string Text(string name) => Front.Text(name);

    /// <summary>The price label (inside the price frame, which hides for a bike without a price).</summary>
    public string Price => Garage.Selection_UI.bikePrice!.text;

    public bool Shown(string name) => Front.Shown(name);

    /// <summary>Lets the strip and the camera come to rest (1.5 s).</summary>
    public void Settle() => Host.RunSeconds(1.5);

    /// <summary>Browses to bike N with the arrow keys and lets it settle.</summary>
    public void BrowseTo(int n)
    {
        while (Garage.current < n) { Front.Press(Microsoft.Xna.Framework.Input.Keys.Right); Settle(); }
        while (Garage.current > n) { Front.Press(Microsoft.Xna.Framework.Input.Keys.Left); Settle(); }
        Assert.Equal(n, Garage.current);
    }

    /// <summary>Where the camera is from its stand point (or close-up point) for the bike under view.</summary>
    public float CameraOff(bool closeUp = false)
    {
        var target = (closeUp ? Cams.camPos2 : Cams.camPos)[Cams.i].position;
        return Vector3.Distance(Cams.mainCam!.transform.position, target);
    }

    public int Count(string line) => Errors.Count(e => e == line);

    private void Listen(LogLevel level, string text) { if (level == LogLevel.Error) lock (Errors) Errors.Add(text); }

    public void Dispose()
    {
        Log.Written -= Listen;
        Front.Dispose();
    }
}
