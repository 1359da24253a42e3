/*
 * Plays the card lottery through the real menu: AtCards stores plays and coins, opens the page,
 * and the tests click buttons and advance simulated time. A play is taken when the shuffle starts
 * and the prize is paid when a card is tapped, so the stored play count is checked at both
 * moments. The purchase test covers the page with no plays left.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.Tests.Game.frontend;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Game.rewards;

/// <summary>The card lottery from the main panel: the shuffle, the tap, the prizes, bought plays.</summary>
public class CardLotteryTests
{
    private static FrontFixture AtCards(int plays, int coins = 0)
        => RewardFixture.AtPage("CardLotteryBtn", "CardLotteryPage", PrefKeys.cardavailble, plays, coins);

    public static TheoryData<int, int, string, int> Prizes => new()
    {
        // card, coins won, text, plays left after the prize
        { 0, 2500, "2500 Coins", 0 },
        { 1, 0, "0 Coins", 0 },
        { 2, 500, "500 Coins", 0 },
        { 3, 10000, "10000 Coins", 0 },
        { 4, 7500, "7500 Coins", 0 },
        { 5, 25000, "25000 Coins", 0 },
        { 6, 0, "1 Spin", 1 },
    };

    [Theory, MemberData(nameof(Prizes))]
    public void A_play_shuffles_for_4_s_keeps_the_player_on_the_page_and_pays_the_tapped_card(int cardNo, int won, string text, int playsLeft)
    {
        using var f = AtCards(1, coins: 3);
        var lottery = CardDeckLottery.Instance!;
        // Positions are kept as a set because cards may trade places during the shuffle; only the
        // collection of places has to stay the same, not which card holds which.
        var places = lottery.buttons.Select(b => b.transform.position).ToHashSet();
        f.Host.Click("CardPlayBtn");
        Assert.Equal(0, Prefs.Get(PrefKeys.cardavailble));
        Assert.True(lottery.isShuffling);
        f.Host.RunSeconds(1);
        f.Press(Keys.Escape);             // no way out while the cards fly: the play is taken
        f.Host.RunSeconds(1.5);
        Assert.True(f.Shown("CardLotteryPage"));
        Assert.All(lottery.buttons, b => Assert.False(b.interactable));
        Assert.True(lottery.buttons.Select(b => b.transform.position).ToHashSet().SetEquals(places)); // the shuffle keeps the places
        // Brings the total to about 4.1 s, just past the 4 s shuffle; the check before it fell at
        // about 2.5 s, well inside.
        f.Host.RunSeconds(1.6);
        Assert.False(lottery.isShuffling);
        Assert.True(f.Shown("TapCardText"));
        Assert.All(lottery.buttons, b => Assert.True(b.interactable));

        f.Host.Click("Card" + cardNo);
        // Starting from 3 coins shows that the prize is added to the balance and does not replace
        // it: card 0 gives 3 + 2500 = 2503.
        Assert.Equal(3 + won, my_SaveData.instance.Coins);
        Assert.Equal(text, lottery.cardText!.text);
        // The only play went at the start, so what remains comes from the prize: 0 for coin cards,
        // 1 for card 6.
        Assert.Equal(playsLeft, Prefs.Get(PrefKeys.cardavailble));
        Assert.Equal(playsLeft > 0, f.Shown("CardPlayBtn"));
        f.Host.RunSeconds(2.1);
        Assert.Equal(won > 0, f.Shown("CardCoinCollect"));
        f.Host.RunSeconds(4);
        Assert.False(f.Shown("CardLotteryPage"));
        Assert.True(f.Shown("MainMenu"));
    }

    [Theory]
    [InlineData(1000, 0, 1)]
    [InlineData(999, 999, 0)]
    public void A_play_bought_with_coins_costs_1000(int coins, int left, int plays)
    {
        // The rows straddle the price: 1000 coins buy one play and leave 0, while 999 are one
        // short, so neither the balance nor the play count changes.
        using var f = AtCards(0, coins);
        Assert.False(f.Shown("CardPlayBtn"));
        f.Host.Click("CardBuyBtn");
        Assert.Equal((left, plays), (my_SaveData.instance.Coins, Prefs.Get(PrefKeys.cardavailble)));
        Assert.Equal(plays > 0, f.Shown("CardPlayBtn"));
        f.Press(Keys.Escape);
        Assert.True(f.Shown("MainMenu"));
    }
}
