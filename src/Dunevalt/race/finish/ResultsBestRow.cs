using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.progress;
using Dunevalt.race.replay;

namespace Dunevalt.race.finish;

/// <summary>
/// The results page's best time and replay: "NEW BEST 1:04.10" when the race beat the format's
/// and level's best (or set the first), else "BEST 1:02.55"; and the button that watches the race
/// again, shown while there is a finished race to watch.
/// </summary>
public sealed class ResultsBestRow : Behaviour
{
    public const string NewBestPrefix = "NEW BEST ", BestPrefix = "BEST ";

    public Text? bestText;
    public GameObject? replayButton;

    public override void OnEnable()
    {
        var record = RaceReplay.lastFinished;
        bool fresh = record is not null && GameManager._instance is { } gm && record.Level == gm.levelNumber;
        if (replayButton) replayButton!.SetActive(fresh);
        if (!bestText) return;
        if (fresh && ReplayShelf.LastWasBest) bestText!.text = NewBestPrefix + BestTimes.Text(record!.PlayerTime);
        else
        {
            var g = GameManager._instance;
            float best = g is null ? 0f : BestTimes.Get((int)GameManager.SelectedMode, g.levelNumber);
            bestText!.text = best > 0f ? BestPrefix + BestTimes.Text(best) : "";
        }
    }

    /// <summary>The replay button: watches the race just finished.</summary>
    public void WatchReplay() => ReplayLauncher.WatchLast();
}
