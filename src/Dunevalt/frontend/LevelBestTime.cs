using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.progress;
using Dunevalt.selection;

namespace Dunevalt.frontend;

/// <summary>
/// The level page's best time for the chosen format and level ("BEST 1:02.55"), empty while the
/// level has none. The text is made again only when the choice or the best changes.
/// </summary>
public sealed class LevelBestTime : Behaviour
{
    public const string Prefix = "BEST ";

    public Text? label;
    private int shownMode = -1, shownLevel = -1;
    private float shownBest = -1f;

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        if (!label) return;
        int mode = ModeSelection._instance ? (int)ModeSelection._instance!.noOfRacers : 0;
        int level = LevelSelection._instance ? LevelSelection._instance!.levelNumber : 1;
        float best = BestTimes.Get(mode, level);
        if (mode == shownMode && level == shownLevel && best == shownBest) return;
        shownMode = mode;
        shownLevel = level;
        shownBest = best;
        label!.text = best > 0f ? Prefix + BestTimes.Text(best) : "";
    }
}
