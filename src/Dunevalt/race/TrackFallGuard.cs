using Dunevalt.content;
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

/// <summary>
/// On a raced level: a rider that drops below the ground's underside (into a gap, or through the
/// ground) is wrecked like any crash and put back on the ground, beyond the gap when it fell into
/// one, so that no rider falls forever. While such a crash runs, the fallen bike is held still,
/// so it comes back at rest. Units: world units; the track's own x and y are the world's minus
/// the level object's position.
/// </summary>
public sealed class TrackFallGuard : Behaviour
{
    /// <summary>The raced track (set by the level's builder).</summary>
    public TrackData? track;
    /// <summary>Units past a gap's far edge where a rider that fell into it is put back.</summary>
    public const float PastGap = 2f;

    private readonly List<BikeController> held = new(6);

    public override void FixedUpdate()
    {
        var rm = RaceManager._instance;
        var t = track;
        if (rm is null || t is null || !rm.isRaceStarted) return;
        var origin = transform.position;
        float bottom = t.Ground.Bottom + origin.Y;
        var racers = rm.allRacers;
        for (int i = 0; i < racers.Count; i++)
        {
            var go = racers[i];
            if (!go) continue;
            var bike = go.GetComponent<BikeController>();
            if (bike is null || bike.IsCrashing || bike.body is null || bike.body.position.Y >= bottom) continue;
            float x = bike.body.position.X - origin.X;
            float backX = BeyondGap(t.Ground, x);
            bike.DestroyBikeOnce();
            if (!bike.IsCrashing) continue;
            // The put-back finds the ground under this spot.
            bike.bikeDestroyPos = new Vector3(backX + origin.X, t.Ground.HeightAt(backX) + origin.Y + 1f, go.transform.position.Z);
            held.Add(bike);
        }
        for (int i = held.Count - 1; i >= 0; i--)
        {
            var bike = held[i];
            if (!bike || !bike.IsCrashing) { held.RemoveAt(i); continue; }
            Still(bike.body);
            Still(bike.frontwheel);
            Still(bike.backwheel);
        }
    }

    private static void Still(Rigidbody2D? body)
    {
        if (body is null) return;
        body.velocity = Vector2.Zero;
        body.angularVelocity = 0f;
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
