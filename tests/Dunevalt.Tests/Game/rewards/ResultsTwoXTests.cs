/*
 * Finishes a race in the race fixture, lets the results page pay its reward, then clicks the 2x
 * button and watches the rewarded video to its end. The balance starts at 0, so it must equal the
 * reward once, then twice.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.race;
using Dunevalt.race.finish;
using Dunevalt.services;
using Dunevalt.services.ads;
using Dunevalt.Tests.Game.race;

namespace Dunevalt.Tests.Game.rewards;

/// <summary>The results page's 2x button goes through the reward chain: one video, the reward once more, once.</summary>
public class ResultsTwoXTests
{
    [Fact]
    public void The_2x_video_pays_the_race_reward_once_more()
    {
        AdsIDS.Reset();
        using var f = new RaceFixture("two", 2, prefs: () => { PlayerPrefs.SetInt("GameHelp", 1); Prefs.Set(PrefKeys.totalCoins, 0); });
        if (!AdsManager.Instance) new GameObject("AdsManager").AddComponent<AdsManager>();
        f.ConfirmObjective();
        // Mode and rank are set before the page is activated, since showing it starts the payment
        // that the next lines wait for.
        f.GM.PlayVs = playVs.twoPlayers;
        LevelCompleteTrigger._instance!.myRank = 1;
        f.GM.raceCompletePage!.SetActive(true);
        f.Host.RunSeconds(1.2);
        int reward = f.GM.levelReward[1];
        Assert.Equal(reward, my_SaveData.instance.Coins);

        f.Host.Click("TwoXRewardBtn");
        Assert.True(f.Host.RunUntil(() => AdOverlay.Current is { IsRewarded: true }, 8 * 60));
        // Runs just past the clip's length, so the reward for a finished video has been granted
        // before the balance is read.
        f.Host.RunSeconds(AdOverlay.ClipSeconds + 0.2);
        Assert.Equal(2 * reward, my_SaveData.instance.Coins);
        Assert.Equal(1, AdsManager.Instance!.earnedRewards);
    }
}
