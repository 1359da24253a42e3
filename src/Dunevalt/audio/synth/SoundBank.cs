using Dunevalt.Engine;
using Dunevalt.scenery;

namespace Dunevalt.audio.synth;

/// <summary>
/// Every sound of the game, made in code the first time it is asked for and kept for the run.
/// The pieces are independent and seeded, so they are made in parallel and come out the same on
/// every run (the audio benchmark measures how long making them takes); once made, they are kept in
/// the data folder's cache (<see cref="MadeCache"/>, stamped with this build) and read from there.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The run's sound set (made on first use; waits for a making started by <see cref="Prepare"/>).</summary>
    public static SoundBank Current => Shared.Value;

    /// <summary>
    /// Starts making the set on a worker thread and returns at once, so the first scene with
    /// sound does not wait for it (call it early, e.g. from the first start-up scene).
    /// </summary>
    public static void Prepare()
    {
        if (!Shared.IsValueCreated) ThreadPool.QueueUserWorkItem(static _ => _ = Shared.Value);
    }

    // Clips made at once. A tune is already played on five buses side by side; with no bound a
    // many-core machine had a dozen tunes' buffers alive together, which added about 100 to 160 MB
    // to a first start's peak resident memory for well under a tenth of a second saved.
    private const int MakersAtOnce = 6;

    private readonly Dictionary<string, AudioClip> byName = new();
    private static readonly Guid Recipe = typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId;

    // Music (stereo loops).
    public AudioClip mainMenu => this["mainMenu"];
    public AudioClip desertGameplay => this["desertGameplay"];
    public AudioClip greenGameplay => this["greenGameplay"];
    public AudioClip snowGameplay => this["snowGameplay"];
    public AudioClip connectingSound => this["connectingSound"];
    public AudioClip winSound => this["winSound"];
    public AudioClip failSound => this["failSound"];
    public AudioClip levelFReward => this["levelFReward"];
    public AudioClip lotterySound => this["lotterySound"];
    public AudioClip cardBgSound => this["cardBgSound"];

    /// <summary>The bike's motor, a loop whose pitch the bike sets (1 ≈ 90 firings a second).</summary>
    public AudioClip engine => this["engine"];
    /// <summary>A loop of coin clinks for a count-up.</summary>
    public AudioClip coinCount => this["coinCount"];
    /// <summary>Wind and a distant crowd, a loop for behind the race.</summary>
    public AudioClip raceAmbience => this["raceAmbience"];
    /// <summary>The finish line: an air horn and the crowd.</summary>
    public AudioClip finishCut => this["finishCut"];
    public AudioClip typing => this["typing"];
    public AudioClip wheelTick => this["wheelTick"];
    public AudioClip wheelWin => this["wheelWin"];
    public AudioClip lotteryScroll => this["lotteryScroll"];

    /// <summary>The clip called NAME; throws for a name the set does not hold (a programming error).</summary>
    public AudioClip this[string name] => byName.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"the sound set has no clip '{name}'");

    public bool TryGet(string name, out AudioClip clip) => byName.TryGetValue(name, out clip!);

    public IReadOnlyCollection<AudioClip> All => byName.Values;

    /// <summary>Stunt cheers: six crowd roars (entry 0 exists but the game never plays it).</summary>
    public AudioClip[] stuntSound { get; }

    private static AudioClip? ReadClip(BinaryReader r)
    {
        string name = r.ReadString();
        int channels = r.ReadInt32(), frequency = r.ReadInt32(), count = r.ReadInt32();
        if (channels is not (1 or 2) || frequency is < 1000 or > 192_000 || count < 0 || count % channels != 0 || count > 64 << 20) return null;
        var data = new short[count];
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.AsSpan());
        if (r.Read(bytes) != bytes.Length) return null;
        return AudioClip.Create(name, data, channels, frequency);
    }

    private static void WriteClip(BinaryWriter w, AudioClip clip)
    {
        var pcm = clip.Pcm;
        w.Write(clip.name);
        w.Write(clip.channels);
        w.Write(clip.frequency);
        w.Write(pcm.Length);
        w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm));
    }

    /// <summary>A fresh set (the benchmark times this; the game uses <see cref="Current"/>).</summary>
    internal static SoundBank Make() => new();

    private SoundBank()
    {
        var makers = new List<Func<AudioClip>>();
        foreach (var tune in Tunes.All) makers.Add(() => Composer.Render(tune));
        makers.AddRange([
            Effects.Click, Effects.Back, Effects.Restart, Effects.Resume, Effects.Typing,
            () => Effects.TwoNotes("homeBtn", 784, 523, 0.08f), () => Effects.TwoNotes("nextBtn", 523, 784, 0.08f),
            Effects.GetCoin, Effects.CoinCollect, Effects.CoinCount, Effects.PlayerConnected, Effects.SelectedBike,
            Effects.CardFlip, Effects.TapOnCards, Effects.CardSpinning, Effects.Spin, Effects.CardOpen,
            Effects.WheelTick, Effects.WheelWin, Effects.LotteryScroll,
            Effects.BikeUp, Effects.BikeDown, Effects.Engine, Effects.BikeInAir, Effects.Blast, Effects.WoodenBox,
            Effects.FinishCut, Effects.RaceAmbience,
        ]);
        for (int i = 0; i < 6; i++) { int v = i; makers.Add(() => Effects.Cheer(v)); }

        var clips = new AudioClip[makers.Count];
        // The music comes first in the list: the longest jobs start first, so the cores finish together.
        // A clip made by this build before is read from the data folder's cache instead.
        string? cache = MadeCache.Folder("sounds");
        Parallel.For(0, makers.Count, new ParallelOptions { MaxDegreeOfParallelism = MakersAtOnce }, i => clips[i] = MadeCache.Get(cache, "clip" + i, Recipe, ReadClip, makers[i], WriteClip));
        foreach (var c in clips) byName[c.name] = c;
        stuntSound = new AudioClip[6];
        for (int i = 0; i < 6; i++) stuntSound[i] = this["stunt" + i];
        Log.Info($"Audio: made the game's {clips.Length} sounds");
    }
}
