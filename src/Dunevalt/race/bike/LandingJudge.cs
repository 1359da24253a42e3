using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// The second thing that wrecks a bike, beside the rider's head on the ground: a landing far off
/// the ground's slope. One sits on each wheel. When a wheel comes down on the ground after both
/// wheels have been off it for a real jump, the bike's pitch is measured against the surface the
/// wheel touched: a bike that comes down hard, rear wheel first and pitched far above it (the nose
/// to the sky, as a rider lands who keeps the throttle on in the air), loops out and is wrecked.
/// Leaning forward in the air to meet the landing's slope keeps a bike on its wheels. Every bike
/// is judged, the computer riders' too: they ride by the same rules (their air control seldom
/// lands them this way). A bike that comes down nose first and goes over the bars puts the
/// rider's head on the ground, which the head sensor already counts.
/// </summary>
public sealed class LandingJudge : Behaviour
{
    public BikeController? bike;
    /// <summary>The judge of the bike's other wheel: a landing counts only when it too has been off the ground.</summary>
    public LandingJudge? otherWheel;
    /// <summary>Degrees above the landing surface beyond which a hard landing wrecks the bike.</summary>
    public float noseHighLimit = 45f;
    /// <summary>Seconds both wheels must have been off the ground for a touch to count as a landing (a bump's hop does not).</summary>
    public float minAirtime = 0.35f;
    /// <summary>
    /// Speed into the surface (units per second) from which a landing is hard: a fall of about four
    /// units onto level ground. Below it the bike comes down on its rear wheel and rolls on, however
    /// it is pitched (the small jumps of the first levels, a landing that matches a downslope).
    /// </summary>
    public float minImpact = 9f;

    private int contacts;
    private float offSince;

    /// <summary>The last landing on this wheel: degrees above the surface (negative: below), speed into it, seconds in the air.</summary>
    public float LastPitch { get; private set; }
    public float LastImpact { get; private set; }
    public float LastAirtime { get; private set; }
    /// <summary>Landings judged on this wheel in the race.</summary>
    public int Landings { get; private set; }

    private bool Off => contacts == 0;

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.collider.CompareTag(CrashSensor.GroundTag)) return;
        bool wasOff = Off;
        contacts++;
        if (!wasOff) return;
        var other = otherWheel;
        if (other is not null && !other.Off) return;
        float now = Time.time;
        float air = now - MathF.Max(offSince, other?.offSince ?? offSince);
        if (air < minAirtime) return;
        var contact = collision.GetContact(0);
        Judge(contact.normal, collision.relativeVelocity, air);
    }

    public override void OnCollisionExit2D(Collision2D collision)
    {
        if (!collision.collider.CompareTag(CrashSensor.GroundTag) || contacts == 0) return;
        if (--contacts == 0) offSince = Time.time;
    }

    /// <summary>
    /// Judges a landing on ground whose outward normal is NORMAL, the ground moving at RELATIVE to
    /// the wheel, after AIR seconds off it.
    /// </summary>
    private void Judge(Vector2 normal, Vector2 relative, float air)
    {
        var b = bike;
        if (b is null) return;
        var right = b.transform.right;
        var forward = new Vector2(right.X, right.Y);
        // The surface's forward direction: the normal turned a quarter clockwise.
        var along = new Vector2(normal.Y, -normal.X);
        float pitch = MathF.Atan2(along.X * forward.Y - along.Y * forward.X, Vector2.Dot(along, forward)) * (180f / MathF.PI);
        float impact = Vector2.Dot(relative, normal);
        LastPitch = pitch;
        LastImpact = impact;
        LastAirtime = air;
        Landings++;

        if (pitch <= noseHighLimit || impact < minImpact) return;
        b.WreckWhileRacing();
    }
}
