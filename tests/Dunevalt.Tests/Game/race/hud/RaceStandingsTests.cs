/*
 * Checks that riders are ranked by distance, where a smaller value means further ahead, and that
 * the rows show the right names, icons and colours. One test runs a real race with an idle player,
 * so the AI rider's falling distance puts it on top. The others build a bare board with Board and
 * feed it through SetRank, which stores entries by name and rewrites the rows, so the order of the
 * calls matters for ties.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.hud;

namespace Dunevalt.Tests.Game.race.hud;

/// <summary>The standings board, the race record and a real two-rider race.</summary>
public sealed class RaceStandingsTests
{
    [Fact]
    public void A_player_who_stays_still_sees_the_AI_rider_pull_ahead_and_lead_the_board()
    {
        using var f = new RaceFixture("two", 1, memoryMb: 2048, prefs: () => PlayerPrefs.SetInt("GameHelp", 1));
        f.ConfirmObjective();
        f.RunUntilStarted();
        f.Host.Step();
        var player = f.GM.currentPlayerBike!.GetComponent<BikerDetails>()!;
        var ai = f.RM.currentAiBikes[0].GetComponent<BikerDetails>()!;
        Assert.Equal("Roveth", player.name);
        Assert.Equal("Brelo", ai.name);
        Assert.Equal(f.RM.aiIcons[9], player.icon);
        Assert.Equal(f.RM.aiIcons[0], ai.icon);
        float start = player.distance;

        f.Host.RunSeconds(10);
        Assert.InRange(player.distance, start - 1f, start + 1f);
        // Distance counts down along the track, so the AI rider leads by having at least 40 units
        // less than the player, who stays within 1 unit of the start.
        Assert.True(ai.distance < player.distance - 40f, $"AI {ai.distance:0} vs player {player.distance:0}");
        var board = f.GM.GetComponent<RankManager>()!;
        Assert.Equal("1 . Brelo", board.RowText(0));
        Assert.Equal("2 . Roveth", board.RowText(1));
        // The player's row has the player's look; the row icons follow the riders they name.
        Assert.Equal(board.PlayerSprite, board.txtRanks[1]!.transform.parent!.GetComponent<Image>()!.sprite);
        Assert.Equal(board.AISprite, board.txtRanks[0]!.transform.parent!.GetComponent<Image>()!.sprite);
        Assert.Equal(ai.icon, board.txtRanks[0]!.transform.parent!.GetChild(1).GetComponent<Image>()!.sprite);
        Assert.Equal(player.icon, board.txtRanks[1]!.transform.parent!.GetChild(1).GetComponent<Image>()!.sprite);
        // The distance label travels with its rider and reads "name : whole units".
        Assert.Equal("Brelo : " + MathF.Round(ai.distance), ai.distanceTxt!.text);
        // The rider's clock runs from the start of the race: 10 s here plus the single step taken
        // earlier, with some slack for frame rounding.
        Assert.InRange(player.currentTime, 9.9f, 10.2f);
    }

    /// <summary>A board of six rows on a canvas, outside any race.</summary>
    private static RankManager Board(HeadlessHost host)
    {
        var go = new GameObject("Board");
        var rank = go.AddComponent<RankManager>();
        rank.txtRanks = new Text?[6];
        for (int i = 0; i < 6; i++)
        {
            var row = new GameObject("Row" + i, go.transform, new RectTransform());
            row.AddComponent<Image>();
            // The label is created before the icon, which makes the icon child 1 of the row, the
            // same place where the race test looks for it. The image on the row itself carries the
            // background.
            rank.txtRanks[i] = new GameObject("Label", row.transform, new RectTransform()).AddComponent<Text>();
            new GameObject("Icon", row.transform, new RectTransform()).AddComponent<Image>();
            // A dash marks a row that SetRank has not filled, so the tests can see where the
            // ranking ends.
            rank.txtRanks[i]!.text = "-";
        }
        host.Step();
        return rank;
    }

    private static Player Entry(string name, float distance) => new() { name = name, distance = distance };

    [Fact]
    public void Equal_distances_keep_the_order_in_which_names_first_reached_the_board()
    {
        using var host = new HeadlessHost();
        var board = Board(host);
        board.SetRank(Entry("Orvid", 50));
        board.SetRank(Entry("Brelo", 50));
        board.SetRank(Entry("Kastun", 20));
        Assert.Equal(["1 . Kastun", "2 . Orvid", "3 . Brelo", "-"], Enumerable.Range(0, 4).Select(board.RowText));
        // Updating an earlier entry keeps its place in the table's order, not the update's.
        board.SetRank(Entry("Orvid", 50));
        // Orvid entered the table before Brelo, so at 50 each he stays ahead. Removing and adding
        // him again on update would have put him third.
        Assert.Equal("2 . Orvid", board.RowText(1));
        // A lead of 0.1 is enough to break the tie, so distances are not rounded before sorting.
        board.SetRank(Entry("Brelo", 49.9f));
        Assert.Equal(["1 . Kastun", "2 . Brelo", "3 . Orvid"], Enumerable.Range(0, 3).Select(board.RowText));
    }

    [Fact]
    public void Riders_sharing_a_name_share_one_row_and_the_later_one_sets_its_distance()
    {
        using var host = new HeadlessHost();
        var board = Board(host);
        board.SetRank(Entry("Roveth", 10));
        board.SetRank(Entry("Brelo", 30));
        board.SetRank(Entry("Roveth", 40));
        // The second Roveth entry replaces 10 with 40, which drops the name behind Brelo at 30.
        // Keeping the first value would have left Roveth on top.
        Assert.Equal(["1 . Brelo", "2 . Roveth", "-"], Enumerable.Range(0, 3).Select(board.RowText));
        Assert.Equal(40f, board.players["Roveth"].distance);
        Assert.Equal(2, board.players.Count);

        // The highlight marks the row that names the player, once.
        board.PlayerSprite = Sprite.White;
        board.HighlightPlayer("Roveth");
        Assert.Equal(Microsoft.Xna.Framework.Color.Black, board.txtRanks[1]!.color);
        Assert.Equal(Microsoft.Xna.Framework.Color.White, board.txtRanks[0]!.color);
    }
}
