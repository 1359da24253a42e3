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
    /// Makes the crash read as one. The body copy's box becomes the size of the body it draws, and
    /// the copy sets off in the bike's pose (a 0.1-unit box on a copy turned upside down let it
    /// settle with its drawing under the ground, so the bike seemed to vanish); the loose rider figure is thrown clear and tumbles instead of hanging where the
    /// rider sat; the bike's own fork and swing arm, which would go on riding the hidden bike, are
    /// hidden with its body.
    /// </summary>
    internal void Loosen(GameObject? copy, GameObject? rider)
    {
        var b = bike;
        if (b is null) return;
        float r = b.wheelradius > 0f ? b.wheelradius : 0.4f;
        float reach = MathF.Max(0.5f, Vector3.Distance(b.frontwheel.transform.position, b.backwheel.transform.position));
        if (copy && copy!.GetComponent<BoxCollider2D>() is { } box)
        {
            if (copy.GetComponent<MeshRenderer>()?.mesh is { vertexCount: > 0 } drawn)
            {
                // The box spans the body's drawing (in the copy's own frame).
                var bb = drawn.bounds;
                box.size = new Vector2(bb.Max.X - bb.Min.X, bb.Max.Y - bb.Min.Y);
                box.offset = new Vector2((bb.Min.X + bb.Max.X) * 0.5f, (bb.Min.Y + bb.Max.Y) * 0.5f);
            }
            else
            {
                box.size = new Vector2(reach * 0.9f, r * 1.5f);
                box.offset = new Vector2(0f, r * 1.5f);
            }
            // The copy's half turn about y (facing the other way) has no meaning in the track's plane,
            // where it read as upside down and started the copy with its box inside the ground: it
            // sets off in the bike's own pose instead.
            if (copy.GetComponent<Rigidbody2D>() is { } loose) loose.rotation = b.body.rotation;
        }
        if (b.FSuspension) b.FSuspension!.SetActive(false);
        if (b.BWheelRod) b.BWheelRod!.SetActive(false);
        if (rider)
        {
            var body = rider!.GetComponent<Rigidbody2D>() ?? rider.AddComponent<Rigidbody2D>();
            var shape = rider.GetComponent<BoxCollider2D>() ?? rider.AddComponent<BoxCollider2D>();
            shape.size = new Vector2(0.45f, 0.9f);
            shape.offset = new Vector2(0f, r * 2f + 0.4f);
            var p = rider.transform.position;
            body.position = new Vector2(p.X, p.Y);
            body.rotation = b.body.rotation;
            body.mass = 1f;
            // Thrown up and on with the bike's way, turning over.
            body.velocity = new Vector2(b.body.velocity.X * 0.25f, MathF.Max(0f, b.body.velocity.Y) + RiderThrow);
            body.angularVelocity = -RiderSpin;
        }
    }

    /// <summary>Upward speed the rider figure is thrown with (units per second).</summary>
    public const float RiderThrow = 3.5f;
    /// <summary>Spin of the thrown rider figure, degrees per second (forward, nose over).</summary>
    public const float RiderSpin = 320f;

    /// <summary>The bike is whole again: its fork and swing arm shown, the rider figure back in its seat at rest.</summary>
    internal void Gather(GameObject? rider)
    {
        var b = bike;
        if (b is null) return;
        if (b.FSuspension) b.FSuspension!.SetActive(true);
        if (b.BWheelRod) b.BWheelRod!.SetActive(true);
        if (rider && rider!.GetComponent<Rigidbody2D>() is { } body)
        {
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
        }
        if (rider)
        {
            rider!.transform.localPosition = Vector3.Zero;
            rider.transform.localRotation = Quaternion.Identity;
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
