using Dunevalt.Engine;

namespace Dunevalt.race;

/// <summary>
/// The finish line's trigger: records each rider once (name and race clock, in crossing order),
/// stops that rider's clock and takes the controls away. When the player crosses, the result page
/// opens. A minimal finish until the results pages are built; keep it replaceable.
/// </summary>
public sealed class LevelCompleteTrigger : Behaviour
{
    public static LevelCompleteTrigger? _instance;

    public int triggeredCount;
    /// <summary>The player's finishing position (1 = first); 0 until the player finishes.</summary>
    public int myRank;

    public override void Awake() => _instance = this;

    public override void OnDestroy() { if (_instance == this) _instance = null; }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var details = other.GetComponentInParent<BikerDetails>();
        var bike = other.GetComponentInParent<BikeController>();
        if (details is null || bike is null) return;
        Finish(details, bike);
    }

    /// <summary>Records a rider crossing; a rider already recorded is not appended again.</summary>
    internal void Finish(BikerDetails details, BikeController bike)
    {
        var rm = RaceManager._instance;
        if (rm is null || !rm.isRaceStarted || rm.rank.Contains(details.name)) return;
        rm.rank.Add(details.name);
        rm.racersTimeOfComplete.Add(details.currentTime);
        rm.isRaceEnd = true;
        details.stopCurrentTime = true;
        bike.enableControlls = false;
        bike.reachedFinish = true;
        triggeredCount++;
        var gm = GameManager._instance;
        if (gm is not null && gm.currentPlayerBike == bike.gameObject)
        {
            myRank = rm.rank.Count;
            ShowLevelComplete();
        }
    }

    /// <summary>Opens the result page: the in-race buttons leave the screen, the page shows.</summary>
    public void ShowLevelComplete()
    {
        var gm = GameManager._instance;
        if (gm is null) return;
        gm.HideIngameUI();
        if (gm.raceCompletePage) gm.raceCompletePage!.SetActive(true);
    }
}
