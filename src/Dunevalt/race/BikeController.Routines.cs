using System.Collections;
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

public sealed partial class BikeController
{
    private static readonly WaitForSeconds BurstWait = new(0.01f);
    private static readonly WaitForSeconds FreezeSettle = new(0.1f);
    private static readonly WaitForSeconds FreezeDelay = new(0.6f);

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

    /// <summary>
    /// The finish freeze: after DELAY seconds the bike is set upright, again 0.1 s later, then
    /// held in x. Ends at once when the bike is already frozen. Every call starts its own routine.
    /// </summary>
    public Coroutine? FreezPlayer(float delay)
    {
        if (isFreez) return null;
        return StartCoroutine(FreezeRoutine(delay));
    }

    private IEnumerator FreezeRoutine(float delay)
    {
        yield return delay == 0.6f ? FreezeDelay : new WaitForSeconds(delay);
        transform.rotation = Quaternion.Identity;
        yield return FreezeSettle;
        transform.rotation = Quaternion.Identity;
        body.constraints |= RigidbodyConstraints2D.FreezePositionX;
        isFreez = true;
    }

    /// <summary>The engine sound follows the speed: pitch vx / 19 (never within ±0.3, 0.5 in the air), volume vx / 10 (at least 0.5).</summary>
    public override void Update()
    {
        if (controltype != controlType.PLAYER || groundedSource is null) return;
        float vx = body.velocity.X;
        float pitch = vx / 19f;
        float volume = vx / 10f;
        if (pitch > -0.3f && pitch < 0.3f) pitch = 0.3f;
        if (inair) pitch = 0.5f;
        if (volume < 0.5f) volume = 0.5f;
        groundedSource.pitch = pitch;
        groundedSource.volume = volume;
    }
}
