/*
 * Holds the stored keys to a hand-written table, so that renaming a key, changing its type or
 * altering its absent value fails a test instead of losing touch with saved data. Table feeds both
 * the whole-list comparison and the per-key round trip; Modes feeds the choice of level counter.
 * Tests that touch storage open PlayerPrefs on their own StoreFolder and so begin with nothing
 * stored.
 */
using Dunevalt.Engine;
using Dunevalt.Tests.Engine.Storage;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;

namespace Dunevalt.Tests.Game.progress;

/// <summary>The key table: names, types and absent values, as stored data depends on them.</summary>
public class PrefKeysTests
{
    /// <summary>The key table as the saved data knows it, written out independently of the code.</summary>
    public static TheoryData<string, string, object> Table
    {
        get
        {
            // Absent values are boxed as int, float or string, matching what the getter of that
            // key type returns.
            var t = new TheoryData<string, string, object>
            {
                { "totalCoins", "int", 0 }, { "selectedPlayer", "int", 0 }, { "level_1_reward", "int", 0 },
                { "bikereward", "int", 0 }, { "unlock_all_bikes", "int", 0 }, { "unlock_all_levels", "int", 0 },
                { "maxSpeed", "int", 0 }, { "MyCoins", "int", 100 },
                { "levelUnlocked_twoPlayers", "int", 0 }, { "levelUnlocked_fourPlayers", "int", 0 }, { "levelUnlocked_sixPlayers", "int", 0 },
                { "FirstUser", "int", 0 }, { "Mode1", "int", 0 }, { "Mode2", "int", 0 }, { "Mode3", "int", 0 },
                { "RewardDay", "int", 0 }, { "SavedDate", "string", "" }, { "cardavailble", "int", 0 },
                { "lotteryavailabe", "int", 0 }, { "spinavailabe", "int", 0 }, { "SpinTutorial", "int", 0 },
                { "privacy", "int", 0 }, { "MenuTutorial", "int", 0 }, { "AvatarSelectionComplete", "int", 0 },
                { "GameHelp", "int", 0 }, { "VidFirstTime", "int", 0 }, { "Cam", "int", 0 }, { "help", "string", "" },
                { "handhelp", "int", 0 },
                { "playername", "string", "" }, { "name", "string", "" }, { "avatar", "int", 0 }, { "flag", "int", 0 },
                { "greetings", "int", 0 }, { "open", "int", 0 }, { "entername", "int", 0 },
                { "SoundStatus", "int", 0 }, { "volume", "float", 0.5f }, { "vol", "float", 0f }, { "myMusic", "float", 0.5f },
                { "IsGoogleAuthenticate", "string", "false" }, { "IsRated", "string", "" }, { "IsFBShared", "string", "" },
                { "controls", "string", "" },
                { "LevelsUnlocked", "int", 0 }, { "ModeSelected", "int", 0 }, { "SessionCount", "int", 1 },
                { "ghost", "int", 1 },
            };
            // Adds UnlockedPlayer0 to UnlockedPlayer9.
            for (int b = 0; b < 10; b++) t.Add("UnlockedPlayer" + b, "string", "");
            return t;
        }
    }

    [Fact]
    public void The_code_holds_exactly_the_keys_of_the_table_with_their_types_and_absent_values()
    {
        // Both sides become sorted texts such as "MyCoins:int:100", so order is irrelevant but a
        // missing, extra or duplicated key fails. A key of an unknown type ends in ":?", which
        // matches no row.
        var expected = Table.Select(r => $"{r[0]}:{r[1]}:{r[2]}").Order(StringComparer.Ordinal);
        var actual = PrefKeys.All.Select(k => k switch
        {
            IntPref i => $"{i.Name}:int:{i.Absent}",
            FloatPref f => $"{f.Name}:float:{f.Absent}",
            StringPref s => $"{s.Name}:string:{s.Absent}",
            _ => k.Name + ":?",
        }).Order(StringComparer.Ordinal);
        Assert.Equal(expected, actual);
    }

    [Theory, MemberData(nameof(Table))]
    public void Every_key_reads_its_absent_value_on_a_fresh_store_and_round_trips(string key, string type, object absent)
    {
        using var dir = new StoreFolder();
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir.Path);
        // Single throws if the name is missing or occurs twice.
        var k = PrefKeys.All.Single(x => x.Name == key);
        // A key can be absent and still give a value: Has is false here although Get returns the
        // absent value below.
        Assert.False(Prefs.Has(k));
        // The values written (42, 0.25 and "true") differ from every absent value in the table, so
        // reading one back proves that it was stored.
        switch (k)
        {
            case IntPref i: Assert.Equal(absent, Prefs.Get(i)); Prefs.Set(i, 42); break;
            case FloatPref f: Assert.Equal(absent, Prefs.Get(f)); Prefs.Set(f, 0.25f); break;
            case StringPref s: Assert.Equal(absent, Prefs.Get(s)); Prefs.Set(s, "true"); break;
        }
        Assert.Equal(type, k switch { IntPref => "int", FloatPref => "float", _ => "string" });
        // The step comes before the store is reopened, so that the written value can reach the
        // folder and be read from there.
        host.Step();
        PlayerPrefs.Open(dir.Path);
        object read = k switch { IntPref i => Prefs.Get(i), FloatPref f => Prefs.Get(f), StringPref s => Prefs.Get(s), _ => "?" };
        // The cast makes the whole switch an object, so 42 stays an int and 0.25f a float when
        // compared.
        Assert.Equal(type switch { "int" => 42, "float" => 0.25f, _ => (object)"true" }, read);
        Prefs.Delete(k);
        Assert.Equal(absent, k switch { IntPref i => Prefs.Get(i), FloatPref f => Prefs.Get(f), StringPref s => Prefs.Get(s), _ => "?" });
    }

    /// <summary>
    /// The two numberings are one apart: PlayVs 1 and racers 0 both mean the two-player counter.
    /// The last two rows lie just below and just above the valid values.
    /// </summary>
    public static TheoryData<int, int, string?> Modes => new()
    {
        // (PlayVs of the race, noOfRacers of the mode page, counter picked by both)
        { 1, 0, "levelUnlocked_twoPlayers" },
        { 2, 1, "levelUnlocked_fourPlayers" },
        { 3, 2, "levelUnlocked_sixPlayers" },
        { 0, -1, null },
        { 4, 3, null },
    };

    [Theory, MemberData(nameof(Modes))]
    public void A_mode_picks_its_open_level_counter_and_any_other_value_picks_none(int playVs, int noOfRacers, string? key)
    {
        // With no counter the result is null, and ?. carries that through to match the null key.
        Assert.Equal(key, PrefKeys.LevelCounterForPlayVs(playVs)?.Name);
        Assert.Equal(key, PrefKeys.LevelCounterForRacers(noOfRacers)?.Name);
    }

    [Fact]
    public void A_mode_that_picks_no_counter_and_an_unknown_bike_read_zero_and_write_nothing()
    {
        using var dir = new StoreFolder();
        using var host = new HeadlessHost();
        var store = PlayerPrefs.Open(dir.Path);
        // PlayVs 0 picks no counter, so Add receives null and has to accept it without writing.
        Prefs.Add(PrefKeys.LevelCounterForPlayVs(0), 1);
        // Ten is the first number past the UnlockedPlayer0 to UnlockedPlayer9 keys.
        BikeOwnership.SetOwned(10);
        Assert.False(BikeOwnership.IsOwned(10));
        // No frame has run since the store was opened, so an attempted write would still be
        // pending here.
        Assert.Equal(0, store.PendingWrites);

        BikeOwnership.SetOwned(5);
        Assert.True(BikeOwnership.IsOwned(5));
        // Ownership is stored as the text "Purchased", not as a number.
        Assert.Equal("Purchased", PlayerPrefs.GetString("UnlockedPlayer5"));
        Assert.Equal("bike7", PrefKeys.bike(7).Name);
        Assert.Equal("bike40", PrefKeys.bike(40).Name);
    }

    [Fact]
    public void Adding_to_a_counter_stops_at_the_int_range_instead_of_turning_negative()
    {
        using var dir = new StoreFolder();
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir.Path);
        Prefs.Set(PrefKeys.totalCoins, int.MaxValue - 100);
        // The sum would pass the top by 24,900; it stops at int.MaxValue, where plain int addition
        // would wrap to a negative number.
        Assert.Equal(int.MaxValue, Prefs.Add(PrefKeys.totalCoins, 25_000));
        Prefs.Set(PrefKeys.totalCoins, 500);
        // Only the int range limits the result, not zero: 500 - 1000 gives -500.
        Assert.Equal(-500, Prefs.Add(PrefKeys.totalCoins, -1000));
    }
}
