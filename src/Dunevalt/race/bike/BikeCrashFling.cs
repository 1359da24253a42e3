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
    /// Makes the crash read as one. The body copy's box spans the body it draws, and the copy sets
    /// off in the bike's pose (a 0.1-unit box on a copy turned upside down let it settle with its
    /// drawing under the ground, so the bike seemed to vanish); the loose rider figure is thrown
    /// clear and tumbles on a box of its own shape instead of hanging where the rider sat; the
    /// bike's own fork and swing arm, which would go on riding the hidden bike, hide with its body.
    /// </summary>
    internal void Loosen(GameObject? copy, GameObject? rider)
    {
        var b = bike;
        if (b is null) return;
        if (copy && copy!.GetComponent<BoxCollider2D>() is { } box)
        {
            FitBox(box, copy);
            // The copy's half turn about y (facing the other way) has no meaning in the track's plane,
            // where it read as upside down and started the copy with its box inside the ground: it
            // sets off in the bike's own pose instead.
            if (copy.GetComponent<Rigidbody2D>() is { } loose) loose.rotation = b.body.rotation;
        }
        if (b.FSuspension) b.FSuspension!.SetActive(false);
        if (b.BWheelRod) b.BWheelRod!.SetActive(false);
        if (rider)
        {
            if (!riderRestKnown)
            {
                // The figure has just left its seat: remember the seat for the put-back.
                var inv = Quaternion.Inverse(b.transform.rotation);
                riderRestAt = Vector3.Transform(rider!.transform.position - b.transform.position, inv);
                riderRestTurn = inv * rider.transform.rotation;
                riderRestKnown = true;
            }
            var body = rider!.GetComponent<Rigidbody2D>() ?? rider.AddComponent<Rigidbody2D>();
            FitBox(rider.GetComponent<BoxCollider2D>() ?? rider.AddComponent<BoxCollider2D>(), rider);
            var p = rider.transform.position;
            body.position = new Vector2(p.X, p.Y);
            body.rotation = b.body.rotation;
            body.mass = 1f;
            // Thrown up and on with the bike's way, turning over.
            body.velocity = new Vector2(b.body.velocity.X * 0.25f, MathF.Max(0f, b.body.velocity.Y) + RiderThrow);
            body.angularVelocity = -RiderSpin;
        }
    }

    private bool riderRestKnown;
    private Vector3 riderRestAt;
    private Quaternion riderRestTurn = Quaternion.Identity;

    /// <summary>Sizes BOX to the drawing of GO's own mesh (in its plane), a little narrower so the ends can dip as it tumbles.</summary>
    private static void FitBox(BoxCollider2D box, GameObject go)
    {
        if (go.GetComponent<MeshRenderer>()?.mesh is not { } mesh) return;
        var bounds = mesh.bounds;
        var size = bounds.Max - bounds.Min;
        var centre = (bounds.Max + bounds.Min) * 0.5f;
        box.size = new Vector2(MathF.Max(0.1f, size.X * 0.9f), MathF.Max(0.1f, size.Y));
        box.offset = new Vector2(centre.X, centre.Y);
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
        if (rider && riderRestKnown)
        {
            rider!.transform.localPosition = riderRestAt;
            rider.transform.localRotation = riderRestTurn;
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
