namespace Dunevalt.services;

/// <summary>
/// The online game-services platform (sign-in, achievements, a leaderboard) as the game sees it.
/// The desktop has no such service (<see cref="DesktopGameServices"/>); a real connection would
/// implement this and report sign-ins through the callback given to <see cref="Authenticate"/>.
/// </summary>
public interface IGameServices
{
    /// <summary>Whether a player is signed in now.</summary>
    bool IsSignedIn { get; }

    /// <summary>Starts a sign-in; DONE gets whether it succeeded.</summary>
    void Authenticate(Action<bool> done);

    void ShowAchievements();

    void ShowLeaderboard(string leaderboardId);

    void UnlockAchievement(string achievementId);

    void SubmitScore(string leaderboardId, long score);
}
