/*
 * Tests the spin wheel at three levels: the weighted choice as a pure function, full spins through
 * the menu, and the editing aids that rebuild the wheel. A spin is taken from the stored count
 * when the wheel starts, but its prize is paid only on collecting. The winning slice is not fixed
 * by the test, so expected angles, ticks and prizes are worked out from selectedItem afterwards.
 * Refused spins must leave the count unchanged and log an error.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.rewards;
using Dunevalt.Tests.Engine.Storage;
using Dunevalt.Tests.Game.frontend;

namespace Dunevalt.Tests.Game.rewards;

/// <summary>The spin wheel: the weighted choice over every r, a spin from the main panel to its prize, refusals that cost nothing, bought spins.</summary>
public class SpinWheelTests
{
    /// <summary>
    /// Expected counts are each weight's share of 1000 draws: weights 8, 0, 3, 1 total 12, so 8 /
    /// 12 gives about 667 and 1 / 12 about 83. An empty array asks for the even split instead, as
    /// 1000 = 12 * 83 + 4 leaves four slices with one extra.
    /// </summary>
    public static TheoryData<int[], int[]> Weights => new()
    {
        { [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], [] },   // each slice 83 or 84 times in 1000
        { [8, 0, 3, 1], [667, 0, 250, 83] },
        { [0, 0, 5], [0, 0, 1000] },
        { [1, 2, 1], [250, 500, 250] },
    };

    [Theory, MemberData(nameof(Weights))]
    public void The_choice_over_every_r_follows_the_weights(int[] chances, int[] expected)
    {
        var counts = new int[chances.Length];
        int previous = 0;
        for (int r = 0; r < 1000; r++)
        {
            int slice = SpinWheelManager.Choose(r, chances);
            // As r rises the chosen slice may only stay or move forward, so each slice owns one
            // unbroken range of r, and a slice with weight 0 is never chosen.
            Assert.True(slice >= previous && chances[slice] > 0, $"r {r} chose slice {slice}");
            previous = slice;
            counts[slice]++;
        }
        if (expected.Length == 0) Assert.All(counts, c => Assert.InRange(c, 83, 84));
        else for (int i = 0; i < expected.Length; i++) Assert.InRange(counts[i], expected[i] - 1, expected[i] + 1);
        // With weights that are all 0 there is nothing to choose, which is reported as -1 and not
        // as some slice.
        Assert.Equal(-1, SpinWheelManager.Choose(500, new int[chances.Length]));
    }

    private static FrontFixture AtSpinPage(int spins, int coins = 0)
        => RewardFixture.AtPage("SpinWheelBtn", "SpinWheelPage", PrefKeys.spinavailabe, spins, coins);

    [Fact]
    public void A_spin_stops_with_the_chosen_slice_under_the_pointer_and_pays_on_collect()
    {
        using var f = AtSpinPage(1, coins: 7);
        var wheel = SpinWheelManager.Instance!;
        Assert.False(f.Shown("SpinBackBtn")); // no spin has finished yet and one is left
        f.Host.Click("SpinBtn");
        Assert.Equal(0, Prefs.Get(PrefKeys.spinavailabe));
        Assert.True(wheel.IsWheelSpinning());
        Assert.True(f.Host.RunUntil(() => f.Shown("SpinRewardPanel"), 20 * 60));
        int chosen = wheel.selectedItem;
        // The chosen slice's label points straight up at the pointer.
        float up = ((wheel.autoGenerateParent!.Find("items/item " + chosen)!.eulerAngles.Z % 360) + 360) % 360;
        // The remainder keeps its sign in C#, so 360 is added before the second one: -30 becomes
        // 330. Straight up may show as slightly above 0 or slightly below 360, hence the two
        // ranges.
        Assert.True(up < 0.5f || up > 359.5f, $"slice {chosen} stopped at {up} degrees");
        // Seven full turns of 12 slices give 84 ticks, and the stop adds chosen + 1: slice 3 ends
        // at 88.
        Assert.Equal(5 * 12 + 2 * 12 + chosen + 1, wheel.ticks); // one tick per slice passed
        // A prize of 0 stands for a free spin, so the label changes and the coin balance stays at
        // 7 after collecting.
        int prize = SpinWheelManager.Prizes[chosen];
        Assert.Equal(prize == 0 ? "1 Spin" : prize + " $", Spinner.Instance!.rewardedText!.text);
        Assert.Equal(1, Prefs.Get(PrefKeys.SpinTutorial));

        f.Host.Click("GetNowBtn");
        Assert.Equal(7 + prize, my_SaveData.instance.Coins);
        f.Host.RunSeconds(4.1);
        Assert.False(f.Shown("SpinWheelPage"));
        Assert.True(f.Shown("MainMenu"));
        f.Host.Click("SpinWheelBtn");
        f.Host.RunFrames(1);
        // The back button was hidden before the first spin; now that one has finished it shows,
        // even if the prize was another spin.
        Assert.True(f.Shown("SpinBackBtn"));
    }

    [Theory]
    [InlineData(0, "The wheel's slice weights are all 0: no slice can be chosen.")]
    [InlineData(2, "Minimum Items Count Is 3.")]
    public void A_refused_spin_costs_no_spin(int slices, string error)
    {
        using var log = new StoreFolder();
        using var f = AtSpinPage(2);
        var wheel = SpinWheelManager.Instance!;
        // The row value 0 means weights cleared with the slices kept; any other value is the
        // number of slices left, and 2 is below the minimum of 3.
        if (slices == 0) foreach (var item in wheel.items) item.chance = 0;
        else wheel.items.RemoveRange(slices, wheel.items.Count - slices);
        f.Host.Click("SpinBtn");
        Assert.Equal(2, Prefs.Get(PrefKeys.spinavailabe));
        Assert.False(wheel.IsWheelSpinning());
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.text == error);
    }

    /// <summary>The wheel's editing aids rebuild the wheel from its slices, one piece per slice in each group.</summary>
    [Fact]
    public void The_editing_aids_add_and_remove_slices_and_rebuild_the_wheel()
    {
        using var f = AtSpinPage(1);
        var wheel = SpinWheelManager.Instance!;
        int n = wheel.items.Count;
        int Pieces(string group) => wheel.autoGenerateParent!.Find(group)!.childCount;

        wheel.TestAddRandomSlice();
        var added = wheel.items[^1];
        // The slice list and both groups of pieces must agree at once. No frame is run in between,
        // so the rebuild may not leave old pieces behind for later removal.
        Assert.Equal((n + 1, n + 1, n + 1), (wheel.items.Count, Pieces("slices"), Pieces("items")));
        Assert.Matches(@"^test\d+$", added.text);
        Assert.InRange(added.chance, 1, 99);
        Assert.Contains(wheel.items.Take(n), i => i.icon == added.icon);
        // The slices share the circle evenly, so the angle must follow the new count: 13 slices
        // give about 27.692 degrees.
        Assert.Equal(360f / (n + 1), wheel.itemDegree, 3);

        wheel.TestRemoveLastSlice();
        Assert.Equal((n, n), (wheel.items.Count, Pieces("slices")));
        Assert.DoesNotContain(added, wheel.items);
        wheel.RemoveSlice(99); // out of range: nothing changes
        Assert.Equal(n, wheel.items.Count);
    }

    [Theory]
    [InlineData(1000, 0, 1)]
    [InlineData(999, 999, 0)]
    public void A_spin_bought_with_coins_costs_1000(int coins, int left, int spins)
    {
        using var f = AtSpinPage(0, coins);
        // With no spins the button may be hidden or merely disabled; the lookup on the right runs
        // only when it is shown.
        Assert.False(f.Shown("SpinBtn") && GameObject.Find("SpinBtn")!.GetComponent<Button>()!.interactable);
        f.Host.Click("BuySpinBtn");
        Assert.Equal((left, spins), (my_SaveData.instance.Coins, Prefs.Get(PrefKeys.spinavailabe)));
        Assert.Equal(spins == 1, GameObject.Find("SpinBtn")!.GetComponent<Button>()!.interactable);
    }
}
