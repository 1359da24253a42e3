using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Dunevalt.frontend;
using Dunevalt.frontend.rewards;
using Dunevalt.garage;
using Dunevalt.ui.style;

namespace Dunevalt.scenes;

/// <summary>
/// The menu scene: one canvas holding every page as a panel (profile pages, main panel, mode
/// page, garage, level page with its countdown, lobby, exit dialog) and the loading overlays,
/// conducted by <see cref="Menu"/>. The canvas is built switched off and switched on at the end,
/// so every behaviour wakes with its fields already set.
/// </summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public string SceneName => "MainMenu";

    public void Build(Scene scene)
    {
        // A race started directly from the command line and then left has no sound object yet.
        if (soundManager.instance is null && !Application.isHeadless) SoundObjectBuilder.Create();
        var cam = new GameObject("MenuCamera");
        cam.AddComponent<Camera>().clearFlags = CameraClearFlags.SolidColor;

        var canvas = UiKit.Canvas("Canvas");
        var go = canvas.gameObject;
        go.SetActive(false);
        var root = canvas.rectTransform!;
        var backdrop = UiKit.Backdrop(root).gameObject;
        var menu = go.AddComponent<Menu>();
        menu.gameCam = cam;

        menu.MainMenu = MenuPagesBuilder.MainPanel(root, menu);
        var rewards = RewardsMenuBuilder.Manager(go);
        RewardsMenuBuilder.FreeCoins(menu.MainMenu);
        GameServiceButtons.Build(go, menu.MainMenu);
        var lobby = RacePagesBuilder.Lobby(root); // built before the level page, which holds it
        menu.ModeSelection = RacePagesBuilder.Modes(root, menu);
        menu.BikeSelection = GaragePageBuilder.Build(root, menu, backdrop);
        menu.LevelSelection = RacePagesBuilder.Levels(root, menu, lobby);
        LevelVideoButton.Build(menu.LevelSelection, rewards);
        MenuPagesBuilder.TopBar(root, menu);
        RewardsMenuBuilder.CoinLabel(menu.totalCoinsText);
        var rewardColumn = RewardsMenuBuilder.Column(menu.MainMenu);
        RewardsMenuBuilder.DailyButton(rewardColumn, DailyRewardPageBuilder.Build(root, go));
        RewardsMenuBuilder.Opener(rewardColumn, "CardLotteryBtn", "CARDS", IconKind.Star, CardLotteryPageBuilder.Build(root, menu.MainMenu));
        RewardsMenuBuilder.Opener(rewardColumn, "LotteryBtn", "STRIP", IconKind.Coin, LotteryPageBuilder.Build(root, menu.MainMenu));
        RewardsMenuBuilder.Opener(rewardColumn, "SpinWheelBtn", "SPIN", IconKind.Retry, SpinWheelPageBuilder.Build(root, menu.MainMenu));
        RewardsMenuBuilder.PulseOne(rewardColumn);
        menu.avatarSelectionPage = MenuPagesBuilder.FirstRun(root, go);
        menu.ProfilePage = MenuPagesBuilder.Editor(root);
        menu.ExitPanel = MenuPagesBuilder.ExitDialog(root, menu);
        menu.SettingsPanel = SettingsPageBuilder.Build(root, menu.SettingsBackButton);
        RateSharePagesBuilder.Rate(root);
        RateSharePagesBuilder.Share(root);
        ControlsPageBuilder.Build(root);
        go.AddComponent<WebViewController>();
        CoinsAddedPopUpBuilder.Build(root);
        lobby.transform.SetAsLastSibling();
        menu.menuLoading = FrontPages.Loading(root, "MenuLoading");
        menu.bikeLoading = FrontPages.Loading(root, "BikeLoading");
        menu.levelLoading = FrontPages.Loading(root, "LevelLoading");
        go.SetActive(true);
    }
}
