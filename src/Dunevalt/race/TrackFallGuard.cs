using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

/// <summary>
/// On a raced level: a rider that drops below the ground's underside (into a gap, or through the
/// ground) is wrecked like any crash and put back on the ground, beyond the gap when it fell into
/// one, so that no rider falls forever; a computer rider that has not moved a unit forward in
/// <see cref="StuckSeconds"/> (wedged, or rocking in a dip) is put back the same way a little
/// ahead. While such a crash runs, the bike is held still, so it comes back at rest. Units: world
/// units and seconds; the track's own x and y are the world's minus the level object's position.
/// </summary>
public sealed class TrackFallGuard : Behaviour
{
    /// <summary>The raced track (set by the level's builder).</summary>
    public TrackData? track;
    /// <summary>Units past a gap's far edge where a rider that fell into it is put back.</summary>
    public const float PastGap = 2f;

    /// <summary>Seconds without a unit of forward progress after which a rider is put back.</summary>
    public const float StuckSeconds = 6f;
    /// <summary>Units ahead of a stuck rider where it is put back.</summary>
    public const float PastStuck = 3f;

    private readonly List<BikeController> held = new(6);
    // Per rider (index in the standings' list): furthest x so far and the game time it was reached.
    private float[] bestX = new float[6], bestAt = new float[6];

    public override void FixedUpdate()
    {
        var rm = RaceManager._instance;
        var t = track;
        if (rm is null || t is null || !rm.isRaceStarted) return;
        var origin = transform.position;
        float bottom = t.Ground.Bottom + origin.Y;
        var racers = rm.allRacers;
        if (bestX.Length < racers.Count) { bestX = new float[racers.Count]; bestAt = new float[racers.Count]; }
        float now = Time.time;
        for (int i = 0; i < racers.Count; i++)
        {
            var go = racers[i];
            if (!go) continue;
            var bike = go.GetComponent<BikeController>();
            if (bike is null || bike.body is null) continue;
            float x = bike.body.position.X - origin.X;
            // A crash does not stop the stuck clock: a rider wrecking again and again on one spot is stuck too.
            if (bike.IsCrashing) continue;
            if (!bike.enableControlls || bike.reachedFinish || x > bestX[i] + 1f || bestAt[i] == 0f)
            {
                bestX[i] = x;
                bestAt[i] = now;
                continue;
            }
            bool fell = bike.body.position.Y < bottom;
            // Only computer riders are put back when stuck: a player standing still may mean to.
            bool stuck = bike.controltype == controlType.AI && now - bestAt[i] > StuckSeconds;
            if (!fell && !stuck) continue;
            float backX = fell ? BeyondGap(t.Ground, x) : BeyondGap(t.Ground, x + PastStuck);
            // Refused for a moment after a put-back: tried again on the next step.
            bike.DestroyBikeOnce();
            if (!bike.IsCrashing) continue;
            bestAt[i] = now;
            // The put-back finds the ground under this spot.
            bike.bikeDestroyPos = new Vector3(backX + origin.X, t.Ground.HeightAt(backX) + origin.Y + 1f, go.transform.position.Z);
            held.Add(bike);
        }
        for (int i = held.Count - 1; i >= 0; i--)
        {
            var bike = held[i];
            if (!bike || !bike.IsCrashing)
            {
                held.RemoveAt(i);
                continue;
            }
            // Held level and at rest at the put-back spot, its wheels on their axles.
            bike.GetComponent<BikeCrashFling>()?.PlaceUpright(bike.bikeDestroyPos);
        }
    }

    /// <summary>X itself, or the spot past the far edge of the gap over which X lies (track units).</summary>
    private static float BeyondGap(GroundProfile ground, float x)
    {
        var gaps = ground.Gaps;
        for (int i = 0; i < gaps.Length; i++)
            if (x > gaps[i].From - 1f && x < gaps[i].To + 1f) return gaps[i].To + PastGap;
        return Math.Clamp(x, ground.StartX, ground.EndX);
    }
}
