using System.Globalization;
using Dunevalt.platform;
using Dunevalt.race;

namespace Dunevalt.progress;

/// <summary>
/// Every preference key the game uses, with its type and the value readers get while it is absent.
/// This is the one place a key's default lives: pages read and write through these objects (via
/// <c>platform.Prefs</c>) so that two readers of a key can never disagree about its default.
/// Field names are the key names.
/// </summary>
public static class PrefKeys
{
    // ---- coins and bikes ----

    /// <summary>The coin balance.</summary>
    public static readonly IntPref totalCoins = new(GameEnum.totalCoins);
    /// <summary>Number of the bike the player rides.</summary>
    public static readonly IntPref selectedPlayer = new("selectedPlayer");
    /// <summary>1 once bike 2 was given as the first-race reward.</summary>
    public static readonly IntPref level_1_reward = new("level_1_reward");
    /// <summary>1 once the race switched the player to bike 2 at level 2 after the first-race reward.</summary>
    public static readonly IntPref bikereward = new("bikereward");
    /// <summary>1 once the day-7 daily reward unlocked every bike.</summary>
    public static readonly IntPref unlock_all_bikes = new("unlock_all_bikes");
    /// <summary>1 once the day-7 daily reward opened every level.</summary>
    public static readonly IntPref unlock_all_levels = new("unlock_all_levels");
    /// <summary>Speed rating of the bike shown in the garage (written every frame there).</summary>
    public static readonly IntPref maxSpeed = new("maxSpeed");
    /// <summary>Coin count of the sample upgrade page, separate from the balance; starts at 100.</summary>
    public static readonly IntPref MyCoins = new("MyCoins", 100);

    /// <summary>Bikes of the garage, numbered 0 to 9.</summary>
    public const int BikeCount = 10;

    /// <summary>The value of an ownership key that means "owned"; anything else means not owned.</summary>
    public const string Purchased = "Purchased";

    private static readonly StringPref[] unlockedPlayer = MakeNumbered(BikeCount, n => new StringPref("UnlockedPlayer" + n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>"UnlockedPlayer" + BIKE: holds "Purchased" once that bike is owned. Null for a bike number outside 0 to 9.</summary>
    public static StringPref? UnlockedPlayer(int bike) => (uint)bike < (uint)BikeCount ? unlockedPlayer[bike] : null;

    // Vehicle keys of the upgrade page; the first ones are made once so that reading them allocates nothing.
    private static readonly IntPref[] bikeKeys = MakeNumbered(32, n => new IntPref("bike" + n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>"bike" + VEHICLE: 1 once that vehicle of the upgrade page is unlocked.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named after the stored key")]
    public static IntPref bike(int vehicle)
        => (uint)vehicle < (uint)bikeKeys.Length ? bikeKeys[vehicle] : new IntPref("bike" + vehicle.ToString(CultureInfo.InvariantCulture));

    // ---- levels and modes ----

    /// <summary>Open-level counters: levels 1 to N of the mode are open; 15 = all.</summary>
    public static readonly IntPref levelUnlocked_twoPlayers = new(GameEnum.levelUnlocked_twoPlayers);
    public static readonly IntPref levelUnlocked_fourPlayers = new(GameEnum.levelUnlocked_fourPlayers);
    public static readonly IntPref levelUnlocked_sixPlayers = new(GameEnum.levelUnlocked_sixPlayers);
    /// <summary>1 once the menu has set up the open-level counters.</summary>
    public static readonly IntPref FirstUser = new("FirstUser");
    /// <summary>Pending-mode flags of the two-, four- and six-racer cards.</summary>
    public static readonly IntPref Mode1 = new("Mode1");
    public static readonly IntPref Mode2 = new("Mode2");
    public static readonly IntPref Mode3 = new("Mode3");

    /// <summary>The open-level counter of the race's mode PLAYVS (1 = two racers, 2 = four, 3 = six); null for any other value.</summary>
    public static IntPref? LevelCounterForPlayVs(int playVs) => playVs switch
    {
        1 => levelUnlocked_twoPlayers,
        2 => levelUnlocked_fourPlayers,
        3 => levelUnlocked_sixPlayers,
        _ => null,
    };

    /// <summary>The open-level counter of the mode page's NOOFRACERS (0 = two, 1 = four, 2 = six); null for any other value.</summary>
    public static IntPref? LevelCounterForRacers(int noOfRacers) => noOfRacers switch
    {
        0 => levelUnlocked_twoPlayers,
        1 => levelUnlocked_fourPlayers,
        2 => levelUnlocked_sixPlayers,
        _ => null,
    };

    // ---- rewards ----

    /// <summary>Daily rewards claimed so far, also the index of the next one; 7 = all claimed.</summary>
    public static readonly IntPref RewardDay = new("RewardDay");
    /// <summary>When the next daily reward becomes claimable, in the round-trip ("o") format; absent = claimable now.</summary>
    public static readonly StringPref SavedDate = new("SavedDate");
    /// <summary>Plays available: card lottery, horizontal lottery, spin wheel.</summary>
    public static readonly IntPref cardavailble = new("cardavailble");
    public static readonly IntPref lotteryavailabe = new("lotteryavailabe");
    public static readonly IntPref spinavailabe = new("spinavailabe");
    /// <summary>1 once a wheel spin has finished.</summary>
    public static readonly IntPref SpinTutorial = new("SpinTutorial");

    // ---- first run, hints and race options ----

    public static readonly IntPref privacy = new("privacy");
    /// <summary>1 = the tutorial hints stay hidden.</summary>
    public static readonly IntPref MenuTutorial = new("MenuTutorial");
    public static readonly IntPref AvatarSelectionComplete = new("AvatarSelectionComplete");
    public static readonly IntPref GameHelp = new("GameHelp");
    public static readonly IntPref VidFirstTime = new("VidFirstTime");
    /// <summary>Race camera last chosen: 0 = first, 1 = second.</summary>
    public static readonly IntPref Cam = new("Cam");
    /// <summary>"false" once the in-race help was closed (a "true"/"false" string flag).</summary>
    public static readonly StringPref help = new("help");
    /// <summary>Read by presence only: present = the upgrade page's hand hint was shown.</summary>
    public static readonly IntPref handhelp = new("handhelp");

    // ---- profile ----

    public static readonly StringPref playername = new("playername");
    public static readonly StringPref name = new("name");
    public static readonly IntPref avatar = new("avatar");
    public static readonly IntPref flag = new("flag");
    public static readonly IntPref greetings = new("greetings");
    public static readonly IntPref open = new("open");
    public static readonly IntPref entername = new("entername");

    // ---- sound and settings ----

    /// <summary>Menu sound switch: 0 = sound on, 1 = muted.</summary>
    public static readonly IntPref SoundStatus = new("SoundStatus");
    /// <summary>Global volume, 0 to 1.</summary>
    public static readonly FloatPref volume = new("volume", 0.5f);
    /// <summary>The volume slider's last value. Absent reads 0: callers restoring a volume check presence first.</summary>
    public static readonly FloatPref vol = new("vol");
    /// <summary>Music volume, 0 to 1.</summary>
    public static readonly FloatPref myMusic = new("myMusic", 0.5f);

    // ---- services ("true"/"false" string flags) ----

    public static readonly StringPref IsGoogleAuthenticate = new("IsGoogleAuthenticate", "false");
    public static readonly StringPref IsRated = new("IsRated");
    public static readonly StringPref IsFBShared = new("IsFBShared");

    /// <summary>1 (the default) draws the best run's ghost in a race; 0 hides it.</summary>
    public static readonly IntPref ghost = new("ghost", 1);

    // ---- best times: race seconds per mode and level, and at each quarter of the track (absent 0: no best yet) ----

    /// <summary>The three formats as the best-time keys name them, by number of racers (two = 0).</summary>
    private static readonly string[] ModeKeyNames = { "two", "four", "six" };
    private static readonly FloatPref[] bestTimes = MakeNumbered(3 * 15, i => new FloatPref($"bestTime_{ModeKeyNames[i / 15]}_{i % 15 + 1}"));
    private static readonly FloatPref[] bestSplits = MakeNumbered(3 * 15 * 3, i => new FloatPref($"bestSplit_{ModeKeyNames[i / 45]}_{i / 3 % 15 + 1}_{i % 3 + 1}"));

    /// <summary>The best time of a format (two = 0) and level 1 to 15; null outside them.</summary>
    public static FloatPref? BestTime(int noOfRacers, int level)
        => (uint)noOfRacers < 3u && level is >= 1 and <= 15 ? bestTimes[noOfRacers * 15 + level - 1] : null;

    /// <summary>The best run's time at quarter 1 to 3 of the track; null outside them.</summary>
    public static FloatPref? BestSplit(int noOfRacers, int level, int quarter)
        => (uint)noOfRacers < 3u && level is >= 1 and <= 15 && quarter is >= 1 and <= 3 ? bestSplits[(noOfRacers * 15 + level - 1) * 3 + quarter - 1] : null;

    // ---- controls ----

    /// <summary>The player's key and gamepad bindings ("Action=key,key,pad,pad;..."); absent = the defaults.</summary>
    public static readonly StringPref controls = new("controls");

    // ---- read but never written: readers always get the absent value ----

    public static readonly IntPref LevelsUnlocked = new("LevelsUnlocked");
    public static readonly IntPref ModeSelected = new("ModeSelected");
    public static readonly IntPref SessionCount = new("SessionCount", 1);

    /// <summary>Every key with a fixed name, and the ten bike ownership keys (not the open-ended vehicle keys).</summary>
    public static IReadOnlyList<PrefKey> All { get; } = BuildAll();

    private static T[] MakeNumbered<T>(int count, Func<int, T> make)
    {
        var a = new T[count];
        for (int i = 0; i < count; i++) a[i] = make(i);
        return a;
    }

    private static PrefKey[] BuildAll()
    {
        var list = new List<PrefKey>();
        foreach (var f in typeof(PrefKeys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            if (f.GetValue(null) is PrefKey k) list.Add(k);
        }
        list.AddRange(unlockedPlayer);
        return list.ToArray();
    }
}
