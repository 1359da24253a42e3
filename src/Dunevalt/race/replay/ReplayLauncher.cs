using Dunevalt.Engine;
using Dunevalt.ui;

namespace Dunevalt.race.replay;

/// <summary>
/// Starts watching a replay: the race just finished, or a file. A file that does not read, or a
/// replay made under other physics, is refused with a notice that names the file and the
/// problem; nothing is played and nothing else changes.
/// </summary>
public static class ReplayLauncher
{
    public const float NoticeSeconds = 6f;

    /// <summary>The message of the last refusal (null when the last attempt started a replay).</summary>
    public static string? LastRefusal { get; private set; }

    /// <summary>Watches the last race finished in this run; false (with a notice) when it cannot be.</summary>
    public static bool WatchLast()
    {
        var record = RaceReplay.lastFinished;
        if (record is null) return Refuse("There is no finished race to watch yet");
        string name = ReplayShelf.LastFile is { } f ? Path.GetFileName(f) : "the last race";
        return Watch(record, name);
    }

    /// <summary>Watches the replay file at PATH; false (with a notice) when it cannot be.</summary>
    public static bool WatchFile(string path)
    {
        ReplayShelf.FinishSaving();
        RaceRecord record;
        try { record = ReplayFile.Read(path); }
        catch (ReplayFileException e) { return Refuse(e.Message); }
        return Watch(record, Path.GetFileName(path));
    }

    private static bool Watch(RaceRecord record, string name)
    {
        if (ReplayShelf.Problem(record, name) is { } problem) return Refuse(problem);
        LastRefusal = null;
        RaceReplay.Queue(record, name);
        // A replay on screen stands still between its frames; it lets one frame run so the scene can change.
        if (RaceReplay.player is { } watching) watching.Leaving = true;
        Time.timeScale = 1f;
        SceneManager.LoadScene(RaceStart.SceneName);
        return true;
    }

    private static bool Refuse(string message)
    {
        LastRefusal = message;
        Log.Error("replay: " + message);
        Toast.Show(message, NoticeSeconds);
        return false;
    }
}
