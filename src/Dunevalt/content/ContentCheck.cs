namespace Dunevalt.content;

/// <summary>
/// The --check-content command: loads every content file, prints each problem as
/// "file: field: problem" and, when there are none, a line per track with its measures.
/// </summary>
public static class ContentCheck
{
    /// <summary>Checks the shipped content. Returns the process exit code: 0 when sound, 1 when not.</summary>
    public static int Run(TextWriter output) => Run(output, ContentCatalog.DefaultFolder);

    /// <summary>Checks the content in FOLDER.</summary>
    public static int Run(TextWriter output, string folder)
    {
        var catalog = ContentCatalog.Load(folder);
        if (!catalog.IsValid)
        {
            foreach (var e in catalog.Errors) output.WriteLine(e.ToString());
            output.WriteLine($"content check failed: {catalog.Errors.Length} problem{(catalog.Errors.Length == 1 ? "" : "s")} in {folder}");
            return 1;
        }
        foreach (var t in catalog.Tracks)
            output.WriteLine($"{t.Id,-14} {t.Theme,-6} {t.Reward,5} coins  {TrackStats.Of(t)}");
        output.WriteLine($"content OK: {catalog.Tracks.Length} tracks, {ContentCatalog.LevelCount} levels in each of {ContentCatalog.ModeNames.Length} modes, "
            + $"{catalog.PlayerBikes.Length} bikes, {catalog.AiBikes.Length} computer riders, 3 themes");
        return 0;
    }
}
