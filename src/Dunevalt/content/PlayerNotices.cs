using Dunevalt.Engine;

namespace Dunevalt.content;

/// <summary>
/// What the player is told about the install and the save before racing: progress that will not be
/// saved, and game files that are broken (a stand-in replaces each, so the game still runs; the
/// lines name the file and the field). The front page shows <see cref="ForFrontPage"/>, a race's
/// objective panel <see cref="ForLevel"/>.
/// </summary>
public static class PlayerNotices
{
    /// <summary>Content problems listed by name on a page; the rest are counted.</summary>
    public const int MaxProblemLines = 3;
    /// <summary>Longest line drawn, in characters; the log has the full text.</summary>
    public const int MaxLineLength = 120;

    public static List<string> ForFrontPage()
    {
        var lines = new List<string>();
        if (PlayerPrefs.NotSavedNotice is { } notSaved) lines.Add(Shorten(SafeText.Escape(notSaved)));
        AddProblems(lines, ContentCatalog.Shared.Errors, "Some game files are broken; plain stand-ins are used:");
        return lines;
    }

    public static List<string> ForLevel(TrackData track)
    {
        var lines = new List<string>();
        AddProblems(lines, ContentCatalog.Shared.ProblemsOf(track), $"This level's track is broken; a {track.Name} stands in:");
        return lines;
    }

    private static void AddProblems(List<string> lines, IReadOnlyList<ContentError> problems, string heading)
    {
        if (problems.Count == 0) return;
        lines.Add(heading);
        for (int i = 0; i < problems.Count && i < MaxProblemLines; i++) lines.Add("  " + Shorten(problems[i].ToString()));
        if (problems.Count > MaxProblemLines)
            lines.Add($"  ... and {problems.Count - MaxProblemLines} more (listed in {Log.FileName}; --check-content prints them all)");
    }

    private static string Shorten(string s) => s.Length <= MaxLineLength ? s : s[..(MaxLineLength - 1)] + "…";
}
