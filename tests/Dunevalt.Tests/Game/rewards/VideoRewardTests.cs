using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.frontend.rewards;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.selection;
using Dunevalt.services.ads;
using Dunevalt.Tests.Engine.Storage;

namespace Dunevalt.Tests.Game.rewards;

/// <summary>The video-reward chain from a button on the menu: naming the reward, the relay's delay, one grant per video, the level counter's bounds.</summary>
public class VideoRewardTests
{
    [Fact]
    public void The_free_coins_video_pays_500_once_even_with_two_relays_enabled()
    {
        using var f = RewardFixture.AtMenu(() => Prefs.Set(PrefKeys.totalCoins, 40));
        // A second page's relay wired to the same manager, enabled at the same time.
        RewardButtons.Relay(GameObject.Find("Canvas")!);
        f.Host.RunSeconds(1.1);
        f.Host.Click("FreeCoinsBtn");
        RewardFixture.WatchVideo(f);
        Assert.Equal(540, my_SaveData.instance.Coins);
        Assert.Equal("540", f.Text("TotalCoinsText"));
    }

    /// <summary>The coins a video added are announced; OK (mouse or Enter, where the focus starts) or Esc
    /// closes the notice and leaves the main panel, with no exit dialog behind it.</summary>
    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    [InlineData("esc")]
    public void The_free_coins_video_announces_the_coins_until_closed(string close)
    {
        using var f = RewardFixture.AtMenu(() => Prefs.Set(PrefKeys.totalCoins, 40));
        f.Host.RunSeconds(1.1);
        Assert.False(f.Shown("CoinsAddedPopUp"));
        f.Host.Click("FreeCoinsBtn");
        RewardFixture.WatchVideo(f);
        f.Host.RunFrames(2);
        Assert.True(f.Shown("CoinsAddedPopUp"));
        Assert.Equal("+500", f.Text("RewardDesc"));
        Assert.Equal("CloseBtn", f.Focused);
        switch (close)
        {
            case "click": f.Host.Click("CloseBtn"); break;
            case "enter": f.Press(Microsoft.Xna.Framework.Input.Keys.Enter); break;
            default: f.Press(Microsoft.Xna.Framework.Input.Keys.Escape); break;
        }
        f.Host.RunFrames(2);
        Assert.False(f.Shown("CoinsAddedPopUp"));
        Assert.True(f.Shown("MainMenu"));
        Assert.False(f.Shown("ExitPanel"));
        Assert.Equal(540, my_SaveData.instance.Coins);
    }

    [Theory]
    [InlineData(0.5, 40)]   // the page reopened half a second before the grant: its relay is not yet listening
    [InlineData(1.5, 540)]
    public void A_relay_listens_only_from_1_s_after_its_page_opened(double reopenedBefore, int coins)
    {
        using var f = RewardFixture.AtMenu(() => Prefs.Set(PrefKeys.totalCoins, 40));
        f.Host.Click("FreeCoinsBtn");
        Assert.True(f.Host.RunUntil(() => AdOverlay.Current is { IsRewarded: true }, 8 * 60));
        f.Host.RunSeconds(AdOverlay.ClipSeconds - reopenedBefore);
        var main = GameObject.Find("MainMenu")!;
        main.SetActive(false);
        main.SetActive(true);
        f.Host.RunSeconds(reopenedBefore + 0.3);
        Assert.Null(AdOverlay.Current);
        Assert.Equal(coins, my_SaveData.instance.Coins);
    }

    [Theory]
    [InlineData(ModeSelection.NoOfRacers.two, 3, 4)]
    [InlineData(ModeSelection.NoOfRacers.four, 14, 15)]
    [InlineData(ModeSelection.NoOfRacers.six, 15, 15)]   // no level 16 to open
    [InlineData(ModeSelection.NoOfRacers.six, 0, 1)]
    [InlineData((ModeSelection.NoOfRacers)7, 5, 5)]      // no mode: no counter changes, the page still redraws
    public void The_level_video_opens_one_level_within_1_to_15(ModeSelection.NoOfRacers mode, int counter, int expected)
    {
        using var f = RewardFixture.AtMenu();
        ModeSelection.Ensure().noOfRacers = mode;
        var key = PrefKeys.LevelCounterForRacers((int)mode) ?? PrefKeys.levelUnlocked_sixPlayers;
        Prefs.Set(key, counter);
        int redrawn = 0;
        var manager = RewardManager.Instance!;
        manager.refreshLevelPage = () => redrawn++;
        manager._ID = RewardManager.LevelReward;
        manager.OnEndRewardedAds();
        Assert.Equal(expected, Prefs.Get(key));
        Assert.Equal(1, redrawn);
    }

    [Fact]
    public void A_reward_button_without_a_reward_manager_warns_and_names_nothing()
    {
        using var log = new StoreFolder();
        using var host = new HeadlessHost();
        var setter = new GameObject("Button").AddComponent<IdSetter>();
        setter.ID = 4;
        setter.GetId();
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("No reward manager", StringComparison.Ordinal));
        Assert.Null(RewardManager.Instance);
    }
}
