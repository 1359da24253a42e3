using System.Globalization;
using Dunevalt.platform;

namespace Dunevalt.progress;

/// <summary>
/// Every key the game keeps in the preference store, with its type and the value readers get while
/// it is absent. This is the one place a key's default is written down; read and write keys
/// through <see cref="Prefs"/> with these fields. Field names are the key names themselves
/// (misspellings included) so that a search for a key finds its declaration.
/// </summary>
public static class SaveKeys
{
    // ---- coins and bikes ----

    /// <summary>The coin balance. Written through <see cref="my_SaveData.Coins"/> or directly.</summary>
    public static readonly IntKey totalCoins = new(GameEnum.totalCoins, 0);

    /// <summary>Number of the bike the player rides.</summary>
    public static readonly IntKey selectedPlayer = new("selectedPlayer", 0);

    /// <summary>1 once bike 2 was given as the first-race reward.</summary>
    public static readonly IntKey level_1_reward = new("level_1_reward", 0);

    /// <summary>1 once the race switched the player to bike 2 at level 2 after the first-race reward.</summary>
    public static readonly IntKey bikereward = new("bikereward", 0);

    /// <summary>1 once the day-7 daily reward unlocked every bike.</summary>
    public static readonly IntKey unlock_all_bikes = new("unlock_all_bikes", 0);

    /// <summary>1 once the day-7 daily reward opened every level.</summary>
    public static readonly IntKey unlock_all_levels = new("unlock_all_levels", 0);

    /// <summary>Speed rating of the bike shown in the garage (written every frame while it is shown).</summary>
    public static readonly IntKey maxSpeed = new("maxSpeed", 0);

    /// <summary>Coin count of the sample upgrade page, separate from the coin balance.</summary>
    public static readonly IntKey MyCoins = new("MyCoins", 100);

    /// <summary>The value of an "UnlockedPlayer" key that means the bike is owned; anything else means not owned.</summary>
    public const string Purchased = "Purchased";

    /// <summary>Bikes of the garage, numbered 0 to 9.</summary>
    public const int BikeCount = 10;

    /// <summary>Vehicles of the upgrade page, numbered 0 to 29.</summary>
    public const int VehicleCount = 30;

    private static readonly StringKey[] unlockedPlayer = MakeUnlockedPlayer();
    private static readonly IntKey[] vehicleKeys = MakeVehicleKeys();

    /// <summary>"UnlockedPlayer" followed by the bike number: <see cref="Purchased"/> when owned, absent "".</summary>
    public static StringKey UnlockedPlayer(int bike)
        => (uint)bike < BikeCount ? unlockedPlayer[bike] : new StringKey("UnlockedPlayer" + bike.ToString(CultureInfo.InvariantCulture), "");

    /// <summary>"bike" followed by the vehicle number: 1 = unlocked on the upgrade page, absent 0.</summary>
    public static IntKey bike(int vehicle)
        => (uint)vehicle < VehicleCount ? vehicleKeys[vehicle] : new IntKey("bike" + vehicle.ToString(CultureInfo.InvariantCulture), 0);

    // ---- levels and modes ----

    /// <summary>Open-level counters: levels 1 to N of the mode are open; 15 = all.</summary>
    public static readonly IntKey levelUnlocked_twoPlayers = new(GameEnum.levelUnlocked_twoPlayers, 0);
    public static readonly IntKey levelUnlocked_fourPlayers = new(GameEnum.levelUnlocked_fourPlayers, 0);
    public static readonly IntKey levelUnlocked_sixPlayers = new(GameEnum.levelUnlocked_sixPlayers, 0);

    /// <summary>The open-level counter for the race's mode (1 = two racers, 2 = four, 3 = six); null for any other value.</summary>
    public static IntKey? LevelUnlockedForPlayVs(int playVs) => playVs switch
    {
        1 => levelUnlocked_twoPlayers,
        2 => levelUnlocked_fourPlayers,
        3 => levelUnlocked_sixPlayers,
        _ => null,
    };

    /// <summary>The open-level counter for the mode page's choice (0 = two racers, 1 = four, 2 = six); null for any other value.</summary>
    public static IntKey? LevelUnlockedForRacers(int noOfRacers) => noOfRacers switch
    {
        0 => levelUnlocked_twoPlayers,
        1 => levelUnlocked_fourPlayers,
        2 => levelUnlocked_sixPlayers,
        _ => null,
    };

    /// <summary>1 once the menu has set up the open-level counters.</summary>
    public static readonly IntKey FirstUser = new("FirstUser", 0);

    /// <summary>Pending-mode flags of the two-, four- and six-racer cards: 1 from choosing the card until the mode is entered.</summary>
    public static readonly IntKey Mode1 = new("Mode1", 0);
    public static readonly IntKey Mode2 = new("Mode2", 0);
    public static readonly IntKey Mode3 = new("Mode3", 0);

    // ---- rewards ----

    /// <summary>Daily rewards claimed, which is also the index of the next one; 7 = all claimed.</summary>
    public static readonly IntKey RewardDay = new("RewardDay", 0);

    /// <summary>When the next daily reward becomes claimable, in the round-trip ("o") format. Absent = claimable now: test with <see cref="Prefs.Has"/>.</summary>
    public static readonly StringKey SavedDate = new("SavedDate", "");

    /// <summary>Card-lottery plays available.</summary>
    public static readonly IntKey cardavailble = new("cardavailble", 0);

    /// <summary>Horizontal-lottery plays available.</summary>
    public static readonly IntKey lotteryavailabe = new("lotteryavailabe", 0);

    /// <summary>Spin-wheel spins available.</summary>
    public static readonly IntKey spinavailabe = new("spinavailabe", 0);

    /// <summary>1 once a wheel spin has finished (the spin page's back button shows from then on).</summary>
    public static readonly IntKey SpinTutorial = new("SpinTutorial", 0);

    // ---- first run, hints and race options ----

    /// <summary>1 once the privacy notice was accepted.</summary>
    public static readonly IntKey privacy = new("privacy", 0);

    /// <summary>1 = the tutorial hints stay hidden.</summary>
    public static readonly IntKey MenuTutorial = new("MenuTutorial", 0);

    /// <summary>1 once a profile page was completed.</summary>
    public static readonly IntKey AvatarSelectionComplete = new("AvatarSelectionComplete", 0);

    /// <summary>1 once the first-level intro led to the help screen; until then the help comes before the countdown.</summary>
    public static readonly IntKey GameHelp = new("GameHelp", 0);

    /// <summary>1 once the first-level intro video was shown (its skip button shows from the second showing on).</summary>
    public static readonly IntKey VidFirstTime = new("VidFirstTime", 0);

    /// <summary>Race camera last chosen: 0 = first camera, 1 = second.</summary>
    public static readonly IntKey Cam = new("Cam", 0);

    /// <summary>"false" once the in-race help was closed (one of the four string flags); nothing reads it.</summary>
    public static readonly StringKey help = new("help", "");

    /// <summary>Present = the upgrade page's hand hint was shown once (read by presence: <see cref="Prefs.Has"/>).</summary>
    public static readonly IntKey handhelp = new("handhelp", 0);

    // ---- profile ----

    /// <summary>The player's name in the lobby and the race; "You" when an empty name was confirmed.</summary>
    public static readonly StringKey playername = new("playername", "");

    /// <summary>The name on the main menu's badge.</summary>
    public static readonly StringKey name = new("name", "");

    /// <summary>Chosen avatar (the first-run page counts from 1, 0 = none; the editor stores the button index).</summary>
    public static readonly IntKey avatar = new("avatar", 0);

    /// <summary>Chosen flag.</summary>
    public static readonly IntKey flag = new("flag", 0);

    /// <summary>Chosen greeting; always equal to <see cref="flag"/>.</summary>
    public static readonly IntKey greetings = new("greetings", 0);

    /// <summary>1 once the profile editor was completed.</summary>
    public static readonly IntKey open = new("open", 0);

    /// <summary>1 once a name was confirmed.</summary>
    public static readonly IntKey entername = new("entername", 0);

    // ---- sound and settings ----

    /// <summary>Menu sound switch: 0 = sound on, 1 = muted.</summary>
    public static readonly IntKey SoundStatus = new("SoundStatus", 0);

    /// <summary>Global volume, 0 to 1.</summary>
    public static readonly FloatKey volume = new("volume", 0.5f);

    /// <summary>The volume slider's last value, restored after mute and pause. Test <see cref="Prefs.Has"/> before trusting it: never written reads 0.</summary>
    public static readonly FloatKey vol = new("vol", 0f);

    /// <summary>Music volume, 0 to 1.</summary>
    public static readonly FloatKey myMusic = new("myMusic", 0.5f);

    // ---- services ----

    /// <summary>"true" once a game-services sign-in succeeded.</summary>
    public static readonly StringKey IsGoogleAuthenticate = new("IsGoogleAuthenticate", "false");

    /// <summary>"true" once the rate page's rate or thank-you button was pressed; nothing reads it.</summary>
    public static readonly StringKey IsRated = new("IsRated", "");

    /// <summary>"true" once the share page's share button was pressed; nothing reads it.</summary>
    public static readonly StringKey IsFBShared = new("IsFBShared", "");

    // ---- read but never written: readers always get the absent value ----

    public static readonly IntKey LevelsUnlocked = new("LevelsUnlocked", 0);
    public static readonly IntKey ModeSelected = new("ModeSelected", 0);
    public static readonly IntKey SessionCount = new("SessionCount", 1);

    /// <summary>Every key of the table, with the numbered families expanded (bikes 0 to 9, vehicles 0 to 29).</summary>
    public static IReadOnlyList<PrefKey> All { get; } = MakeAll();

    private static StringKey[] MakeUnlockedPlayer()
    {
        var keys = new StringKey[BikeCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = new StringKey("UnlockedPlayer" + i.ToString(CultureInfo.InvariantCulture), "");
        return keys;
    }

    private static IntKey[] MakeVehicleKeys()
    {
        var keys = new IntKey[VehicleCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = new IntKey("bike" + i.ToString(CultureInfo.InvariantCulture), 0);
        return keys;
    }

    private static PrefKey[] MakeAll()
    {
        var all = new List<PrefKey>
        {
            totalCoins, selectedPlayer, level_1_reward, bikereward, unlock_all_bikes, unlock_all_levels, maxSpeed, MyCoins,
            levelUnlocked_twoPlayers, levelUnlocked_fourPlayers, levelUnlocked_sixPlayers, FirstUser, Mode1, Mode2, Mode3,
            RewardDay, SavedDate, cardavailble, lotteryavailabe, spinavailabe, SpinTutorial,
            privacy, MenuTutorial, AvatarSelectionComplete, GameHelp, VidFirstTime, Cam, help, handhelp,
            playername, name, avatar, flag, greetings, open, entername,
            SoundStatus, volume, vol, myMusic,
            IsGoogleAuthenticate, IsRated, IsFBShared,
            LevelsUnlocked, ModeSelected, SessionCount,
        };
        all.AddRange(unlockedPlayer);
        all.AddRange(vehicleKeys);
        return all.ToArray();
    }
}
