using Dunevalt.Engine;

namespace Dunevalt.WindowTests;

/// <summary>
/// The game killed right after a daily-reward claim: the store holds either the whole claim (coins,
/// the day counter and the wait) or none of it, and a restart pays the day once in all.
/// </summary>
[Collection(InProcessLoopCollection.Name)]
public sealed class RewardKillTests
{
    private static (int day, int coins, bool waiting) Stored(string dir)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir);
        return (PlayerPrefs.GetInt("RewardDay"), PlayerPrefs.GetInt("totalCoins"), PlayerPrefs.HasKey("SavedDate"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(60)]
    public void A_kill_after_a_claim_keeps_the_whole_claim_or_none_and_pays_once(int afterMs)
    {
        string dir = GameProcess.NewTempDir();
        using (var game = GameProcess.Start(["--headless", "--scene", "RewardPreview", "--frames", "100000000"], dataDir: dir))
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!game.Log.Contains("Daily reward day 1 claimed") && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(5);
            Assert.Contains("Daily reward day 1 claimed", game.Log);
            Thread.Sleep(afterMs);
        } // killed
        var first = Stored(dir);
        Assert.True(first == (1, 1000, true) || first == (0, 0, false), $"a torn claim: {first}");

        // The same claim again after the restart: refused inside the wait, paid if the first was lost.
        var again = GameProcess.Run(["--headless", "--scene", "RewardPreview", "--frames", "400"], dataDir: dir);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal((1, 1000, true), Stored(dir));
    }
}
