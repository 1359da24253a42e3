using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.replay;

/// <summary>
/// The best run's bike, drawn translucent beside the player: after each physics step from the
/// start signal it takes the best run's pose of that step, and before each drawing it stands
/// between the last two poses at the frame's leftover fraction, as the bodies do. It has no body
/// of its own and touches nothing; after the best run's last pose it stays at the finish.
/// </summary>
public sealed class GhostRider : Behaviour
{
    public GhostTrack? track;
    public Transform? bodyPart, frontPart, backPart;
    /// <summary>
    /// Depth of the ghost's lane: half a lane toward the viewer from the player's, clear of the
    /// computer riders' lanes behind, and translucent, so the player shows through it when they ride together.
    /// </summary>
    public float depth = RaceDepth.TowardViewer * RaceDepth.LaneSpacing * 0.5f;

    private int step = -1;

    /// <summary>Poses taken so far (the step whose pose it shows).</summary>
    public int Step => step;

    /// <summary>One physics step of the race: the next pose.</summary>
    public void Advance()
    {
        var t = track;
        if (t is null || step >= t.Steps - 1) return;
        step++;
        Place(1f);
    }

    /// <summary>Stands at ALPHA of the way from the previous pose to the current one.</summary>
    public void Place(float alpha)
    {
        var t = track;
        if (t is null || step < 0) return;
        int cur = step * GhostTrack.FloatsPerStep;
        int prev = Math.Max(step - 1, 0) * GhostTrack.FloatsPerStep;
        Set(bodyPart, t.Floats, prev, cur, alpha);
        Set(frontPart, t.Floats, prev + 3, cur + 3, alpha);
        Set(backPart, t.Floats, prev + 6, cur + 6, alpha);
    }

    private void Set(Transform? part, List<float> f, int a, int b, float alpha)
    {
        if (part is null) return;
        float x = f[a] + (f[b] - f[a]) * alpha;
        float y = f[a + 1] + (f[b + 1] - f[a + 1]) * alpha;
        float deg = f[a + 2] + (f[b + 2] - f[a + 2]) * alpha;
        part.position = new Vector3(x, y, depth);
        part.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(deg));
    }
}
