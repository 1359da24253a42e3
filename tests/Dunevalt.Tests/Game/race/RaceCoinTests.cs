using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race.finish;
using Dunevalt.race.obstacles;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.race;

/// <summary>Coins paid in a race near the largest balance: the track's coins, the level's reward and its doubling stop at the top instead of wrapping.</summary>
public sealed class RaceCoinTests
{
    [Fact]
    public void A_balance_near_the_top_stops_there_through_a_pickup_the_reward_and_its_doubling()
    {
        const int start = int.MaxValue - 5;
        using var f = new RaceFixture("two", 1, prefs: () =>
        {
            PlayerPrefs.SetInt("GameHelp", 1);
            Prefs.Set(PrefKeys.level_1_reward, 1);
            Prefs.Set(PrefKeys.totalCoins, start);
        });
        f.ConfirmObjective();
        f.RunUntilStarted();
        var objects = f.GM.myLevel!.transform.Find("TrackObjects")!;
        bool CoinTaken()
        {
            foreach (Transform t in objects)
                if (t.gameObject.CompareTag(DestroyPlayer.CoinTag) && !t.gameObject.activeSelf) return true;
            return false;
        }

        // The player rides into the track's first coin.
        f.Host.KeyDown(Keys.Right);
        Assert.True(f.Host.RunUntil(CoinTaken, 60 * 30), "no coin was ridden through");
        f.Host.KeyUp(Keys.Right);
        Assert.Equal(int.MaxValue, my_SaveData.instance.Coins);

        // First over the line: the results page pays the level's reward, then the doubling pays it again.
        var trigger = LevelCompleteTrigger._instance!;
        foreach (var c in f.GM.currentPlayerBike!.GetComponentsInChildren<Collider2D>()) trigger.OnTriggerEnter2D(c);
        Assert.Equal(1, trigger.myRank);
        Assert.True(f.Host.RunUntil(() => f.GM.raceCompletePage!.activeSelf, 60 * 5));
        var page = f.GM.raceCompletePage!.GetComponent<LevelComplete>()!;
        Assert.True(page.onex > 0);
        Assert.Equal(int.MaxValue, my_SaveData.instance.Coins);
        page.Two_X();
        Assert.Equal(int.MaxValue, my_SaveData.instance.Coins);
    }
}
