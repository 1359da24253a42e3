using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.progress;

namespace Dunevalt.race.replay;

/// <summary>
/// The replays kept in the data folder's "replays" folder: the last <see cref="Recent"/> races as
/// race-NNNNNN.dvr (the oldest goes when a new one comes) and the best run of each format and
/// level as best-MODE-LEVEL.dvr, replaced when the best time is beaten (a best file that no longer
/// reads is moved aside as .damaged, never written over). A store that lives in memory keeps no
/// files. Failures to write are logged; they never stop the race.
/// </summary>
public static class ReplayShelf
{
    public const int Recent = 20;
    public const string FolderName = "replays";

    private static readonly LoopLocal<string?> lastFileSlot = new();
    private static readonly LoopLocal<bool> lastWasBestSlot = new();
    private static readonly LoopLocal<float> previousBestSlot = new();

    /// <summary>The file the last finished race went to (null when it was not saved).</summary>
    public static string? LastFile => lastFileSlot.Value;
    /// <summary>The last finished race beat the best time (or set the first one).</summary>
    public static bool LastWasBest => lastWasBestSlot.Value;
    /// <summary>The best time before the last finished race (0: there was none).</summary>
    public static float PreviousBest => previousBestSlot.Value;

    /// <summary>The replays folder, or null when the store keeps nothing on disk.</summary>
    public static string? Folder
    {
        get
        {
            var file = GameLoop.Current.System<PreferenceSystem>().Store.FilePath;
            var data = file is null ? null : Path.GetDirectoryName(file);
            return data is null ? null : Path.Combine(data, FolderName);
        }
    }

    public static string BestName(int noOfRacers, int level)
        => $"best-{ContentCatalog.ModeNames[Math.Clamp(noOfRacers, 0, 2)]}-{level.ToString("00", CultureInfo.InvariantCulture)}{ReplayFile.Extension}";

    /// <summary>The best run's ghost file, beside its replay.</summary>
    public static string BestGhostName(int noOfRacers, int level) => Path.ChangeExtension(BestName(noOfRacers, level), GhostTrack.Extension);

    private static readonly LoopLocal<Task?> savingSlot = new();

    /// <summary>
    /// A recorded race has ended at the finish: it becomes the last race and is offered as the
    /// best (in the store, now); its files are written on a worker, so the finish frame does no
    /// file work. <see cref="FinishSaving"/> waits for them.
    /// </summary>
    public static void RaceFinished(RaceRecord record)
    {
        RaceReplay.lastFinished = record;
        int mode = (int)record.Mode;
        previousBestSlot.Value = BestTimes.Get(mode, record.Level);
        bool best = BestTimes.Offer(mode, record.Level, record.PlayerTime, record.Splits);
        lastWasBestSlot.Value = best;
        lastFileSlot.Value = null;
        var folder = Folder;
        if (folder is null) return;
        string recent = Path.Combine(folder, $"race-{NextNumber(folder).ToString("000000", CultureInfo.InvariantCulture)}{ReplayFile.Extension}");
        lastFileSlot.Value = recent;
        string? bestFile = best ? Path.Combine(folder, BestName(mode, record.Level)) : null;
        string ghostFile = Path.Combine(folder, BestGhostName(mode, record.Level));
        var poses = best ? RaceReplay.recorder?.Poses : null;
        var previous = savingSlot.Value;
        savingSlot.Value = Task.Run(() =>
        {
            previous?.Wait();
            Save(folder, recent, bestFile, ghostFile, record, poses);
        });
    }

    /// <summary>Waits until the last finished race's files are written.</summary>
    public static void FinishSaving()
    {
        try { savingSlot.Value?.Wait(); }
        catch (AggregateException e) { Log.Error($"replay: saving failed: {e.InnerException?.Message}"); }
    }

    private static void Save(string folder, string recent, string? bestFile, string ghostFile, RaceRecord record, GhostTrack? poses)
    {
        try
        {
            Directory.CreateDirectory(folder);
            byte[] bytes = ReplayFile.Write(record);
            WriteNew(recent, bytes);
            TrimRecent(folder);
            if (bestFile is not null)
            {
                SetAsideIfDamaged(bestFile);
                WriteNew(bestFile, bytes);
                if (poses is not null) WriteNew(ghostFile, poses.Write());
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"replay: the race could not be saved in {SafeText.Escape(folder)}: {e.Message}");
        }
    }

    /// <summary>The numbered race files, oldest first.</summary>
    public static List<string> RecentFiles(string folder)
    {
        var list = new List<(int n, string path)>();
        if (!Directory.Exists(folder)) return new List<string>();
        foreach (var path in Directory.EnumerateFiles(folder, "race-*" + ReplayFile.Extension))
            if (NumberOf(path) is int n) list.Add((n, path));
        list.Sort((a, b) => a.n.CompareTo(b.n));
        return list.ConvertAll(p => p.path);
    }

    private static int? NumberOf(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        return name.Length == 11 && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    private static int NextNumber(string folder)
    {
        var files = RecentFiles(folder);
        return files.Count == 0 ? 1 : (NumberOf(files[^1]) ?? 0) % 999_999 + 1;
    }

    private static void TrimRecent(string folder)
    {
        var files = RecentFiles(folder);
        for (int i = 0; i < files.Count - Recent; i++) File.Delete(files[i]);
    }

    /// <summary>Writes through a temporary file, so a crash mid-write leaves the old file or none, never half of one.</summary>
    private static void WriteNew(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    private static void SetAsideIfDamaged(string path)
    {
        if (!File.Exists(path)) return;
        try { ReplayFile.Read(path); }
        catch (ReplayFileException e)
        {
            string aside = path + ".damaged";
            for (int i = 2; File.Exists(aside); i++) aside = path + ".damaged" + i.ToString(CultureInfo.InvariantCulture);
            File.Move(path, aside);
            Log.Error($"replay: {e.Message}; it was moved aside as {Path.GetFileName(aside)}");
        }
    }

    /// <summary>The ghost in the --ghost file of a race started directly (null without one, or when it does not read or was ridden under other physics).</summary>
    public static GhostTrack? GhostFromCommandLine(ulong physicsHash)
    {
        if (GameManager.cameFromMenu || RaceStart.Current.Ghost is not { } path) return null;
        try
        {
            var g = GhostTrack.Read(File.ReadAllBytes(path), Path.GetFileName(path));
            if (g.PhysicsHash == physicsHash) return g;
            Log.Error($"replay: {Path.GetFileName(path)} was ridden under other physics or on another track; no ghost");
        }
        catch (ReplayFileException e) { Log.Error("replay: " + e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"replay: {Path.GetFileName(path)} cannot be read: {e.Message}"); }
        return null;
    }

    /// <summary>
    /// The best run's ghost for a format and level, when there is one ridden under PHYSICSHASH;
    /// null otherwise (none, another physics, or a file that does not read, which is logged).
    /// </summary>
    public static GhostTrack? BestGhost(int noOfRacers, int level, ulong physicsHash)
    {
        FinishSaving();
        var folder = Folder;
        if (folder is null) return null;
        string path = Path.Combine(folder, BestGhostName(noOfRacers, level));
        if (!File.Exists(path)) return null;
        try
        {
            var g = GhostTrack.Read(File.ReadAllBytes(path), Path.GetFileName(path));
            if (g.PhysicsHash == physicsHash) return g;
            Log.Info($"replay: {Path.GetFileName(path)} was ridden under other physics; no ghost this race");
        }
        catch (ReplayFileException e) { Log.Error("replay: " + e.Message + "; no ghost this race"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"replay: {Path.GetFileName(path)} cannot be read: {e.Message}"); }
        return null;
    }

    /// <summary>
    /// Why RECORD (named NAME) cannot be watched here, or null when it can: a replay made under
    /// other physics would not ride as it was ridden, so it is refused rather than played wrong.
    /// </summary>
    public static string? Problem(RaceRecord record, string name)
    {
        var catalog = ContentCatalog.Shared;
        ulong now = PhysicsFingerprint.Of(catalog.Level((int)record.Mode, record.Level), catalog);
        return now == record.PhysicsHash ? null
            : $"{name} was recorded with another version of the bike physics or track; it cannot be played back exactly, so it is not played";
    }
}
