/*
 * Checks that setting my_SaveData's Coins stores the balance and raises allCashUpdate, while a
 * direct PlayerPrefs write changes the balance silently. Each test opens PlayerPrefs on its own
 * StoreFolder, so the balance starts at 0. The event is static and outlives a test, so listeners
 * are removed in finally blocks.
 */
using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Dunevalt.Tests.Engine.Storage;

namespace Dunevalt.Tests.Game.progress;

public class MySaveDataTests
{
    [Fact]
    public void Coins_writes_the_balance_and_notifies_while_a_direct_write_stores_the_same_without_notifying()
    {
        using var dir = new StoreFolder();
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir.Path);
        int calls = 0;
        Action listener = () => calls++;

        Assert.Equal(0, my_SaveData.instance.Coins);
        my_SaveData.instance.Coins = 10; // no listener: nothing to raise, nothing fails
        my_SaveData.allCashUpdate += listener;
        try
        {
            my_SaveData.instance.Coins = my_SaveData.instance.Coins + 300;
            Assert.Equal(1, calls);
            Assert.Equal(310, PlayerPrefs.GetInt(GameEnum.totalCoins));

            PlayerPrefs.SetInt(GameEnum.totalCoins, 310 + 1000);
            Assert.Equal(1, calls);
            Assert.Equal(1310, my_SaveData.instance.Coins);
        }
        finally { my_SaveData.allCashUpdate -= listener; }

        my_SaveData.instance.Coins = 5;
        Assert.Equal(1, calls);
        // A frame runs before the row is read from the store, which returns the number as a long.
        host.Step();
        Assert.Equal(5L, dir.Row("totalCoins"));
    }

    [Fact]
    public void Listeners_registered_and_removed_from_many_threads_at_once_are_all_kept_or_all_gone()
    {
        using var dir = new StoreFolder();
        using var host = new HeadlessHost();
        PlayerPrefs.Open(dir.Path);
        const int threads = 8, perThread = 500;
        int calls = 0;
        var kept = new Action[threads * perThread];
        for (int i = 0; i < kept.Length; i++) kept[i] = () => Interlocked.Increment(ref calls);
        var removed = new Action[threads * perThread];
        // A listener wrongly left behind adds 1,000,000, while a lost one lowers the total by 1,
        // so the expected 8 * 500 = 4000 reveals both kinds of error.
        for (int i = 0; i < removed.Length; i++) removed[i] = () => Interlocked.Add(ref calls, 1_000_000);

        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // The barrier releases the threads together, so that their additions and removals
            // overlap.
            start.SignalAndWait();
            // Each thread works on its own slice, thread 1 on 500 to 999, so only the event itself
            // is contended.
            for (int i = t * perThread; i < (t + 1) * perThread; i++)
            {
                my_SaveData.allCashUpdate += kept[i];
                my_SaveData.allCashUpdate += removed[i];
                my_SaveData.allCashUpdate -= removed[i];
            }
        })).ToArray();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        try
        {
            my_SaveData.instance.Coins = 1;
            Assert.Equal(threads * perThread, calls);
        }
        finally
        {
            foreach (var a in kept) my_SaveData.allCashUpdate -= a;
        }
        // With the count cleared, any listener that survived the removal shows up in the next
        // write.
        calls = 0;
        my_SaveData.instance.Coins = 2;
        Assert.Equal(0, calls);
    }
}
