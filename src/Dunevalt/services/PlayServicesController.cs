using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.services;

/// <summary>
/// The game's hooks for online game services. It remembers whether a sign-in ever succeeded
/// ("IsGoogleAuthenticate") and passes the player's requests to the services layer, which on the
/// desktop has no account: showing achievements or the leaderboard tells the player so, and
/// nothing is unlocked or submitted anywhere.
/// </summary>
public sealed class PlayServicesController : Behaviour
{
    private static readonly LoopLocal<PlayServicesController?> instanceSlot = new();
    public static PlayServicesController? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    /// <summary>The services behind the hooks; the desktop's by default.</summary>
    public static IGameServices Services { get; set; } = new DesktopGameServices();

    public bool mAuthenticating;
    /// <summary>Level numbers at which an achievement belongs (set in the scene).</summary>
    public List<int> UnlockAchievementsInLvls = new();
    /// <summary>The achievement identifiers, in the order of <see cref="UnlockAchievementsInLvls"/>.</summary>
    public string[] AchievementIds = new string[10];
    /// <summary>The automatic sign-in check ran in this run.</summary>
    public bool IsCheckedSignIn;

    public override void Awake() => instance = this;

    /// <summary>Once per run: reads whether a sign-in ever succeeded. No sign-in is started.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        _ = Prefs.Get(PrefKeys.IsGoogleAuthenticate);
        IsCheckedSignIn = true;
    }

    public void SignIn() { }

    /// <summary>A successful sign-in is remembered; a failure changes nothing.</summary>
    public void SignInCallback(bool success)
    {
        if (success) Prefs.Set(PrefKeys.IsGoogleAuthenticate, "true");
    }

    public void ShowLeaderBoards() => Services.ShowLeaderboard(GameServiceIds.leaderboard_best_score);

    public void ShowAchievements() => Services.ShowAchievements();

    /// <summary>Looks up the achievement of level LVLNO, if it has one; nothing is unlocked.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The parameter name the level hooks use")]
    public void Check_UnlockAchievement(int LvlNo)
    {
        int at = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (at < 0) return;
        _ = Services.IsSignedIn;
    }

    public void SubmitScoreToLB(int score) { }
}
