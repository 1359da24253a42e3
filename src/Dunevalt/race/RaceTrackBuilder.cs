using Dunevalt.Engine;
using Dunevalt.content;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.obstacles;
using Dunevalt.scenery;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

/// <summary>
/// On a level object: builds its ground (physics polygons) and the track's look (the themed ground,
/// gates, flags and boards) from the track's data when the level is first activated, so the scene's 45
/// inactive levels cost nothing until one is raced. The race scene builds the chosen level's look
/// beforehand (<see cref="BuildLook"/>), so the frame that starts the race does not. The level
/// object is placed so that the player's start spot is at the world origin.
/// </summary>
public sealed class RaceTrackBuilder : Behaviour
{
    public TrackData? track;
    private bool lookBuilt;

    /// <summary>Builds the track's look now, under the level while it is still inactive (once).</summary>
    public void BuildLook()
    {
        if (lookBuilt || track is null) return;
        lookBuilt = true;
        TrackScenery.Build(track, transform);
    }

    public override void Awake()
    {
        if (track is null) return;
        var profile = track.Ground;
        float bottom = profile.Bottom;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int p = 0; p < profile.Pieces.Length; p++)
        {
            var piece = profile.Pieces[p];
            var go = new GameObject("Ground " + p, transform) { tag = CrashSensor.GroundTag };
            var collider = go.AddComponent<PolygonCollider2D>();
            int segments = piece.Surface.Length - 1;
            collider.pathCount = segments;
            for (int s = 0; s < segments; s++)
            {
                piece.Segment(s, bottom, quad);
                collider.SetPath(s, quad.ToArray());
            }
            collider.sharedMaterial = new PhysicsMaterial2D("Ground") { friction = 0.9f };
        }
        // What the player sees: the themed ground, run-outs, start and finish gates, flags and boards.
        BuildLook();
        TrackObjectsBuilder.Build(transform, track);
        // A rider who drops below the ground (into a gap) is wrecked and put back past it.
        gameObject.AddComponent<TrackFallGuard>().track = track;
    }
}
