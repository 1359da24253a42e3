using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.garage;
using Dunevalt.scenes;

namespace Dunevalt.DevScenes;

/// <summary>
/// "Upgrade": a returning player's menu with the upgrade page in the garage's place (no menu button
/// opens it): its Ride opens the level page, whose Back returns to it.
/// </summary>
public sealed class UpgradeScene : ISceneBuilder
{
    public string SceneName => "Upgrade";

    public void Build(Scene scene)
    {
        PreviewSteps.OnReturningPlayersMenu(scene, todayClaimed: true);
        var menu = Menu._instance!;
        var canvas = GameObject.Find("Canvas")!;
        var built = UpgradePageBuilder.Build((RectTransform)canvas.transform);
        built.Page.transform.SetSiblingIndex(canvas.transform.Find("ProfileBadge")?.GetSiblingIndex() ?? built.Page.transform.GetSiblingIndex());
        canvas.transform.Find("Backdrop")?.gameObject.SetActive(false);
        Menu.SetActive(menu.MainMenu, false);
        Menu.SetActive(menu.gameCam, false);
        menu.BikeSelection = built.Page;
        menu.All_Bikes = built.Stage;
        menu.garrageCam = built.Camera;
    }
}
