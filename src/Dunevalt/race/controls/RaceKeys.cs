using Dunevalt.Engine;
using Dunevalt.race.bike;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.race.controls;

/// <summary>
/// The desktop's keys and gamepad for the race's own buttons: Esc or Start pauses, and on the pause
/// page Esc, B or Start resumes; the boost binding holds the boost, the stunt binding performs a
/// stunt while the stunt button is shown, the camera binding switches the camera (bindings:
/// <see cref="ControlBindings"/>). The five riding controls rest fingers on the bike's controls.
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
        var bindings = ControlBindings.current;

        if (paused)
        {
            // Esc here is also the pad's B: back out of the pause page.
            if (Input.GetKeyDown(Keys.Escape)) g.Resume();
            return;
        }
        // Only the keyboard's Esc and the pad's Start pause: B may be bound to a riding action.
        if ((Input.GetKeyboardKeyDown(Keys.Escape) || Input.GetPadButtonDown(Buttons.Start)) && racing && Time.timeScale > 0f) g.Pausefunc();

        bool boost = bindings.Held(PlayerAction.Boost);
        if (boost && !boostByKey && racing) { boostByKey = true; g.SpeedBooster(); }
        else if (!boost && boostByKey) { boostByKey = false; g.SpeedNormal(); }

        if (bindings.Down(PlayerAction.Stunt) && g.stuntBtn && g.stuntBtn!.gameObject.activeInHierarchy) g.PerformStunts();
        if (bindings.Down(PlayerAction.Camera) && racing) g.CamChange();
    }

    private static bool PlayerFinished(GameManager g)
    {
        var b = g.currentPlayerBike ? g.currentPlayerBike!.GetComponent<BikeController>() : null;
        return b is not null && b.reachedFinish;
    }
}
