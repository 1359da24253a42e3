using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.bike;

namespace Dunevalt.DevScenes;

/// <summary>
/// For the stunt previews, in a race ridden by the autopilot: presses the stunt button the first
/// time it shows (a click, as a player's), or, with <see cref="computerRider"/>, waits for a
/// computer rider's high-jump stunt and puts the follow camera on that rider; then holds the game
/// still <see cref="holdAfter"/> seconds of game time into the stunt, so the trick stays on screen
/// for a picture.
/// </summary>
public sealed class StuntPreview : Behaviour
{
    public bool computerRider;
    /// <summary>Seconds of game time into the stunt at which time stops.</summary>
    public float holdAfter = 0.4f;

    private bool pressed;

    public override void Update()
    {
        var gm = GameManager._instance;
        var rm = RaceManager._instance;
        if (gm is null || rm is null || !rm.isRaceStarted || Time.timeScale == 0f) return;
        var rig = computerRider ? ComputerStunt(rm) : PlayerStunt(gm);
        if (rig is null || rig.currentStateTime < holdAfter) return;
        if (computerRider)
        {
            var follow = gm.smoothflow ? gm.smoothflow!.GetComponent<SmoothFollow>() : null;
            if (follow is not null) follow.playerBike = rig.gameObject;
        }
        Time.timeScale = 0f;
    }

    private Animator? PlayerStunt(GameManager gm)
    {
        var bike = gm.currentPlayerBike;
        if (!bike) return null;
        if (!pressed && gm.stuntBtn && gm.stuntBtn!.gameObject.activeInHierarchy)
        {
            pressed = true;
            gm.stuntBtn.onClick.Invoke();
        }
        var rig = bike!.GetComponent<Animator>();
        return pressed && rig is not null && IsStunt(rig) ? rig : null;
    }

    private static Animator? ComputerStunt(RaceManager rm)
    {
        for (int i = 0; i < rm.currentAiBikes.Count; i++)
        {
            var rig = rm.currentAiBikes[i] ? rm.currentAiBikes[i].GetComponent<Animator>() : null;
            if (rig is not null && IsStunt(rig)) return rig;
        }
        return null;
    }

    private static bool IsStunt(Animator rig) => rig.currentStateName is { } s && s.StartsWith("Stunt", StringComparison.Ordinal);
}
