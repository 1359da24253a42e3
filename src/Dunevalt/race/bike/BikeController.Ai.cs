using Dunevalt.Engine;
using Dunevalt.race.ai;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// The AI riders' branch of the bike's physics step: an open-loop throttle ramp per difficulty, a
/// back-up when stuck on the ground, air control from three ray probes, and a random stunt when
/// high above the ground. No path planning: the rider drives forward and corrects its pitch.
/// </summary>
public sealed partial class BikeController
{
    /// <summary>Length of the three air probes and of the high-jump probe, world units.</summary>
    public const float AirProbeLength = 40f, HighJumpProbeLength = 10f;
    /// <summary>Seconds stuck before backing up, and how long the back-up lasts before the timer clears it.</summary>
    public const float StuckSeconds = 3f, UnstickDelay = 0.3f;

    // Due times (game seconds) of running unstick timers; a fixed pool so that backing up allocates nothing.
    private readonly float[] unstickDue = new float[64];
    private int unstickCount;

    /// <summary>The AI step; entered from the physics step when the bike is an AI rider that has not crashed.</summary>
    partial void AiStep()
    {
        float dt = Time.fixedDeltaTime;
        RunUnstickTimers();

        // 1. Stuck: after 3 s, reverse; each step at 3 s or more starts another 0.3 s timer.
        if (isAiStrucked)
        {
            aiStruckedCount += dt;
            if (aiStruckedCount >= StuckSeconds)
            {
                _vertical = MathF.Min(_vertical - 0.1f, -1f);
                UnFreezAi(UnstickDelay);
            }
        }

        bool known = AiDifficultyTable.TryGet(difficulty, out var row);
        // 2. Throttle ramp up to the difficulty's cap.
        if (known)
        {
            _vertical += row.ThrottleStep;
            if (_vertical > row.ThrottleCap) _vertical = row.ThrottleCap;
        }

        // 3. The orientation before any air correction.
        var r0 = transform.rotation;

        // 4. Rear wheel on the ground: drive, and judge whether the rider is stuck.
        if (rayHit_back.collider is not null)
        {
            if (angvel < 0f) return;
            ApplyTorqueBike(speed);
            isAiStrucked = body.velocity.X <= 1f;
            return;
        }

        // 5. In the air: three probes decide the corrective torque (whether each meets ground, not where).
        var pivot = rayCastPivote ? rayCastPivote! : transform;
        var origin = new Vector2(pivot.position.X, pivot.position.Y);
        var right3 = pivot.right;
        var down3 = -pivot.up;
        bool probeR = Physics2D.RaycastAny(origin, new Vector2(right3.X, right3.Y), AirProbeLength, RaceLayers.ProbeMask);
        bool probeD = Physics2D.RaycastAny(origin, new Vector2(down3.X, down3.Y), AirProbeLength, RaceLayers.ProbeMask);
        bool probeA = Physics2D.RaycastAny(origin, AngledProbeDirection(transform.up), AirProbeLength, RaceLayers.ProbeMask);
        if (known)
        {
            float torque = AiDifficultyTable.AirTorque(row, probeR, probeD, probeA, out bool level);
            if (level) transform.rotation = Quaternion.Slerp(r0, Quaternion.Identity, dt);
            else body.AddTorque(torque);
        }

        // 6. High jump: nothing within 10 units below the pivot starts one random stunt per jump.
        if (Physics2D.RaycastAny(origin, new Vector2(down3.X, down3.Y), HighJumpProbeLength, RaceLayers.ProbeMask)) aiStunts = false;
        else if (!aiStunts)
        {
            stuntController?.PerformRandomStunt();
            aiStunts = true;
        }
    }

    /// <summary>
    /// The angled probe: the bike's up direction turned 120 degrees clockwise in the track plane, so a
    /// level bike facing forward probes forward and 30 degrees below the horizontal.
    /// </summary>
    internal static Vector2 AngledProbeDirection(Vector3 up)
    {
        const float a = -120f * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var d = new Vector2(up.X * c - up.Y * s, up.X * s + up.Y * c);
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : new Vector2(1f, 0f);
    }

    /// <summary>The unstick timer: DELAY seconds of game time later the rider is no longer stuck.</summary>
    public void UnFreezAi(float delay)
    {
        if (unstickCount >= unstickDue.Length) return;
        unstickDue[unstickCount++] = Time.time + delay;
    }

    private void RunUnstickTimers()
    {
        if (unstickCount == 0) return;
        float now = Time.time;
        for (int i = 0; i < unstickCount; i++)
        {
            if (unstickDue[i] > now + 1e-5f) continue;
            aiStruckedCount = 0f;
            isAiStrucked = false;
            unstickDue[i] = unstickDue[--unstickCount];
            i--;
        }
    }
}
