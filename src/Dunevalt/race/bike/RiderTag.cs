using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race.hud;

namespace Dunevalt.race.bike;

/// <summary>
/// The one tag a rider carries: the name (the rider's name tag) with the distance left under it,
/// smaller. The rider's distance label keeps its "name : N" text for the standings; the tag is
/// what is drawn. The player's own tag is hidden while the follow camera is on the player, who
/// needs no label; it shows again when following stops (the finish).
/// </summary>
public sealed class RiderTag : Behaviour
{
    public BikerDetails? details;
    /// <summary>The name line (the rider's name tag).</summary>
    public WorldText? nameLine;
    /// <summary>The distance line under the name.</summary>
    public WorldText? distanceLine;

    private SmoothFollow? follow;
    private int shownWhole = int.MinValue;

    public override void LateUpdate()
    {
        bool hidden = FollowedPlayer();
        if (nameLine && nameLine!.enabled == hidden) nameLine.enabled = !hidden;
        if (distanceLine && distanceLine!.enabled == hidden) distanceLine.enabled = !hidden;
        if (hidden || !distanceLine || details is null) return;
        var rm = RaceManager._instance;
        if (rm is null || !rm.isRaceStarted) return;
        int whole = (int)MathF.Round(details.distance, MidpointRounding.AwayFromZero);
        if (whole == shownWhole) return;
        shownWhole = whole;
        distanceLine!.text = LabelCache.Metres(whole);
    }

    /// <summary>True while this is the player's bike and the follow camera is following it.</summary>
    private bool FollowedPlayer()
    {
        var gm = GameManager._instance;
        if (gm is null || gm.currentPlayerBike != gameObject) return false;
        if (follow is null && gm.smoothflow) follow = gm.smoothflow!.GetComponent<SmoothFollow>();
        return follow is not null && follow.setPlyaerBike && follow.isActiveAndEnabled;
    }
}
