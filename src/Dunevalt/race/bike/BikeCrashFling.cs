using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.bike;

/// <summary>
/// The per-frame part of a crash: while the bike's <see cref="BikeController.blastEff"/> is on,
/// the loose copies are pushed once per frame (so how far they fly depends on the frame rate) and
/// the body copy spins. Also puts the bike back upright with its wheels where they belong.
/// </summary>
public sealed class BikeCrashFling : Behaviour
{
    public BikeController? bike;

    /// <summary>Spin of the body copy, degrees per second.</summary>
    public const float SpinRate = 350f;

    public override void Update()
    {
        var b = bike;
        if (b is null || !b.blastEff) return;
        b.wheel1rb2D?.AddForce(new Vector2(10f, -20f));
        b.wheel2rb2D?.AddForce(new Vector2(10f, 10f));
        if (b.instantiatedBikeBody)
        {
            b.instantiatedBikeBody!.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(10f, 1f));
            b.instantiatedBikeBody.transform.Rotate(b.transform.forward * SpinRate * Time.deltaTime);
        }
    }

    /// <summary>
    /// Moves the bike to AT, upright and at rest, with each wheel where its joint holds it with the
    /// suspension unloaded. A wreck (a fall above all) can leave the suspension stretched, and wheels
    /// put back at that stretch would sit inside the ground, which throws the bike up.
    /// </summary>
    internal void PlaceUpright(Vector3 at)
    {
        var b = bike;
        if (b is null) return;
        var front = RestOffset(b, b.frontwheel);
        var back = RestOffset(b, b.backwheel);
        // Setting a body's pose moves its transform (and the wheels' with it) at once.
        if (b.body is not null)
        {
            b.body.position = new Vector2(at.X, at.Y);
            b.body.rotation = 0f;
            b.body.velocity = Vector2.Zero;
            b.body.angularVelocity = 0f;
        }
        else b.transform.SetPositionAndRotation(at, Quaternion.Identity);
        Place(b.frontwheel, at + front);
        Place(b.backwheel, at + back);
    }

    private readonly List<WheelJoint2D> joints = new(2);

    /// <summary>
    /// Where WHEEL sits relative to the upright bike with its suspension unloaded: its joint's
    /// anchor, less the axle's point on the wheel; without a joint, its place in the current pose.
    /// </summary>
    private Vector3 RestOffset(BikeController b, Rigidbody2D? wheel)
    {
        if (wheel is null || !wheel) return Vector3.Zero;
        if (joints.Count == 0) b.gameObject.GetComponents(joints);
        foreach (var joint in joints)
        {
            if (!joint || !ReferenceEquals(joint.connectedBody, wheel)) continue;
            float turn = wheel.rotation * (MathF.PI / 180f);
            var axle = joint.connectedAnchor;
            float c = MathF.Cos(turn), s = MathF.Sin(turn);
            return new Vector3(joint.anchor.X - (axle.X * c - axle.Y * s), joint.anchor.Y - (axle.X * s + axle.Y * c), 0f);
        }
        var root = b.transform;
        return Vector3.Transform(wheel.transform.position - root.position, Quaternion.Inverse(root.rotation));
    }

    private static void Place(Rigidbody2D? wheel, Vector3 at)
    {
        if (wheel is null || !wheel) return;
        wheel.position = new Vector2(at.X, at.Y);
        wheel.velocity = Vector2.Zero;
        wheel.angularVelocity = 0f;
    }
}
