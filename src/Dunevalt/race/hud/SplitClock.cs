using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.progress;
using Dunevalt.race.bike;
using Dunevalt.race.replay;
using Dunevalt.ui.style;

namespace Dunevalt.race.hud;

/// <summary>
/// The split against the best run: when the player passes a quarter, half and three quarters of
/// the way to the finish, the race time there goes into the race's record, and for a few seconds
/// a line shows it against the best run's time at the same point ("1/4  -0.84" in green when
/// ahead, "+0.31" in red when behind; the time itself when there is no best yet). The way is
/// measured from the player's distance to the finish at the start. One text per quarter.
/// </summary>
public sealed class SplitClock : Behaviour
{
    public const float ShowSeconds = 3f;
    private static readonly string[] QuarterNames = { "1/4", "1/2", "3/4" };

    public Text? label;
    private float startDistance = -1f;
    private int next;
    private float shownFor = -1f;

    /// <summary>The split shown last (race seconds ahead of the best, negative when ahead; NaN when there was no best).</summary>
    public float LastDelta { get; private set; } = float.NaN;

    public override void Update()
    {
        if (shownFor >= 0f)
        {
            shownFor += Time.deltaTime;
            if (shownFor >= ShowSeconds) { shownFor = -1f; if (label) label!.gameObject.SetActive(false); }
        }
        var gm = GameManager._instance;
        var rm = RaceManager._instance;
        if (gm is null || rm is null || !rm.isRaceStarted || next >= QuarterNames.Length) return;
        var details = gm.currentPlayerBike ? gm.currentPlayerBike!.GetComponent<BikerDetails>() : null;
        if (details is null || details.distance <= 0f) return;
        if (startDistance < 0f) { startDistance = details.distance; return; }
        float done = 1f - details.distance / startDistance;
        if (done < (next + 1) * 0.25f) return;
        Passed(next, details.currentTime, (int)GameManager.SelectedMode, gm.levelNumber);
        next++;
    }

    private void Passed(int quarter, float time, int mode, int level)
    {
        if (RaceReplay.recorder is { } rec) rec.Record.Splits[quarter] = time;
        float best = BestTimes.Split(mode, level, quarter + 1);
        LastDelta = best > 0f ? time - best : float.NaN;
        if (!label) return;
        label!.text = best > 0f
            ? $"{QuarterNames[quarter]}  {(LastDelta <= 0f ? "-" : "+")}{MathF.Abs(LastDelta).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}"
            : $"{QuarterNames[quarter]}  {BestTimes.Text(time)}";
        label.color = best <= 0f ? Palette.Cream : LastDelta <= 0f ? Palette.Success : Palette.Danger;
        label.gameObject.SetActive(true);
        shownFor = 0f;
    }
}
