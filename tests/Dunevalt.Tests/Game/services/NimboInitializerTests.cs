/*
 * Drives NimboInitializer's fetch through a headless host, frame by frame, and reads the outcome
 * from the static RemoteConfig and from captured log lines. The data path and RemoteConfig are
 * shared by the whole process, so the constructor redirects the one and resets the other before
 * the initializer exists, and Dispose resets and restores them. A fetch test writes a config file
 * or leaves it out, calls FetchDataAsync, then steps the host, since the answer and the activation
 * arrive on separate frames.
 */
using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.services;
using Dunevalt.Tests.Engine.Storage;

namespace Dunevalt.Tests.Game.services;

/// <summary>
/// The remote switches come from remote_config.json in the data folder: they read false until a
/// fetch has been activated, a fetch answers on a later frame and activates on a frame after that,
/// and a missing or malformed file leaves the active switches as they were, with the reason logged.
/// </summary>
public sealed class NimboInitializerTests : IDisposable
{
    private const string Switch = "dirt_extra_banner";
    private readonly StoreFolder folder = new();
    /// <summary>
    /// Field initializers run in textual order and before the constructor body, so this keeps the
    /// path as it was before the host is created and before the constructor replaces it.
    /// </summary>
    private readonly string previousData = Application.persistentDataPath;
    private readonly HeadlessHost host = new();
    private readonly NimboInitializer nimbo;

    public NimboInitializerTests()
    {
        Application.persistentDataPath = folder.Path;
        RemoteConfig.Reset();
        nimbo = new GameObject("NimboInitializer").AddComponent<NimboInitializer>();
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        RemoteConfig.Reset();
        Application.persistentDataPath = previousData;
        folder.Dispose();
    }

    private void WriteConfig(string json) => File.WriteAllText(Path.Combine(folder.Path, RemoteConfig.FileName), json);

    /// <summary>
    /// ToArray runs the query inside the lock, so the caller gets a finished snapshot while logging
    /// may go on adding to the list.
    /// </summary>
    private string[] Info() { lock (folder.Lines) return folder.Lines.Select(l => l.text).ToArray(); }

    [Fact]
    public void A_fetched_switch_reads_false_until_its_activation_on_a_later_frame()
    {
        // With two dollar signs, only the doubled braces interpolate and the single ones stay as
        // JSON.
        WriteConfig($$"""{ "{{Switch}}": true, "Home_inter_ad_active_dirt_bike_tmv": false }""");
        var fetch = nimbo.FetchDataAsync();
        Assert.False(RemoteConfig.GetBool(Switch));
        // Stops as soon as the answer is logged, which leaves the host between answer and
        // activation for the next check.
        Assert.True(host.RunUntil(() => Info().Contains("Fetch completed successfully!"), 5), "no answer");
        Assert.False(RemoteConfig.GetBool(Switch)); // answered, not yet active
        host.Step(); // activated on the loop
        Assert.True(RemoteConfig.GetBool(Switch));
        Assert.False(RemoteConfig.GetBool("Home_inter_ad_active_dirt_bike_tmv"));
        Assert.False(RemoteConfig.GetBool("never_configured"));
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Contains(Info(), l => l.StartsWith("Remote data loaded and ready (last fetch time ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs the file's text with words that some log line must contain; null means that
    /// no file is written. The others are cut-off JSON, an array at the top level and a string
    /// where a boolean belongs.
    /// </summary>
    public static TheoryData<string?, string> FailedFetches => new()
    {
        { null, "Fetch failed for unknown reason" },
        { "{ \"dirt_extra_banner\": ", "not valid JSON" },
        { "[true]", "expected an object" },
        { "{ \"dirt_extra_banner\": \"yes\" }", "\"dirt_extra_banner\" must be true or false" },
    };

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void A_failed_fetch_keeps_the_active_switches_and_says_why(string? file, string why)
    {
        // An unset switch reads false, so one is made active as true first: a failed fetch that
        // cleared the set would then be seen.
        RemoteConfig.Activate(new Dictionary<string, bool> { [Switch] = true });
        if (file is not null) WriteConfig(file);
        var fetch = nimbo.FetchDataAsync();
        host.RunFrames(3);
        // IsCompleted is also true of a faulted task, so this shows only that the fetch ended; the
        // status and the log show how.
        Assert.True(fetch.IsCompleted);
        Assert.Equal(FetchStatus.Failure, RemoteConfig.LastFetchStatus);
        Assert.Contains("Fetch encountered an error.", Info());
        Assert.Contains(Info(), l => l.Contains(why, StringComparison.Ordinal));
        Assert.True(RemoteConfig.GetBool(Switch));
    }

    [Fact]
    public void A_second_initializer_leaves_and_the_first_stays()
    {
        var second = new GameObject("NimboInitializer (2)").AddComponent<NimboInitializer>();
        host.Step();
        Assert.Same(nimbo, NimboInitializer.instance);
        // The component is tested as a bool, which turns false once the engine has destroyed it,
        // although the C# reference is still held.
        Assert.False(second);
    }
}
