using Dunevalt.Engine;
using Dunevalt.garage;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>
/// "GaragePreview": a returning player's menu with 2000 coins and bike 3 owned, walked into the
/// garage by its own buttons (Play, then the two-rider card) within the first second; the garage
/// then waits for the player (with --bike N, its strip first glides to bike N). For pictures of the
/// showroom and for the garage's window tests.
/// </summary>
public sealed class GaragePreviewScene : ISceneBuilder
{
    public const int Coins = 2000;

    public string SceneName => "GaragePreview";

    public void Build(Scene scene) => Steps(scene);

    /// <summary>Builds the menu and the steps that open the garage; returns the steps to add to.</summary>
    public static PreviewSteps Steps(Scene scene)
    {
        var steps = PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        if (!Prefs.Has(PrefKeys.totalCoins)) Prefs.Set(PrefKeys.totalCoins, Coins);
        BikeOwnership.SetOwned(3);
        steps.steps.Add((0.2f, () => PreviewSteps.Press("PlayBtn")));
        steps.steps.Add((0.2f, () => steps.PressWhenShown("Mode0")));
        if (Dunevalt.race.RaceStart.Current.Bike is { } bike) steps.steps.Add((1f, () => CamManager.Instance?.GlideTo(bike)));
        return steps;
    }
}
