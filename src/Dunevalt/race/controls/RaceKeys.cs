using Dunevalt.Engine;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.race.controls;

/// <summary>
/// The desktop keys for the race's own buttons: Esc pauses and resumes, Shift holds the boost,
/// E performs a stunt while the stunt button is shown, C switches the camera. (The five riding
/// controls have their own keys on the bike's controls.)
/// </summary>
public sealed class RaceKeys : Behaviour
{
    public GameManager? gm;
    private bool boostByKey;

    public override void Update()
    {
        var g = gm;
        if (g is null) return;
        var rm = RaceManager._instance;
        bool racing = rm is not null && rm.isRaceStarted && !PlayerFinished(g);
        bool paused = g.PausePannel && g.PausePannel!.activeSelf;

        if (Input.GetKeyDown(Keys.Escape))
        {
            if (paused) g.Resume();
            else if (racing && Time.timeScale > 0f) g.Pausefunc();
        }
        if (paused) return;

        bool shift = Input.GetKey(Keys.LeftShift) || Input.GetKey(Keys.RightShift);
        if (shift && !boostByKey && racing) { boostByKey = true; g.SpeedBooster(); }
        else if (!shift && boostByKey) { boostByKey = false; g.SpeedNormal(); }

        if (Input.GetKeyDown(Keys.E) && g.stuntBtn && g.stuntBtn!.gameObject.activeInHierarchy) g.PerformStunts();
        if (Input.GetKeyDown(Keys.C) && racing) g.CamChange();
    }

    private static bool PlayerFinished(GameManager g)
    {
        var b = g.currentPlayerBike ? g.currentPlayerBike!.GetComponent<BikeController>() : null;
        return b is not null && b.reachedFinish;
    }
}
