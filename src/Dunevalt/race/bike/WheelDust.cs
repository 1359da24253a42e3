using Dunevalt.Engine;
using Dunevalt.race;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// Lets the dirt spray emit only while its wheel touches the ground. The riding code shows the
/// spray on every step its ground probe finds ground, and that probe reaches a wheel's radius
/// below the tyre, so without this the spray would also puff from a wheel hanging in the air.
/// </summary>
public sealed class WheelDust : Behaviour
{
    public Rigidbody2D? wheel;
    public ParticleSystem? spray;
    /// <summary>The wheel's radius (world units).</summary>
    public float radius = 0.4f;
    /// <summary>Gap between tyre and ground still counted as touching (world units).</summary>
    public const float Contact = 0.12f;

    public override void Update()
    {
        if (!wheel || !spray) return;
        var c = wheel!.transform.position;
        // Only whether ground lies under the tyre matters, not where: the probe stops at the first collider it meets.
        spray!.emission.enabled = Physics2D.RaycastAny(new Vector2(c.X, c.Y), -Vector2.UnitY, radius + Contact, RaceLayers.ProbeMask);
    }
}
