using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Microsoft.Data.Sqlite;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.DevScenes;

/// <summary>
/// A monkey on the headless host: from one scene of the build list, seeded random clicks (mostly
/// on a shown control, so that it wanders through the pages), drags, keys, gamepad buttons (sent as
/// the keys the desktop maps them to), typed text and waits, for a given span of game time, on a
/// real preference file. It counts the exceptions the loop logs, the spells in which the game sat
/// with no way forward (no control shown and nothing changing, or nothing changing whatever is
/// pressed), and checks the save file afterwards. A quit (the exit dialog confirmed) or a stuck
/// spell starts the game again on the same save, as a player relaunching it would.
/// </summary>
public sealed class MonkeyRun
{
    /// <summary>Game seconds without any change on screen, even though every shown control, Enter and Esc were tried, after which the game counts as stuck.</summary>
    public const double StuckSeconds = 60;

    private static readonly Keys[] KeyPool =
    [
        Keys.Left, Keys.Right, Keys.Up, Keys.Down, Keys.Enter, Keys.Escape, Keys.Space, Keys.Tab,
        Keys.LeftShift, Keys.E, Keys.Back, Keys.Delete, Keys.Home, Keys.End, Keys.A, Keys.D, Keys.W, Keys.S,
        Keys.P, Keys.M, Keys.F1, Keys.F5, Keys.LeftControl, Keys.LeftAlt,
    ];

    /// <summary>A, B, Start, X, Y and the pad's directions, as the desktop input hands them to the game.</summary>
    private static readonly Keys[] PadPool = [Keys.Space, Keys.Escape, Keys.Escape, Keys.LeftShift, Keys.E, Keys.Left, Keys.Right, Keys.Up, Keys.Down];

    private static readonly string[] TextPool = ["Mara", "x", "", "ÄÖü ñ", "12345678901234567890123456789", "<b>bold</b>", "\t\n", "' OR 1=1 --", "%s%n{0}"];

    private readonly string start;
    private readonly Random rng;
    private readonly double frameTime;
    private readonly List<string> exceptions = [];
    private readonly List<string> stuck = [];
    private readonly HashSet<string> scenesSeen = [];
    private readonly HashSet<string> pagesSeen = [];
    private HeadlessHost? host;
    private double gameSeconds, lastChange;
    private string signature = "";
    private long events;
    private int launches;
    /// <summary>The latest events, for a finding's report.</summary>
    private readonly Queue<string> trail = new();

    public MonkeyRun(string startScene, int seed, double frameTime = 1.0 / 30.0)
    {
        start = startScene;
        rng = new Random(seed);
        this.frameTime = frameTime;
    }

    /// <summary>Runs the monkey for GAMEMINUTES in a fresh save folder and reports what it found.</summary>
    public MonkeyReport Run(double gameMinutes)
    {
        string folder = Directory.CreateTempSubdirectory("dunevalt-monkey-").FullName;
        void OnException(Exception e, string? context) => exceptions.Add($"{SceneName()} @ {gameSeconds:0.0} s in '{context}': {e.GetType().Name}: {e.Message}\n{e.StackTrace}\nthe latest events:\n  {string.Join("\n  ", trail)}");
        Log.ExceptionLogged += OnException;
        bool wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        string? damage;
        try
        {
            Launch(folder);
            double end = gameMinutes * 60;
            while (gameSeconds < end)
            {
                Act();
                events++;
                if (Application.QuitRequested || StuckNow()) Launch(folder);
            }
            host!.Dispose();
            host = null;
            damage = CheckStore(folder);
        }
        finally
        {
            host?.Dispose();
            Log.ExceptionLogged -= OnException;
            Log.ToConsole = wasToConsole;
            ForgetProcessState();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return new MonkeyReport(start, gameSeconds / 60, events, launches, exceptions, stuck, damage, scenesSeen.Order().ToList(), pagesSeen.Count);
    }

    /// <summary>Starts the game afresh on the save in FOLDER, in the scene under test, as a relaunch does.</summary>
    private void Launch(string folder)
    {
        host?.Dispose();
        host = new HeadlessHost(rng.Next(), frameTime);
        PlayerPrefs.Open(folder);
        DevSceneSetup.Register();
        ForgetProcessState();
        launches++;
        Guard(() => host.LoadScene(start));
        signature = "";
        lastChange = gameSeconds;
    }

    /// <summary>What lives in the process beyond a loop: a relaunch starts without it, and so does whatever runs after the monkey.</summary>
    private static void ForgetProcessState()
    {
        RaceStart.Clear();
        GameManager.cameFromMenu = false;
        RaceManager.lobbyNames.Clear();
        Analytics.Clear();
        RemoteConfig.Reset();
        LinkOpener.Opened.Clear();
    }

    private static string SceneName() => SceneManager.GetActiveScene().name;

    /// <summary>Game seconds without a change after which the monkey looks for a way forward in turn.</summary>
    private const double ProbeAfter = 20;
    private int probe;

    /// <summary>One random event, then its frames; after a quiet spell, the next of the shown controls, Enter and Esc in turn.</summary>
    private void Act()
    {
        var h = host!;
        if (gameSeconds - lastChange > ProbeAfter)
        {
            var shown = Controls();
            int k = probe++ % (shown.Count + 2);
            if (k == shown.Count) HoldKey("probe", Keys.Enter, 1);
            else if (k == shown.Count + 1) HoldKey("probe", Keys.Escape, 1);
            else
            {
                Note($"probe {shown[k].gameObject.name}");
                Press(CenterOf(shown[k]), 1);
            }
            Frames(8);
            return;
        }
        int pick = rng.Next(100);
        if (pick < 40)
        {
            var c = PickControl();
            Note($"press {c?.gameObject.name ?? "anywhere"}");
            Press(c is not null ? CenterOf(c) : RandomPoint(), 1 + rng.Next(3));
        }
        else if (pick < 50)
        {
            var at = RandomPoint();
            Note($"press at {at.X:0},{at.Y:0}");
            Press(at, 1 + rng.Next(3));
        }
        else if (pick < 58)
        {
            var from = PickControl() is { } c ? CenterOf(c) : RandomPoint();
            var delta = new Vector2(rng.Next(-600, 601), rng.Next(-400, 401));
            int steps = 2 + rng.Next(20);
            Note($"drag from {from.X:0},{from.Y:0} by {delta.X:0},{delta.Y:0}");
            Guard(() => { h.PointerDown(from); Frames(1); });
            for (int i = 1; i <= steps; i++)
            {
                var at = from + delta * (i / (float)steps);
                Guard(() => { h.PointerMove(at); Frames(1); });
            }
            Guard(() => { h.PointerUp(); Frames(1); });
        }
        else if (pick < 75) HoldKey("key", KeyPool[rng.Next(KeyPool.Length)], 1 + rng.Next(rng.Next(4) == 0 ? 120 : 6));
        else if (pick < 85) HoldKey("pad", PadPool[rng.Next(PadPool.Length)], 1 + rng.Next(rng.Next(4) == 0 ? 90 : 6));
        else if (pick < 88)
        {
            string text = TextPool[rng.Next(TextPool.Length)];
            Note($"type '{text}'");
            Guard(() => { h.TypeText(text); gameSeconds += frameTime; });
        }
        else if (pick < 90)
        {
            int notches = rng.Next(-3, 4);
            Note($"scroll {notches}");
            Guard(() => { Input.AddScroll(notches); Frames(1); });
        }
        else
        {
            int frames = rng.Next(4) == 0 ? rng.Next(60, 400) : rng.Next(1, 30);
            Note($"wait {frames} frames");
            Frames(frames);
        }
    }

    private void Note(string what)
    {
        if (trail.Count == 40) trail.Dequeue();
        trail.Enqueue($"{gameSeconds:0.0} s {SceneName()}: {what}");
    }

    private void Press(Vector2 at, int frames)
    {
        var h = host!;
        Guard(() => { h.PointerDown(at); Frames(frames); h.PointerUp(); Frames(1); });
    }

    private void HoldKey(string what, Keys key, int frames)
    {
        Note($"{what} {key} for {frames} frames");
        var h = host!;
        Guard(() => { h.KeyDown(key); Frames(frames); h.KeyUp(key); Frames(1); });
    }

    /// <summary>Runs N frames, stopping when the game quits; notes what shows after each.</summary>
    private void Frames(int n)
    {
        var h = host!;
        for (int i = 0; i < n && !Application.QuitRequested; i++)
        {
            h.Step();
            gameSeconds += frameTime;
            if (i % 15 == 14 || i == n - 1) Observe();
        }
    }

    /// <summary>Runs an input step; an exception escaping the loop counts like a logged one, and the game restarts.</summary>
    private void Guard(Action step)
    {
        try { step(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            exceptions.Add($"{SceneName()} @ {gameSeconds:0.0} s escaped the loop: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            lastChange = double.NegativeInfinity; // relaunch
        }
    }

    /// <summary>What the player sees, coarsely: the scene, the shown controls, and in a race the riders' progress.</summary>
    private void Observe()
    {
        var sb = new System.Text.StringBuilder(SceneName());
        scenesSeen.Add(SceneName());
        foreach (var s in Controls())
        {
            sb.Append('|').Append(s.gameObject.name);
            pagesSeen.Add(SceneName() + "/" + (s.transform.parent?.gameObject.name ?? "") + "/" + s.gameObject.name);
        }
        if (RaceManager._instance is { } rm)
        {
            sb.Append("|race ").Append(rm.isRaceStarted).Append(' ').Append(rm.rank.Count);
            foreach (var r in rm.allRacers) if (r) sb.Append(' ').Append((int)(r.transform.position.X / 5));
        }
        string now = sb.ToString();
        if (now != signature)
        {
            signature = now;
            lastChange = gameSeconds;
            probe = 0;
        }
    }

    private bool StuckNow()
    {
        if (double.IsNegativeInfinity(lastChange)) return true;
        if (gameSeconds - lastChange < StuckSeconds) return false;
        stuck.Add($"{gameSeconds:0.0} s: nothing changed for {StuckSeconds:0} s, showing {signature}; a press on each lands on {Hits()}; the latest events:\n  {string.Join("\n  ", trail)}");
        return true;
    }

    /// <summary>The controls a player could press now: shown, interactable, on a canvas.</summary>
    private List<Selectable> Controls()
    {
        var list = EngineObject.FindObjectsOfType<Selectable>();
        list.RemoveAll(s => !s.isActiveAndEnabled || !s.IsInteractable());
        list.Sort((a, b) => string.CompareOrdinal(a.gameObject.name, b.gameObject.name));
        return list;
    }

    /// <summary>For a stuck report: what a press on the centre of each shown control reaches.</summary>
    private string Hits()
    {
        var canvases = GameLoop.Current.System<CanvasSystem>();
        return string.Join(", ", Controls().Select(c => c.gameObject.name + "->" + (canvases.Raycast(CenterOf(c))?.name ?? "nothing")));
    }

    private Selectable? PickControl()
    {
        var list = Controls();
        return list.Count == 0 ? null : list[rng.Next(list.Count)];
    }

    private Vector2 CenterOf(Selectable s)
    {
        try { return host!.ScreenCenterOf(s.gameObject); }
        catch (InvalidOperationException) { return RandomPoint(); }
    }

    private Vector2 RandomPoint() => new(rng.Next(Screen.width), rng.Next(Screen.height));

    /// <summary>Null when the save file passes SQLite's integrity check and holds no negative coin balance; else what is wrong.</summary>
    private static string? CheckStore(string folder)
    {
        string path = Path.Combine(folder, PreferenceStore.FileName);
        if (!File.Exists(path)) return "no save file was written";
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        string verdict = Convert.ToString(check.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        if (verdict != "ok") return "integrity check: " + verdict;
        using var coins = c.CreateCommand();
        coins.CommandText = "SELECT key, value FROM prefs WHERE key IN ($a, $b)";
        coins.Parameters.AddWithValue("$a", PrefKeys.totalCoins.Name);
        coins.Parameters.AddWithValue("$b", PrefKeys.MyCoins.Name);
        using var r = coins.ExecuteReader();
        while (r.Read())
        {
            string v = r.GetValue(1)?.ToString() ?? "";
            if (!long.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out long n) || n < 0) return $"coin balance {r.GetString(0)} = '{v}'";
        }
        return null;
    }
}
