using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.race;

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

    /// <summary>Moves the bike to AT, upright, and its wheels to their places beside it.</summary>
    internal void PlaceUpright(Vector3 at)
    {
        var b = bike;
        if (b is null) return;
        var root = b.transform;
        // Wheel places relative to the bike, from the current pose turned back to upright.
        var inverse = Quaternion.Inverse(root.rotation);
        var front = b.frontwheel ? Vector3.Transform(b.frontwheel!.transform.position - root.position, inverse) : Vector3.Zero;
        var back = b.backwheel ? Vector3.Transform(b.backwheel!.transform.position - root.position, inverse) : Vector3.Zero;
        if (b.body is not null) { b.body.position = new Vector2(at.X, at.Y); b.body.rotation = 0f; }
        root.SetPositionAndRotation(at, Quaternion.Identity);
        Place(b.frontwheel, at + front);
        Place(b.backwheel, at + back);
    }

    private static void Place(Rigidbody2D? wheel, Vector3 at)
    {
        if (wheel is null || !wheel) return;
        wheel.position = new Vector2(at.X, at.Y);
        wheel.transform.position = at;
    }
}
