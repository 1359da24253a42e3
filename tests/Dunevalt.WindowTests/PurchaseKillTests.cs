using Dunevalt.Engine;

namespace Dunevalt.WindowTests;

/// <summary>
/// The game killed right after a bike purchase in the garage: the store holds either the whole
/// purchase (the coins taken and the bike owned) or none of it, and a restart charges it once in all.
/// </summary>
[Collection(InProcessLoopCollection.Name)]
public sealed class PurchaseKillTests
{
    private static (int coins, bool owned) Stored(string dir)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir);
        return (PlayerPrefs.GetInt("totalCoins"), PlayerPrefs.GetString("UnlockedPlayer1") == "Purchased");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(60)]
    public void A_kill_after_a_purchase_keeps_the_whole_purchase_or_none_and_charges_once(int afterMs)
    {
        string dir = GameProcess.NewTempDir();
        // The preview opens the garage with 2000 coins, steps to bike 1 (1500 coins) and buys it.
        using (var game = GameProcess.Start(["--headless", "--scene", "GarageBuyPreview", "--frames", "100000000"], dataDir: dir))
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!game.Log.Contains("garage: bought bike 1") && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(5);
            Assert.Contains("garage: bought bike 1", game.Log);
            Thread.Sleep(afterMs);
        } // killed
        var first = Stored(dir);
        Assert.True(first == (500, true) || first == (2000, false), $"a torn purchase: {first}");

        // The same steps again after the restart: an owned bike offers nothing to buy; a lost purchase is made again.
        var again = GameProcess.Run(["--headless", "--scene", "GarageBuyPreview", "--frames", "400"], dataDir: dir);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal((500, true), Stored(dir));
    }
}
