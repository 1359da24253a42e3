using System.Collections.Immutable;
using System.Text.Json;
using System.Text.RegularExpressions;
using Dunevalt.Engine;
using Dunevalt.race.hud;
using Dunevalt.race;
using Dunevalt.scenery;

namespace Dunevalt.content;

/// <summary>
/// All of the race's scene data, loaded once: every track of tracks/, the three modes' level lists
/// (levels.json), the bikes (bikes.json) and the themes (themes.json). Loading never throws and
/// always gives a usable catalog: a file that is missing or wrong is reported in <see cref="Errors"/>
/// and its part is replaced by a plain stand-in, so a damaged install still races.
/// </summary>
public sealed partial class ContentCatalog
{
    /// <summary>Levels per mode.</summary>
    public const int LevelCount = 15;

    /// <summary>The level lists' names in levels.json, in mode order (two, four, six riders).</summary>
    public static readonly ImmutableArray<string> ModeNames = ["two", "four", "six"];

    private static ContentCatalog? shared;
    private static readonly object SharedGate = new();

    private readonly Dictionary<string, TrackData> byId;
    private readonly ImmutableArray<ThemeProfile> themes;

    private ContentCatalog(ImmutableArray<ContentError> errors, ImmutableArray<TrackData> tracks, Dictionary<string, TrackData> byId,
        ImmutableArray<ImmutableArray<TrackData>> modes, BikeRoster bikes, ImmutableArray<ThemeProfile> themes)
    {
        Errors = errors;
        Tracks = tracks;
        this.byId = byId;
        mode1Levels = modes[0];
        mode2Levels = modes[1];
        mode3Levels = modes[2];
        levelReward = [.. mode1Levels.Select(t => t.Reward)];
        Bikes = bikes;
        this.themes = themes;
    }

    /// <summary>The content folder shipped next to the game's binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The game's catalog, loaded from <see cref="DefaultFolder"/> on first use; its problems go to the log once.</summary>
    public static ContentCatalog Shared
    {
        get
        {
            lock (SharedGate)
            {
                if (shared is null)
                {
                    shared = Load(DefaultFolder);
                    foreach (var e in shared.Errors) Log.Error("content: " + e);
                }
                return shared;
            }
        }
    }

    /// <summary>
    /// Makes the catalog in FOLDER the game's own (its problems logged as at start-up), or, with
    /// null, the shipped one again on next use: tests race on a damaged install this way.
    /// </summary>
    internal static void UseFolder(string? folder)
    {
        lock (SharedGate)
        {
            shared = null;
            if (folder is null) return;
            shared = Load(folder);
            foreach (var e in shared.Errors) Log.Error("content: " + e);
        }
    }

    /// <summary>Problems found while loading; empty when every file is sound.</summary>
    public ImmutableArray<ContentError> Errors { get; }
    public bool IsValid => Errors.IsEmpty;

    /// <summary>Every track that loaded, ordered by id.</summary>
    public ImmutableArray<TrackData> Tracks { get; }

    /// <summary>The two-rider mode's levels, index = level number - 1.</summary>
    public ImmutableArray<TrackData> mode1Levels { get; }
    /// <summary>The four-rider mode's levels, index = level number - 1.</summary>
    public ImmutableArray<TrackData> mode2Levels { get; }
    /// <summary>The six-rider mode's levels, index = level number - 1.</summary>
    public ImmutableArray<TrackData> mode3Levels { get; }
    /// <summary>Coins paid for passing each level, index = level number - 1 (the same in every mode).</summary>
    public ImmutableArray<int> levelReward { get; }

    public BikeRoster Bikes { get; }
    /// <summary>The ten player bikes, index = bike number.</summary>
    public ImmutableArray<BikeSpec> PlayerBikes => Bikes.Player;
    /// <summary>The computer riders' templates, index = AI rider index.</summary>
    public ImmutableArray<AiBikeTemplate> AiBikes => Bikes.Ai;

    public ThemeProfile Theme(TrackTheme theme) => themes[Math.Clamp((int)theme, 0, themes.Length - 1)];

    public TrackData? Track(string id) => byId.GetValueOrDefault(id);

    /// <summary>The problems of TRACK's file; a stand-in whose file is simply absent gets one saying so.</summary>
    public ImmutableArray<ContentError> ProblemsOf(TrackData track)
    {
        string file = track.Id + ".json";
        var own = Errors.Where(e => e.File == file).ToImmutableArray();
        if (own.IsEmpty && track.IsStandIn) own = [new ContentError(file, "", "not found in tracks/")];
        return own;
    }

    /// <summary>
    /// The level LEVELNUMBER (1 to 15) of MODE (0 two riders, 1 four, 2 six: the mode page's numbering).
    /// Out-of-range values are clamped, so a bad stored choice races a real level instead of failing.
    /// </summary>
    public TrackData Level(int mode, int levelNumber)
    {
        var list = mode <= 0 ? mode1Levels : mode == 1 ? mode2Levels : mode3Levels;
        return list[Math.Clamp(levelNumber, 1, list.Length) - 1];
    }

    /// <summary>Loads the catalog from FOLDER (holding tracks/, levels.json, bikes.json, themes.json).</summary>
    public static ContentCatalog Load(string folder)
    {
        var errors = new List<ContentError>();
        var files = new HashSet<string>(StringComparer.Ordinal);
        var tracks = LoadTracks(folder, files, errors);
        var byId = tracks.ToDictionary(t => t.Id, StringComparer.Ordinal);
        var modes = LoadLevels(Path.Combine(folder, "levels.json"), byId, files, errors);
        var bikes = BikeLoader.LoadFile(Path.Combine(folder, "bikes.json"), errors) ?? FallbackContent.Bikes();
        ImmutableArray<ThemeProfile> themes = ThemeLoader.LoadFile(Path.Combine(folder, "themes.json"), errors)
            ?? [FallbackContent.Theme(TrackTheme.desert), FallbackContent.Theme(TrackTheme.jungle), FallbackContent.Theme(TrackTheme.snow)];
        return new ContentCatalog([.. errors], tracks, byId, modes, bikes, themes);
    }

    // Every track that loads; FILES gets the id of every well-named track file, loaded or not.
    private static ImmutableArray<TrackData> LoadTracks(string folder, HashSet<string> files, List<ContentError> errors)
    {
        string dir = Path.Combine(folder, "tracks");
        string[] paths;
        try
        {
            paths = Directory.GetFiles(dir, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errors.Add(new ContentError("tracks/", "", $"cannot list the track folder {dir} ({e.Message})"));
            return [];
        }
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var folderNamedLikeATrack in Directory.GetDirectories(dir, "*.json").Order(StringComparer.Ordinal))
            errors.Add(new ContentError(Path.GetFileName(folderNamedLikeATrack), "", "is a folder, not a file"));
        var list = new List<TrackData>(paths.Length);
        foreach (var path in paths)
        {
            string id = Path.GetFileNameWithoutExtension(path);
            if (!TrackId().IsMatch(id))
            {
                errors.Add(new ContentError(Path.GetFileName(path), "", "track file names use lower-case letters, digits and '_' only (e.g. track_07.json)"));
                continue;
            }
            files.Add(id);
            var track = TrackLoader.LoadFile(path, errors);
            if (track is not null) list.Add(track);
        }
        return [.. list];
    }

    // The three level lists. A slot whose track is unknown or broken gets a stand-in track, so the
    // lists always hold fifteen playable levels.
    private static ImmutableArray<ImmutableArray<TrackData>> LoadLevels(string path, Dictionary<string, TrackData> tracks,
        HashSet<string> files, List<ContentError> errors)
    {
        const string File = "levels.json";
        var ids = new string?[ModeNames.Length, LevelCount];
        using (var doc = ContentFile.Read(path, File, errors))
        {
            if (doc is not null)
            {
                var f = new JsonFields(File, errors);
                var root = doc.RootElement;
                f.Only(root, "", [.. ModeNames]);
                for (int m = 0; m < ModeNames.Length; m++)
                {
                    if (!f.Array(root, "", ModeNames[m], LevelCount, LevelCount, out var arr)) continue;
                    int i = 0;
                    foreach (var e in arr.EnumerateArray())
                    {
                        string field = JsonFields.At(ModeNames[m], i);
                        if (f.StringValue(e, field, 64, out string id))
                        {
                            if (tracks.ContainsKey(id) || files.Contains(id)) ids[m, i] = id;
                            else f.Error(field, $"there is no track \"{id}\" in tracks/");
                        }
                        i++;
                    }
                }
            }
        }
        var modes = ImmutableArray.CreateBuilder<ImmutableArray<TrackData>>(ModeNames.Length);
        for (int m = 0; m < ModeNames.Length; m++)
        {
            var list = ImmutableArray.CreateBuilder<TrackData>(LevelCount);
            for (int i = 0; i < LevelCount; i++)
            {
                // Without a usable list, the level's track is found by its usual name.
                string id = ids[m, i] ?? $"track_{i + 1:00}";
                list.Add(tracks.TryGetValue(id, out var t) ? t : FallbackContent.Track(id, i + 1));
            }
            modes.Add(list.MoveToImmutable());
        }
        var result = modes.MoveToImmutable();
        // One level is one reward and one theme whatever the mode: the race pays from a single table.
        for (int m = 1; m < ModeNames.Length; m++)
        {
            for (int i = 0; i < LevelCount; i++)
            {
                TrackData a = result[0][i], b = result[m][i];
                if (ids[0, i] is null || ids[m, i] is null || !tracks.ContainsKey(a.Id) || !tracks.ContainsKey(b.Id)) continue;
                string field = JsonFields.At(ModeNames[m], i);
                if (a.Reward != b.Reward)
                    errors.Add(new ContentError(File, field, $"{b.Id} pays {b.Reward}, but {ModeNames[0]}[{i}] ({a.Id}) pays {a.Reward}: a level pays the same reward in every mode"));
                if (a.Theme != b.Theme)
                    errors.Add(new ContentError(File, field, $"{b.Id} is a {b.Theme} track, but {ModeNames[0]}[{i}] ({a.Id}) is {a.Theme}: a level keeps its theme in every mode"));
            }
        }
        return result;
    }

    [GeneratedRegex("^[a-z0-9_]{1,64}$")]
    private static partial Regex TrackId();
}
