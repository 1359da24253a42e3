/*
 * Verifies that BikeLoader turns down a bikes.json that breaks one of its rules and says exactly
 * where. Each row of the table names a fault, edits the shipped file's JSON to cause it, and gives
 * the full message expected. The test loads the edited bytes and expects no roster at all, plus
 * that message among the collected errors. Because the edits start from the shipped file, changing
 * its bikes can alter the numbers quoted in the messages.
 */
using System.Text.Json.Nodes;
using Dunevalt.content;

namespace Dunevalt.Tests.Game.content;

public class BikeLoaderTests
{
    /// <summary>
    /// Some edits change two fields to isolate one rule. The first bike gets a price along with its
    /// sale flag, so the complaint is about selling it and not about a missing price. The
    /// overlapping wheels also get a centre of mass at 0, which stays between them at the shorter
    /// wheelbase. Speed floors differ: player bikes are estimated at full throttle and need 13.0,
    /// while an AI rider is estimated at its difficulty's throttle and needs 10.0.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Broken => new()
    {
        { "daily-reward bike renamed", j => j["player"]![5]!["bikeName"] = "HQA TE 250", "bikes.json: player[5].bikeName: bike 5 must be called \"HQA TE 150\" (the daily reward names it so; got \"HQA TE 250\")" },
        { "two bikes with one name", j => j["player"]![1]!["bikeName"] = "Dust Runner 125", "bikes.json: player[1].bikeName: \"Dust Runner 125\" is also the name of bike 0" },
        { "first bike sold", j => { j["player"]![0]!["UnlockThroughCoins"] = true; j["player"]![0]!["CoinsPrice"] = 500; }, "bikes.json: player[0].UnlockThroughCoins: bike 0 is every player's first bike and must be free (false)" },
        { "price on a bike not for sale", j => j["player"]![5]!["CoinsPrice"] = 500, "bikes.json: player[5].CoinsPrice: is 500, but the bike is not sold for coins (UnlockThroughCoins is false); write 0" },
        { "for sale at no price", j => j["player"]![3]!["CoinsPrice"] = 0, "bikes.json: player[3].CoinsPrice: is 0, but the bike is sold for coins (UnlockThroughCoins is true)" },
        { "speed rating against the physics", j => { j["player"]![0]!["physics"]!["linearDrag"] = 0.4; j["player"]![9]!["vehicleSpeed"] = 10; }, "bikes.json: player[9].vehicleSpeed: 10 is below bike 0's 45, though bike 9 is faster (estimated top speed 18.0 against 15.32)" },
        { "rating above 100", j => j["player"]![4]!["enginePower"] = 140, "bikes.json: player[4].enginePower: must be between 0 and 100 (got 140)" },
        { "a bike too slow to race", j => j["player"]![0]!["physics"]!["speed"] = 10, "bikes.json: player[0].physics: tops out at about 4.9 units/s on full throttle (at least 13.0): raise speed or lower linearDrag or the masses" },
        { "centre of mass outside the wheelbase", j => j["player"]![2]!["physics"]!["centerOfMass"] = new JsonArray(1.2, 0.2), "bikes.json: player[2].physics.centerOfMass: x 1.2 lies outside the wheelbase (±0.8)" },
        { "wheels that overlap", j => { j["player"]![2]!["physics"]!["wheelbase"] = 0.85; j["player"]![2]!["physics"]!["centerOfMass"] = new JsonArray(0.0, 0.0); }, "bikes.json: player[2].physics.wheelbase: 0.85 is too short for two wheels of radius 0.4 (at least 0.9)" },
        { "bikes out of order", j => j["player"]![3]!["number"] = 4, "bikes.json: player[3].number: is 4, but entry 3 must be bike 3 (bikes are listed in number order)" },
        { "nine bikes", j => j["player"]!.AsArray().RemoveAt(9), "bikes.json: player: has 9 entries (expected exactly 10)" },
        { "a colour name", j => j["player"]![1]!["look"]!["body"] = "blue", "bikes.json: player[1].look.body: must be a colour such as \"#A0B4C8\" (got \"blue\")" },
        { "an unknown model", j => j["player"]![1]!["look"]!["model"] = "scooter", "bikes.json: player[1].look.model: must be one of trail, enduro, cross (got \"scooter\")" },
        { "rider 0 too slow when the level makes it easy", j => j["ai"]![0]!["physics"]!["speed"] = 40, "bikes.json: ai[0].physics: tops out at about 9.6 units/s at its difficulty's throttle (at least 10.0)" },
        { "an unknown difficulty", j => j["ai"]![2]!["difficulty"] = "insane", "bikes.json: ai[2].difficulty: must be one of easy, medium, hard, extrahard (got \"insane\")" },
        { "a drag given as text", j => j["player"]![3]!["physics"]!["linearDrag"] = "0.5", "bikes.json: player[3].physics.linearDrag: expected a number (got a string)" },
    };

    /// <summary>
    /// The first argument only labels the case; it appears in the failure text when a broken file
    /// is accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenBikes_AreRejectedWithAMessageNamingTheField(string what, Action<JsonNode> edit, string expected)
    {
        // The loader adds its findings to this list instead of throwing, so one pass can report
        // several problems.
        var errors = new List<ContentError>();
        var roster = BikeLoader.LoadBytes("bikes.json", ShippedFile.Edited("bikes.json", edit), errors);
        Assert.True(roster is null, what);
        // The text must match an entry completely, but other errors may stand beside it, since one
        // edit can upset more than one rule.
        Assert.Contains(expected, errors.ConvertAll(e => e.ToString()));
    }
}
