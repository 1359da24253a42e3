/*
 * Checks how the pool of invented rider names is built and what reaches a race from it. Two tests
 * call Multiplayerpage.FillPool directly on a list they own. The third walks from the menu into a
 * race with the helpers of MenuToRaceTests and reads the static RaceManager.lobbyNames, which the
 * lobby has filled by then.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;

namespace Dunevalt.Tests.Game.frontend;

public class LobbyTests
{
    [Theory]
    [InlineData("A\r\n\r\nB\r\n", "", new[] { "A", "B" })]
    [InlineData("A\n\nB", "a", new[] { "B" })]        // the player's name, in any case, is left out
    [InlineData("Kai Lundby\nKai Lundby \nZoe", " Kai Lundby", new[] { "Zoe" })]
    public void The_name_list_drops_carriage_returns_blanks_repeats_and_the_players_name(string text, string player, string[] expected)
    {
        var pool = new List<string>();
        Multiplayerpage.FillPool(text, player, pool);
        Assert.Equal(expected, pool);
    }

    [Fact]
    public void The_shipped_names_are_a_few_hundred_distinct_lines()
    {
        var text = File.ReadAllText(Path.Combine(GameResources.AssetsDir, "text", "ainames.txt"));
        var pool = new List<string>();
        Multiplayerpage.FillPool(text, "", pool);
        Assert.InRange(pool.Count, 200, 1000);
        // The split drops only empty lines, while FillPool also drops blanks and repeats. Equal
        // counts therefore prove that the file itself holds no such line.
        Assert.Equal(text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length, pool.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_named_like_an_invented_rider_never_meets_a_namesake(int seed)
    {
        var text = File.ReadAllText(Path.Combine(GameResources.AssetsDir, "text", "ainames.txt"));
        var names = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Seeds 1, 2 and 3 take the names at index 7, 14 and 21, so the file needs at least 22
        // lines.
        string player = names[seed * 7];
        using var f = MenuToRaceTests.AtMenu(player: player, seed: seed);
        MenuToRaceTests.ToLevelPage(f, 2);
        f.Host.Click("PlayBtn");
        f.RunUntilScene("InGame", 12);
        // Mode 2 is the six-rider format: the player and five invented riders.
        Assert.Equal(5, RaceManager.lobbyNames.Count);
        Assert.Equal(5, RaceManager.lobbyNames.Distinct().Count());
        Assert.DoesNotContain(player, RaceManager.lobbyNames, StringComparer.OrdinalIgnoreCase);
        Assert.All(RaceManager.lobbyNames, n => Assert.Contains(n, names));
    }
}
