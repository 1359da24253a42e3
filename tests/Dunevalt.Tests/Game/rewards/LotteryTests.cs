/*
 * Plays the horizontal lottery from the menu: a click starts the strip, it rolls for about 4 s,
 * and roughly 2 s later the result panel opens and pays the card under the arrow. The play is
 * counted off together with that payment, not at the start. Advance, the step that moves and wraps
 * the strip, is also tested alone, as are a strip without width and bought plays.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.Tests.Engine.Storage;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.rewards;

/// <summary>The horizontal lottery from the main panel: the scroll, the prize under the arrow, the play counted off as it pays.</summary>
public class LotteryTests
{
    private static FrontFixture AtLottery(int plays, int coins = 0)
        => RewardFixture.AtPage("LotteryBtn", "LotteryPage", PrefKeys.lotteryavailabe, plays, coins);

    /// <summary>While the strip rolls its ticking plays on, from where it was, not restarted every frame; it stops with the strip.</summary>
    [Fact]
    public void The_rolling_strip_ticks_until_it_stops()
    {
        using var f = AtLottery(1);
        var sound = LotteryHorizontal.Instance!.sound!;
        var source = sound.GetComponent<AudioSource>()!;
        Assert.Same(Dunevalt.audio.synth.SoundBank.Current.lotteryScroll, source.clip);
        Assert.True(source.loop);
        Assert.False(sound.activeSelf);
        f.Host.Click("LotteryStartBtn");
        f.Host.RunSeconds(0.3);
        Assert.True(sound.activeInHierarchy);
        Assert.True(source.isPlaying);
        // After 0.3 s the playback position must be near 0.3. A clip restarted each frame would
        // stay close to 0, so the range catches that.
        Assert.InRange(source.time, 0.2f, 0.4f);
        f.Host.RunSeconds(4);
        Assert.False(sound.activeSelf);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_play_pays_the_card_under_the_arrow_and_is_counted_off_as_the_result_opens()
    {
        using var f = AtLottery(1, coins: 4);
        var lottery = LotteryHorizontal.Instance!;
        float before = lottery.scrollRect!.horizontalNormalizedPosition;
        f.Host.Click("LotteryStartBtn");
        f.Host.RunSeconds(1);
        Assert.True(lottery.scrollRect.horizontalNormalizedPosition > before);
        Assert.False(f.Shown("LotteryStartBtn"));
        f.Press(Keys.Escape);                  // a play in progress keeps the page
        Assert.True(f.Shown("LotteryPage"));
        // About 5.7 s after the click the strip has stopped but the panel is still closed and the
        // play still stored; half a second more brings both changes.
        f.Host.RunSeconds(3.1 + 1.6);
        Assert.False(f.Shown("ResultantPanel"));
        Assert.Equal(1, Prefs.Get(PrefKeys.lotteryavailabe));
        f.Host.RunSeconds(0.5);
        Assert.True(f.Shown("ResultantPanel"));
        var arrow = TriggeringScript.Instance!;
        // The arrow's prize is an index, used for the amount in Prizes, for the picture in
        // cardImage and, as text, for the tag of the card.
        int prize = TriggeringScript.Prizes[arrow.prize];
        Assert.Equal(prize, arrow.rewardprize);
        Assert.Equal(4 + prize, my_SaveData.instance.Coins);
        Assert.Equal(0, Prefs.Get(PrefKeys.lotteryavailabe));   // counted off with the payment
        Assert.Same(lottery.cardImage[arrow.prize], lottery.rewardPannel!.sprite);

        // The card under the arrow is the one the strip stopped on.
        var under = arrow.cards.Single(c => c.gameObject.tag == arrow.prize.ToString(System.Globalization.CultureInfo.InvariantCulture)
            && Math.Abs(c.position.X - arrow.transform.position.X) <= c.rect.width / 2 + 20);
        // Single has already thrown unless exactly one card with the winning tag lies within half
        // its width plus 20 units of the arrow.
        Assert.NotNull(under);
        f.Host.RunSeconds(2.1);
        Assert.Equal(prize + " $", f.Text("PrizeCount"));
        f.Host.Click("LotteryCollectBtn");
        Assert.False(f.Shown("LotteryPage"));
        Assert.True(f.Shown("MainMenu"));
        // The coins were paid when the panel opened, so collecting only closes the page and must
        // not add the prize again.
        Assert.Equal((4 + prize, 0), (my_SaveData.instance.Coins, Prefs.Get(PrefKeys.lotteryavailabe)));
    }

    [Theory]
    [InlineData(0.5f, 0.1f, 500f, 0.52f, 1f)]      // 10 units of 500
    [InlineData(0.99f, 0.1f, 500f, 0f, 0.96f)]     // 1 % past the end: back to the start, 4 % of 4 s more to run
    [InlineData(0.9f, 1f, 500f, 0f, 0.6f)]         // 10 % past the end: 0.4 s more
    public void The_strip_wraps_and_the_overshoot_lengthens_the_play(float p, float dt, float width, float next, float timerAfter)
    {
        // At speed 100 the step is dt * 100 / width: 0.5 + 10 / 500 = 0.52. Past 1 the position
        // returns to 0 and the excess, times the 4 s duration, comes off the timer: 0.9 + 0.2 =
        // 1.1 takes 0.1 * 4 = 0.4 from 1, leaving 0.6. Without a wrap the timer stays as it was.
        float timer = 1f;
        Assert.Equal(next, LotteryHorizontal.Advance(p, dt, 100f, width, 4f, ref timer), 4);
        Assert.Equal(timerAfter, timer, 4);
    }

    [Fact]
    public void A_strip_without_width_is_a_content_error_and_takes_no_play()
    {
        using var log = new StoreFolder();
        using var f = AtLottery(1);
        var content = LotteryHorizontal.Instance!.scrollRect!.content!;
        // Hiding the cards and clearing the padding leaves the layout nothing to measure, and the
        // two frames below let it recompute the width. Position moves by distance over width, so a
        // width of 0 allows no step and the start must be refused.
        for (int i = content.childCount - 1; i >= 0; i--) content.GetChild(i).gameObject.SetActive(false);
        content.GetComponent<HorizontalLayoutGroup>()!.padding = new RectOffset(0, 0, 0, 0);
        f.Host.RunFrames(2);
        f.Host.Click("LotteryStartBtn");
        Assert.False(LotteryHorizontal.Instance.isScrolling);
        Assert.Equal(1, Prefs.Get(PrefKeys.lotteryavailabe));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.text.Contains("no width", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1000, 0, 1)]
    [InlineData(999, 999, 0)]
    public void A_play_bought_with_coins_costs_1000(int coins, int left, int plays)
    {
        // With no plays stored, exactly 1000 coins buy one and reveal the start button; 999 buy
        // nothing and stay untouched.
        using var f = AtLottery(0, coins);
        f.Host.Click("LotteryBuyBtn");
        Assert.Equal((left, plays), (my_SaveData.instance.Coins, Prefs.Get(PrefKeys.lotteryavailabe)));
        Assert.Equal(plays > 0, f.Shown("LotteryStartBtn"));
    }
}
