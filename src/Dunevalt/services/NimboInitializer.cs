using System.Collections;
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.platform;

namespace Dunevalt.services;

/// <summary>
/// Brings up analytics, remote configuration and crash reports once per process, and fetches the
/// remote switches whenever the menu starts. On the desktop the services are local: the events
/// file, remote_config.json in the data folder and the crash file (see <see cref="RemoteConfig"/>,
/// <see cref="AnalyticsFile"/>, <see cref="CrashReports"/>). A fetch completes on a later frame and
/// its values are activated on the game loop, never from another thread.
/// </summary>
public sealed class NimboInitializer : Behaviour
{
    private static readonly LoopLocal<NimboInitializer?> instanceSlot = new();
    public static NimboInitializer? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public override void Start()
    {
        if (instance != this) return;
        // The desktop's services have no dependencies to resolve, so the check is always "available".
        RemoteConfig.SetDefaults(new Dictionary<string, bool>());
        CrashReports.Install();
    }

    /// <summary>Starts a fetch of the remote switches; the task ends once its values are active (or it failed).</summary>
    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        StartCoroutine(Fetch(done));
        return done.Task;
    }

    /// <summary>The same fetch, for a button.</summary>
    public void FetchNimbo() => _ = FetchDataAsync();

    private IEnumerator Fetch(TaskCompletionSource done)
    {
        // The file is read on a later frame, as a server's answer would arrive.
        yield return null;
        var status = RemoteConfig.Fetch(Application.persistentDataPath);
        Log.Info(status == FetchStatus.Success ? "Fetch completed successfully!" : "Fetch encountered an error.");
        switch (status)
        {
            case FetchStatus.Success:
                // Activation also finishes on a later frame of the game loop.
                yield return null;
                RemoteConfig.ActivateFetched();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", RemoteConfig.LastFetchTime));
                break;
            case FetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case FetchStatus.Failure:
                // A local file is never throttled. A missing or unreadable one is an error; a malformed
                // one is an invalid answer, which logs no line of its own, so its problem is named here.
                if (RemoteConfig.LastFailureReason == FetchFailureReason.Error) Log.Info("Fetch failed for unknown reason");
                else if (RemoteConfig.LastFailure is { } why) Log.Warning("remote configuration: " + why);
                break;
        }
        done.SetResult();
    }
}
