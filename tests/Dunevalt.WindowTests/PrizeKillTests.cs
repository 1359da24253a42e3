using System.Globalization;
using System.Text.RegularExpressions;
using Dunevalt.Engine;

namespace Dunevalt.WindowTests;

/// <summary>
/// The game killed right after a lottery prize was paid: the horizontal lottery's prize and the
/// play it took go to the store together or not at all, and a card prize is kept whole or not at
/// all beside the play its shuffle took. A restart then pays nothing twice: the strip plays again
/// only when the play is still there, and the card page has no play left.
/// </summary>
[Collection(InProcessLoopCollection.Name)]
public sealed partial class PrizeKillTests
{
    [GeneratedRegex(@"(Lottery|Card) prize paid: (\d+) coins")]
    private static partial Regex PaidLine();

    private static (int coins, int plays) Stored(string dir, string playsKey)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir);
        return (PlayerPrefs.GetInt("totalCoins"), PlayerPrefs.GetInt(playsKey, -1));
    }

    /// <summary>Runs SCENE until it logs the prize, waits AFTERMS and kills it; returns the prize it logged.</summary>
    private static int KillAfterPrize(string scene, string dir, int afterMs)
    {
        using var game = GameProcess.Start(["--headless", "--scene", scene, "--frames", "100000000"], dataDir: dir);
        var until = DateTime.UtcNow.AddSeconds(60);
        Match paid = Match.Empty;
        while (!(paid = PaidLine().Match(game.Log)).Success && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(paid.Success, "no prize was paid: " + game.Log);
        Thread.Sleep(afterMs);
        return int.Parse(paid.Groups[2].Value, CultureInfo.InvariantCulture);
    } // killed

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_kill_after_a_lottery_prize_keeps_the_prize_with_its_play_or_neither(int afterMs)
    {
        string dir = GameProcess.NewTempDir();
        int prize = KillAfterPrize("LotteryPreview", dir, afterMs);
        Assert.True(prize > 0);
        var first = Stored(dir, "lotteryavailabe");
        Assert.True(first == (prize, 0) || first == (0, 1), $"a torn play: {first} for a prize of {prize}");

        // A restart plays only a play that is still there, and the same strip stops on the same card.
        var again = GameProcess.Run(["--headless", "--scene", "LotteryPreview", "--frames", "720"], dataDir: dir);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal((prize, 0), Stored(dir, "lotteryavailabe"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_kill_after_a_card_prize_keeps_it_whole_or_not_at_all_and_never_pays_twice(int afterMs)
    {
        string dir = GameProcess.NewTempDir();
        int prize = KillAfterPrize("CardPreview", dir, afterMs);
        var first = Stored(dir, "cardavailble");
        // The play went when the shuffle began, seconds before the tap.
        Assert.True(first == (prize, 0) || first == (0, 0), $"a torn prize: {first} for a prize of {prize}");

        var again = GameProcess.Run(["--headless", "--scene", "CardPreview", "--frames", "600"], dataDir: dir);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal(first, Stored(dir, "cardavailble"));
    }
}
