using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

/// <summary>
/// The start sequence's camera, shown during the countdown: a slow sweep across the starting
/// grid, from ahead of the riders round to beside them, so that every lane is seen.
/// </summary>
public sealed class RaceStartCamera : Behaviour
{
    /// <summary>The grid's centre (between the nearest and the deepest lane).</summary>
    public Vector3 focus = new(0.5f, 1.1f, -5f);
    private float clock;

    public override void OnEnable() { clock = 0f; Place(); }

    public override void Update()
    {
        clock += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        float t = Math.Clamp(clock / GameManager.CountdownSeconds, 0f, 1f);
        float angle = MathHelper.Lerp(0.95f, 0.25f, t);
        float radius = MathHelper.Lerp(15f, 16f, t);
        var at = focus + new Vector3(MathF.Sin(angle) * radius, 3.2f - 1.2f * t, MathF.Cos(angle) * radius);
        transform.position = at;
        transform.LookAt(focus + new Vector3(0f, 0.3f, 0f));
    }
}
