using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.race;

/// <summary>
/// Plays the player's side by pressing what a player would press: the objective's OK and the help
/// screen's Continue (a moment after they appear), the accelerator with the lean keys to keep the
/// bike level, the boost when the meter is full, and the stunt button when it shows. Used by tests,
/// benchmarks and demos (--autoplay).
/// </summary>
public sealed class RaceAutopilot : Behaviour
{
    /// <summary>Seconds a page stays up before the autopilot presses its button (real time).</summary>
    public float readDelay = 0.6f;
    /// <summary>Nose-up and nose-down pitch (degrees) beyond which the autopilot leans the other way.</summary>
    public float noseUpLimit = 10f, noseDownLimit = -20f;

    private float pageClock;
    private bool accelerating, leaningBack, leaningForward, jumping;
    private float stallClock;
    private float boostFor;
    private RaceHoldButton? boostButton;

    public override void Update()
    {
        var gm = GameManager._instance;
        if (gm is null) return;
        if (Page(gm.ObjectivePanel) || Page(gm.helpImg) || Page(gm.levelFReward)) return;
        pageClock = 0f;

        var rm = RaceManager._instance;
        var bike = gm.currentPlayerBike ? gm.currentPlayerBike!.GetComponent<BikeController>() : null;
        bool riding = rm is not null && rm.isRaceStarted && bike is not null && bike.enableControlls && Time.timeScale > 0f;
        if (!riding) { ReleaseAll(gm); return; }

        // Accelerating lifts the front steadily, so a rider keeps the nose down by easing off and
        // leaning forward, and lifts it again by leaning back on the throttle.
        float pitch = Pitch(bike!);
        bool noseHigh = pitch > noseUpLimit;
        Hold(Keys.Right, ref accelerating, !noseHigh);
        Hold(Keys.Down, ref leaningForward, noseHigh);
        Hold(Keys.Up, ref leaningBack, pitch < noseDownLimit);

        // Stalled on the ground (in a dip, against a bump): jump and boost out of it.
        bool stalled = !bike!.inair && bike.body.velocity.X < 0.8f;
        stallClock = stalled ? stallClock + Time.deltaTime : 0f;
        Hold(Keys.Space, ref jumping, stallClock > 1.5f && stallClock < 1.6f);

        boostButton ??= BoostButton(gm);
        var boost = boostButton;
        if (boostFor > 0f)
        {
            boostFor -= Time.deltaTime;
            if (boostFor <= 0f) boost?.Release();
        }
        else if ((gm.currentboost >= GameManager.BoostLimit || stallClock > 1.5f && gm.currentboost > 100f) && boost is not null)
        {
            boost.Press();
            boostFor = 1.5f;
        }
        if (gm.stuntBtn && gm.stuntBtn!.gameObject.activeInHierarchy) gm.stuntBtn.onClick.Invoke();
    }

    /// <summary>Presses the first button of PAGE once it has been up for a moment; true while the page is up.</summary>
    private bool Page(GameObject? page)
    {
        if (!page || !page!.activeInHierarchy) return false;
        pageClock += Time.unscaledDeltaTime;
        if (pageClock >= readDelay)
        {
            pageClock = 0f;
            page.GetComponentInChildren<Button>()?.onClick.Invoke();
        }
        return true;
    }

    /// <summary>The bike's pitch in degrees, -180..180, positive nose up.</summary>
    private static float Pitch(BikeController bike)
    {
        var right = bike.transform.right;
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    private static RaceHoldButton? BoostButton(GameManager gm)
        => gm.boosterSlider ? gm.boosterSlider!.transform.parent?.parent?.GetComponentInChildren<RaceHoldButton>() : null;

    private static void Hold(Keys key, ref bool held, bool want)
    {
        if (held == want) return;
        held = want;
        Input.SetKey(key, want);
    }

    private void ReleaseAll(GameManager gm)
    {
        Hold(Keys.Right, ref accelerating, false);
        Hold(Keys.Down, ref leaningForward, false);
        Hold(Keys.Up, ref leaningBack, false);
        Hold(Keys.Space, ref jumping, false);
        if (boostFor > 0f) { boostFor = 0f; (boostButton ?? BoostButton(gm))?.Release(); }
    }

    public override void OnDisable()
    {
        var gm = GameManager._instance;
        if (gm is not null) ReleaseAll(gm);
    }
}
