using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.content;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.race.hud;
using Dunevalt.scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.race.ai;

/// <summary>
/// Plays the player's side by pressing what a player would press: the objective's OK and the help
/// screen's Continue (a moment after they appear); then, reading the raced track's ground profile
/// ahead of the bike, the accelerator, the lean keys, the jump and the boost. Used by tests,
/// benchmarks and demos (--autoplay). Allocation-free per frame.
/// <para>
/// On the ground it holds the accelerator and keeps the pitch within a few degrees of the slope
/// under the bike (holding the accelerator lifts the front; leaning forward without it brings the
/// front down while the throttle keeps driving). It boosts on the run-up to a gap and on long
/// straights when the meter can spare it, and jumps at a gap's lip when the bike's speed and the
/// lip's angle would not carry it across. In the air it steers the pitch toward the slope of the
/// ground where the bike will land, looking a little ahead along its own rotation so that it
/// does not over-rotate. Stuck against a bump, it jumps and boosts out.
/// </para>
/// </summary>
public sealed class RaceAutopilot : Behaviour
{
    /// <summary>How it rides (the pages are pressed the same way by every profile).</summary>
    public AutopilotProfile profile = AutopilotProfile.expert;
    /// <summary>Race seconds at which it wrecks the player's bike once (a development aid for looking at a crash); below 0 never.</summary>
    public float crashAt = -1f;
    private float raceClock;
    /// <summary>Seconds a page stays up before the autopilot presses its button (real time).</summary>
    public float readDelay = 0.6f;
    /// <summary>Pitch above the slope under the bike (degrees) beyond which it stops lifting the front on the ground.</summary>
    public float wheelieLimit = 6f;
    /// <summary>Pitch below the slope (degrees) beyond which it leans back on the ground.</summary>
    public float noseDownLimit = -12f;
    /// <summary>Half-width of the air pitch band (degrees) inside which it lets the bike turn by itself.</summary>
    public float airBand = 5f;
    /// <summary>Seconds of the bike's own rotation the air control looks ahead.</summary>
    public float airLookAhead = 0.2f;
    /// <summary>Distance before a gap (units) from which it boosts when below the cap.</summary>
    public float gapRunUp = 40f;

    private const float Gravity = 9.81f, Deg = 180f / MathF.PI;
    /// <summary>Boost meter levels: start a boost above the first, stop below the second; straights only above the third.</summary>
    private const float BoostStart = 120f, BoostStop = 10f, BoostSpare = 300f;

    private float pageClock;
    private bool accelerating, leaningBack, leaningForward, jumping;
    private float stallClock;
    private bool boosting;
    private float jumpHold;
    private GameObject? trackLevel;
    private TrackData? track;
    private Vector2 trackOffset;

    public override void Update()
    {
        var gm = GameManager._instance;
        if (gm is null) return;
        if (Page(gm.ObjectivePanel) || Page(gm.helpImg) || Page(gm.levelFReward)) return;
        pageClock = 0f;

        var rm = RaceManager._instance;
        var bike = gm.currentPlayerBike ? gm.currentPlayerBike!.GetComponent<BikeController>() : null;
        bool riding = rm is not null && rm.isRaceStarted && bike is not null && bike.enableControlls && !bike.IsCrashing && Time.timeScale > 0f;
        if (!riding) { ReleaseAll(gm); return; }
        FindTrack(gm);
        if (crashAt >= 0f)
        {
            raceClock += Time.deltaTime;
            if (raceClock >= crashAt)
            {
                crashAt = -1f;
                bike!.DestroyBikeOnce();
                return;
            }
        }
        if (profile == AutopilotProfile.novice)
        {
            RideAsNovice(gm);
            return;
        }

        var b = bike!;
        var p = b.body.position;
        var v = b.body.velocity;
        float x = p.X - trackOffset.X;
        float pitch = Pitch(b);
        bool rearDown = b.rayHit_back.collider is not null, frontDown = b.rayHit_front.collider is not null;
        var ground = track?.Ground;

        bool wantAccel, wantForward = false, wantBack = false, wantJump = false, wantBoost = false;
        if (rearDown || frontDown)
        {
            float slope = ground is null ? 0f : MathF.Atan(ground.SlopeAt(x)) * Deg;
            float rel = pitch - slope;
            // Accelerating lifts the front; past the limit it leans forward instead, and the throttle keeps driving.
            wantAccel = rel < wheelieLimit;
            wantForward = !wantAccel;
            wantBack = rel < noseDownLimit;

            bool gapAhead = false;
            if (ground is not null && NextGap(ground, x, out var gap))
            {
                gapAhead = true;
                float toLip = gap.From - x;
                if (toLip < gapRunUp && v.X < BikeController.SpeedCap - 0.5f) wantBoost = true;
                // At the lip: jump when the take-off would fall short of the far side.
                if (toLip < MathF.Max(1.2f, v.X * 0.1f) && Carry(ground, gap, v.X) < gap.Width + 2.5f) wantJump = true;
            }
            if (ground is not null && v.X < BikeController.SpeedCap - 2f)
            {
                // Slow before a steep climb, on a long straight, or slow anywhere with the meter to spare
                // (a gap ahead keeps its share): boost back up to speed.
                if (v.X < 14f && SteepAhead(ground, x)) wantBoost = true;
                else if (Straight(ground, x) && gm.currentboost > BoostSpare) wantBoost = true;
                else if (v.X < 10f && (!gapAhead && gm.currentboost > BoostStart || gm.currentboost > BoostSpare)) wantBoost = true;
            }

            // Stalled on the ground (in a dip, against a bump): jump and boost out of it.
            bool stalled = v.X < 2f;
            stallClock = stalled ? stallClock + Time.deltaTime : 0f;
            if (stallClock > 1f) { wantJump = true; wantBoost = true; }
        }
        else
        {
            stallClock = 0f;
            // Aim at the slope where the bike will come down, judged by its fall so far.
            float target = 0f;
            if (ground is not null)
            {
                float h = p.Y - trackOffset.Y - ground.HeightAt(x);
                float fall = MathF.Max(0f, h);
                float t = (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * Gravity * fall)) / Gravity;
                float landX = x + v.X * t;
                if (ground.IsGap(landX)) landX = FarSide(ground, landX) + 1f;
                target = MathF.Atan(ground.SlopeAt(landX)) * Deg + 2f;
            }
            float ahead = pitch + b.body.angularVelocity * airLookAhead;
            float err = ahead - target;
            // The accelerator turns the front up at once; leaning forward without it turns it down, gathering speed.
            wantAccel = err < -airBand;
            wantBack = err < -35f;
            wantForward = err > airBand;
        }

        Hold(PlayerAction.Accelerate, ref accelerating, wantAccel && !boosting);
        Hold(PlayerAction.LeanForward, ref leaningForward, wantForward);
        Hold(PlayerAction.LeanBack, ref leaningBack, wantBack && !wantForward);
        // A jump is a press: held for a moment, then let go, so the next one is a fresh press.
        if (wantJump && jumpHold <= 0f) jumpHold = 0.1f;
        bool jumpNow = jumpHold > 0f;
        if (jumpHold > 0f) jumpHold -= Time.deltaTime;
        Hold(PlayerAction.Jump, ref jumping, jumpNow);

        Boost(gm, wantBoost);
    }

    /// <summary>
    /// The new player's ride: the accelerator held all the way; when the meter is full, the boost
    /// held too, until the meter runs dry.
    /// </summary>
    private void RideAsNovice(GameManager gm)
    {
        var button = gm.boostButton;
        if (!boosting && gm.currentboost >= FullMeter && button is not null)
        {
            boosting = true;
            BoostsTaken++;
            button.Press();
        }
        else if (boosting && gm.currentboost < BoostStop)
        {
            boosting = false;
            button?.Release();
        }
        Hold(PlayerAction.Accelerate, ref accelerating, true);
    }

    /// <summary>How many times the novice has pressed the boost this race.</summary>
    public int BoostsTaken { get; private set; }

    /// <summary>Meter content that counts as full (its capacity less one refill step).</summary>
    private const float FullMeter = 448f;

    /// <summary>Presses the boost while it is wanted and the meter holds some; the accelerator is let go meanwhile, so the boost's slight forward lean holds (the accelerator sets a nose-up lean).</summary>
    private void Boost(GameManager gm, bool want)
    {
        var button = gm.boostButton;
        if (button is null) return;
        if (boosting && (!want || gm.currentboost < BoostStop))
        {
            boosting = false;
            button.Release();
        }
        else if (!boosting && want && gm.currentboost > BoostStart)
        {
            boosting = true;
            Hold(PlayerAction.Accelerate, ref accelerating, false);
            button.Press();
        }
    }

    /// <summary>Caches the raced track and where its level object puts it in the world.</summary>
    private void FindTrack(GameManager gm)
    {
        var level = gm.myLevel;
        if (ReferenceEquals(level, trackLevel)) return;
        trackLevel = level;
        track = level ? level!.GetComponent<RaceTrackBuilder>()?.track : null;
        var at = level ? level!.transform.position : Vector3.Zero;
        trackOffset = new Vector2(at.X, at.Y);
    }

    /// <summary>The first gap whose near edge lies ahead of X within 80 units.</summary>
    private static bool NextGap(GroundProfile ground, float x, out GroundGap gap)
    {
        var gaps = ground.Gaps;
        for (int i = 0; i < gaps.Length; i++)
        {
            if (gaps[i].From >= x - 0.5f && gaps[i].From - x < 80f) { gap = gaps[i]; return true; }
        }
        gap = default;
        return false;
    }

    /// <summary>The far edge of the gap that holds X (X itself when none does).</summary>
    private static float FarSide(GroundProfile ground, float x)
    {
        var gaps = ground.Gaps;
        for (int i = 0; i < gaps.Length; i++) if (gaps[i].Contains(x)) return gaps[i].To;
        return x;
    }

    /// <summary>How far past the lip (units) a bike leaving GAP's near edge at VX flies before it is back at the far edge's height.</summary>
    private static float Carry(GroundProfile ground, GroundGap gap, float vx)
    {
        float lipAngle = MathF.Atan(ground.SlopeAt(gap.From - 0.3f));
        float vy = vx * MathF.Tan(MathF.Max(0f, lipAngle));
        float drop = ground.HeightAt(gap.From) - ground.HeightAt(gap.To + 0.1f);
        float under = vy * vy + 2f * Gravity * drop;
        if (under < 0f) return 0f;
        float t = (vy + MathF.Sqrt(under)) / Gravity;
        return vx * t;
    }

    /// <summary>True when the ground within 15 units ahead of X climbs steeper than about 22 degrees.</summary>
    private static bool SteepAhead(GroundProfile ground, float x)
    {
        for (float d = 0f; d <= 15f; d += 1.5f)
            if (ground.SlopeAt(x + d) > 0.4f) return true;
        return false;
    }

    /// <summary>True when the next 30 units ahead of X are nearly flat and have ground all along.</summary>
    private static bool Straight(GroundProfile ground, float x)
    {
        for (float d = 0f; d <= 30f; d += 3f)
        {
            float at = x + d;
            if (!ground.HasGroundAt(at) || MathF.Abs(ground.SlopeAt(at)) > 0.09f) return false;
        }
        return true;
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
        return MathF.Atan2(right.Y, right.X) * Deg;
    }

    /// <summary>Holds or lets go of the key the player has bound to ACTION (the first one), as a player would.</summary>
    private static void Hold(PlayerAction action, ref bool held, bool want)
    {
        if (held == want) return;
        held = want;
        var key = ControlBindings.current.FirstKey(action);
        if (key != Keys.None) Input.SetKey(key, want);
    }

    private void ReleaseAll(GameManager gm)
    {
        Hold(PlayerAction.Accelerate, ref accelerating, false);
        Hold(PlayerAction.LeanForward, ref leaningForward, false);
        Hold(PlayerAction.LeanBack, ref leaningBack, false);
        Hold(PlayerAction.Jump, ref jumping, false);
        jumpHold = 0f;
        stallClock = 0f;
        if (boosting) { boosting = false; gm.boostButton?.Release(); }
    }

    public override void OnDisable()
    {
        var gm = GameManager._instance;
        if (gm is not null) ReleaseAll(gm);
    }
}
