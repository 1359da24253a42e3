namespace Dunevalt.services;

/// <summary>
/// The game's identifiers on the game-services console: ten achievements and one leaderboard, each
/// 18 characters sharing the console's prefix. They name things, they open nothing, so they live here.
/// </summary>
public static class GameServiceIds
{
    public const string Prefix = "CgkIdunevalt";

    public const string achievement_1 = Prefix + "EAIQAQ";
    public const string achievement_2 = Prefix + "EAIQAg";
    public const string achievement_3 = Prefix + "EAIQAw";
    public const string achievement_4 = Prefix + "EAIQBA";
    public const string achievement_5 = Prefix + "EAIQBQ";
    public const string achievement_6 = Prefix + "EAIQBg";
    public const string achievement_7 = Prefix + "EAIQBw";
    public const string achievement_8 = Prefix + "EAIQCA";
    public const string achievement_9 = Prefix + "EAIQCQ";
    public const string achievement_10 = Prefix + "EAIQCg";
    public const string leaderboard_best_score = Prefix + "EAIQCw";

    /// <summary>The ten achievements in order.</summary>
    public static readonly string[] Achievements =
    [
        achievement_1, achievement_2, achievement_3, achievement_4, achievement_5,
        achievement_6, achievement_7, achievement_8, achievement_9, achievement_10,
    ];
}
