using System.Collections;
using Dunevalt.Engine;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

public sealed partial class BikeController
{
    private static readonly WaitForSeconds BurstWait = new(0.01f);

    /// <summary>Number of burst passes that have run since this bike was created (tests, diagnostics).</summary>
    internal int burstPassCount;

    /// <summary>Starts the burst (200 pushes along the bike while the rear wheel is down) unless one is pushing.</summary>
    public void SetBoosterForce()
    {
        if (!Isbooster) StartCoroutine(BurstRoutine());
    }

    private IEnumerator BurstRoutine()
    {
        for (int i = 0; i < BurstPasses; i++)
        {
            burstPassCount++;
            if (rayHit_back.collider is not null)
            {
                body.AddForce(BikeDirection * BoostSpeed, ForceMode2D.Force);
                Isbooster = true;
            }
            // 0.01 s of game time: at least one frame.
            yield return BurstWait;
        }
        Isbooster = false;
    }

    // The finish freeze runs on timers rather than a coroutine per call: the finished bike asks
    // for a freeze on every physics step until it is frozen, and a coroutine each time would
    // allocate. A request made during a frame's physics steps starts when that frame's updates
    // are done (where a routine would have resumed), timed on the frame clock; requests of one
    // frame with the same delay would act identically, so they share one timer.
    private const int FreezeTimerCapacity = 64;
    private const float FreezeSettleSeconds = 0.1f;
    private readonly float[] freezeRequests = new float[FreezeTimerCapacity];
    private int freezeRequestCount;
    private readonly float[] freezeDue = new float[FreezeTimerCapacity];
    private readonly bool[] freezeSettling = new bool[FreezeTimerCapacity];
    private int freezeTimerCount;

    /// <summary>
    /// The finish freeze: after DELAY seconds the bike is set upright, again 0.1 s later, then
    /// held in x. Ends at once when the bike is already frozen. Every call starts its own timer.
    /// </summary>
    public void FreezPlayer(float delay)
    {
        if (isFreez) return;
        delay = Math.Max(0f, delay);
        for (int i = 0; i < freezeRequestCount; i++) if (freezeRequests[i] == delay) return;
        if (freezeRequestCount < freezeRequests.Length) freezeRequests[freezeRequestCount++] = delay;
    }

    /// <summary>Starts this frame's freeze requests and runs the freeze timers that are due (after the frame's updates).</summary>
    private void RunFreezeTimers()
    {
        float now = Time.time;
        for (int r = 0; r < freezeRequestCount; r++)
        {
            if (freezeTimerCount >= freezeDue.Length) break;
            freezeDue[freezeTimerCount] = now + freezeRequests[r];
            freezeSettling[freezeTimerCount++] = false;
        }
        freezeRequestCount = 0;
        for (int i = 0; i < freezeTimerCount; i++)
        {
            // The clock is a float here: 0.1 ms of slack absorbs its rounding late in a race, far
            // less than a frame, so a wait of whole frames ends on the same frame a routine's would.
            if (freezeDue[i] > now + 1e-4f) continue;
            transform.rotation = Quaternion.Identity;
            if (!freezeSettling[i])
            {
                freezeSettling[i] = true;
                freezeDue[i] = now + FreezeSettleSeconds;
                continue;
            }
            body.constraints |= RigidbodyConstraints2D.FreezePositionX;
            isFreez = true;
            freezeTimerCount--;
            freezeDue[i] = freezeDue[freezeTimerCount];
            freezeSettling[i] = freezeSettling[freezeTimerCount];
            i--;
        }
    }

    /// <summary>A deactivated bike drops its freeze timers, as it would its routines.</summary>
    public override void OnDisable()
    {
        if (gameObject.activeInHierarchy) return;
        freezeRequestCount = 0;
        freezeTimerCount = 0;
    }

    /// <summary>
    /// Share of the player's engine level that a computer rider's engine plays at: six motors at the
    /// player's level would drown the player's own, which is the one the throttle is heard through.
    /// </summary>
    public const float AiEngineLevel = 0.25f;

    /// <summary>
    /// The engine sound follows the speed: pitch vx / 19 (never within ±0.3, 0.5 in the air), volume
    /// vx / 10 (at least 0.5). A computer rider's engine follows its own speed the same way, in the air
    /// by its own rear-wheel probe, at <see cref="AiEngineLevel"/> of the volume.
    /// </summary>
    public override void Update()
    {
        if (groundedSource is null) return;
        bool player = controltype == controlType.PLAYER;
        float vx = body.velocity.X;
        float pitch = vx / 19f;
        float volume = vx / 10f;
        if (pitch > -0.3f && pitch < 0.3f) pitch = 0.3f;
        if (player ? inair : rayHit_back.collider is null) pitch = 0.5f;
        if (volume < 0.5f) volume = 0.5f;
        groundedSource.pitch = pitch;
        groundedSource.volume = player ? volume : volume * AiEngineLevel;
    }
}
