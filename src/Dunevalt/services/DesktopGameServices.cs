using Dunevalt.Engine;
using Dunevalt.ui;

namespace Dunevalt.services;

/// <summary>
/// Game services on the desktop: there is no account to sign in to. A sign-in reports failure; what
/// a player asks to see (achievements, the leaderboard) logs a line and tells the player in a short
/// notice; what the game does on its own (unlocks, scores) is only logged.
/// </summary>
public sealed class DesktopGameServices : IGameServices
{
    public const string NoServiceNotice = "Achievements and leaderboards need an online account, which this version does not have.";

    public bool IsSignedIn => false;

    public void Authenticate(Action<bool> done)
    {
        Log.Info("game services: no sign-in on the desktop");
        done(false);
    }

    public void ShowAchievements()
    {
        Log.Info("game services: achievements are not available on the desktop");
        Toast.Show(NoServiceNotice);
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        Log.Info($"game services: leaderboard {leaderboardId} is not available on the desktop");
        Toast.Show(NoServiceNotice);
    }

    public void UnlockAchievement(string achievementId) => Log.Info($"game services: achievement {achievementId} not sent (no service on the desktop)");

    public void SubmitScore(string leaderboardId, long score) => Log.Info($"game services: score {score} for {leaderboardId} not sent (no service on the desktop)");
}
