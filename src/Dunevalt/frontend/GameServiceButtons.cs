using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.services;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// The achievements and leaderboard buttons of the main panel, with the menu's game-services hooks
/// behind them. They stand at the panel's right edge above the free-coins button, level with the
/// column of reward pages on the left. Sizes are canvas units of the 1280x720 reference.
/// </summary>
internal static class GameServiceButtons
{
    public const string AchievementsName = "AchievementsBtn", LeaderboardName = "LeaderboardBtn";
    private static readonly Vector2 Size = new(200, 72);

    /// <summary>The hooks on CANVAS (they live and die with the menu scene) and the two buttons on MAINPANEL.</summary>
    public static void Build(GameObject canvas, GameObject mainPanel)
    {
        canvas.AddComponent<PlayServicesController>();
        var column = Layout.Column(mainPanel.transform, "GameServices", new Vector2(Size.X, Size.Y * 2 + 16), new Vector2(1, 0.5f), new Vector2(-40, 132), spacing: 16);
        UiKit.Button(column, AchievementsName, "AWARDS", Size, ButtonStyle.Secondary, IconKind.Trophy).gameObject.AddComponent<ShowAchHandler>();
        UiKit.Button(column, LeaderboardName, "RANKS", Size, ButtonStyle.Secondary, IconKind.Flag).gameObject.AddComponent<ShowLBHandler>();
    }
}
