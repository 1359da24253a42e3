/*
 * Runs the 2D physics through the engine's own components: bodies, colliders, joints, rays and
 * contact callbacks. A test opens a HeadlessHost, builds objects that land in its world, steps it
 * and compares poses, velocities or logged callbacks with values worked out by hand. Ground and
 * Ball build the usual scene, and ContactLog records callbacks. Transforms and bodies are kept in
 * step in both directions, so several tests change one and read the other, some of them before the
 * next step on purpose.
 */
using Dunevalt.Engine;
using Microsoft.Xna.Framework;
using P2 = Dunevalt.Engine.Physics2D;

namespace Dunevalt.Tests.Engine.Physics2D;

/// <summary>
/// Tolerances differ with the source of the number: tight where the result is plain arithmetic,
/// wide where the solver settles a contact or a spring.
/// </summary>
public class Physics2DTests
{
    /// <summary>Writes every contact and trigger callback it gets as "name.Callback:other".</summary>
    private sealed class ContactLog : Behaviour
    {
        /// <summary>
        /// Kept in the order the callbacks arrive, so a test can compare the whole sequence and not
        /// just which ones came.
        /// </summary>
        public readonly List<string> calls = new();
        public override void OnCollisionEnter2D(Collision2D c) => calls.Add("Enter:" + c.collider.name);
        /// <summary>
        /// Stay arrives again on each step of a contact, so a repeat of the last entry is dropped.
        /// A ball resting for 50 steps then leaves a single "Stay:ground", and the expected lists
        /// don't depend on how many steps the contact lasted.
        /// </summary>
        public override void OnCollisionStay2D(Collision2D c) { if (calls.Count == 0 || calls[^1] != "Stay:" + c.collider.name) calls.Add("Stay:" + c.collider.name); }
        public override void OnCollisionExit2D(Collision2D c) => calls.Add("Exit:" + c.collider.name);
        public override void OnTriggerEnter2D(Collider2D o) => calls.Add("TEnter:" + o.name);
        public override void OnTriggerStay2D(Collider2D o) { if (calls.Count == 0 || calls[^1] != "TStay:" + o.name) calls.Add("TStay:" + o.name); }
        public override void OnTriggerExit2D(Collider2D o) => calls.Add("TExit:" + o.name);
    }

    /// <summary>
    /// One frame equals one physics step of 0.02 s, so RunFrames(50) is one second and a single
    /// Step runs the simulation exactly once.
    /// </summary>
    private static HeadlessHost NewHost() => new(frameTime: 0.02);

    /// <summary>
    /// A block 5 units deep with its surface at the given height, centred on x = 0. It has no
    /// Rigidbody2D and so stays put. With the defaults it covers x from -20 to 20 and y from -5 to
    /// 0.
    /// </summary>
    private static GameObject Ground(string name = "ground", float top = 0f, float width = 40f)
    {
        var g = new GameObject(name);
        var poly = g.AddComponent<PolygonCollider2D>();
        poly.points = [new Vector2(-width / 2, top - 5), new Vector2(width / 2, top - 5), new Vector2(width / 2, top), new Vector2(-width / 2, top)];
        return g;
    }

    /// <summary>
    /// Places the object before adding the body, so the body starts at that point and does not have
    /// to be moved there.
    /// </summary>
    private static (GameObject go, Rigidbody2D rb) Ball(string name, Vector2 at, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = radius;
        return (go, rb);
    }

    [Fact]
    public void BodyFalls_UnderGravity_AndRestsOnGround_TransformFollows()
    {
        using var host = NewHost();
        Ground();
        var (go, rb) = Ball("ball", new Vector2(0, 3));
        host.RunFrames(10);
        // 10 steps of free fall: v = -9.81 * 0.2 (semi-implicit Euler gives exactly this).
        Assert.Equal(-9.81f * 0.2f, rb.velocity.Y, 2);
        // The body and its transform must agree after a step, not just at rest.
        Assert.Equal(rb.position.Y, go.transform.position.Y, 4);
        host.RunFrames(150);
        // The centre of a ball of radius 0.5 settles near 0.5. The band allows for a little
        // sinking into the ground and for a small gap.
        Assert.InRange(go.transform.position.Y, 0.45f, 0.52f);
    }

    /// <summary>
    /// The disc has its centre at (-5, 5) and radius 1, so its top is at y = 6 and a ray from y = 8
    /// meets it after 2. A start inside a shape or on its surface gives distance 0, whichever way
    /// the ray points. Where no collider is expected the last number is not checked.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, string?, float> RayCases => new()
    {
        // name, origin, direction, distance, expected collider, expected distance
        { "from inside the ground polygon: reports it at distance 0", new Vector2(0, -1), new Vector2(0, -1), 1f, "ground", 0f },
        { "from above, reaching the surface", new Vector2(3, 2), new Vector2(0, -1), 5f, "ground", 2f },
        { "from above, too short", new Vector2(3, 2), new Vector2(0, -1), 1.5f, null, 0f },
        { "inside a circle", new Vector2(-5, 5.2f), new Vector2(1, 0), 1f, "disc", 0f },
        { "from on the ground's surface: it holds the start", new Vector2(3, 0), new Vector2(0, -1), 1f, "ground", 0f },
        { "from above both: the nearer one", new Vector2(-5, 8), new Vector2(0, -1), 10f, "disc", 2f },
        { "out of a circle down to the ground", new Vector2(-5, 5.2f), new Vector2(0, -1), 10f, "disc", 0f },
        { "pointing away", new Vector2(3, 2), new Vector2(0, 1), 50f, null, 0f },
        { "zero direction", new Vector2(3, 2), Vector2.Zero, 50f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_ReportsNearestCollider_OrTheOneItStartsIn(string name, Vector2 origin, Vector2 dir, float dist, string? expected, float expectedDistance)
    {
        // The text only labels the row in the test results; the discard marks it as unused on
        // purpose.
        _ = name;
        using var host = NewHost();
        Ground();
        var disc = new GameObject("disc");
        disc.transform.position = new Vector3(-5, 5, 0);
        disc.AddComponent<CircleCollider2D>().radius = 1f;
        // Whether there is a hit, asked first: the nearest hit's own cast must not answer it.
        Assert.Equal(expected is not null, P2.RaycastAny(origin, dir, dist));
        var hit = P2.Raycast(origin, dir, dist);
        Assert.Equal(expected, hit.collider?.name);
        if (expected is not null) Assert.Equal(expectedDistance, hit.distance, 3);
    }

    [Fact]
    public void Raycast_StartingWhereShapesOverlap_NamesTheOneThePointTestNames()
    {
        using var host = NewHost();
        Ground();
        for (int i = 0; i < 6; i++)
        {
            // Discs of radius 0.8 stand 0.3 apart with centres at heights 0.4, 0.55 and 0.7, so
            // neighbours overlap and all of them dip into the ground. Many starts therefore lie in
            // several shapes at once, where the choice between them matters.
            var disc = new GameObject("disc" + i);
            disc.transform.position = new Vector3(0.3f * i, 0.4f + 0.15f * (i % 3), 0);
            disc.AddComponent<CircleCollider2D>().radius = 0.8f;
        }
        var dirs = new[] { Vector2.UnitX, -Vector2.UnitY, new Vector2(-1, 1) };
        int checkedStarts = 0;
        for (float x = -0.4f; x <= 1.9f; x += 0.23f)
            for (float y = -0.3f; y <= 1.2f; y += 0.17f)
                foreach (var d in dirs)
                {
                    var start = new Vector2(x, y);
                    // Length 0 asks only which shape holds the start; a real ray must name the same one.
                    var held = P2.Raycast(start, d, 0f).collider;
                    // A start outside all shapes has no holder to compare, so it is passed over
                    // and not counted.
                    if (held is null) continue;
                    Assert.Same(held, P2.Raycast(start, d, 3f).collider);
                    checkedStarts++;
                }
        // Keeps the test from passing on nothing. The grid gives at most 11 by 9 starts in 3
        // directions, 297 checks, and over 100 of them must really begin inside a shape.
        Assert.True(checkedStarts > 100, $"only {checkedStarts} starts inside a shape");
    }

    [Fact]
    public void Raycast_SkipsLayersOutsideTheMask_AndSeesMovedStaticGround()
    {
        using var host = NewHost();
        var g = Ground();
        Assert.NotNull(P2.Raycast(new Vector2(0, 1), -Vector2.UnitY, 2f).collider);
        g.layer = 2; // "Ignore Raycast"
        // Asked without a step in between: a layer change counts for the very next cast.
        Assert.Null(P2.Raycast(new Vector2(0, 1), -Vector2.UnitY, 2f).collider);
        Assert.False(P2.RaycastAny(new Vector2(0, 1), -Vector2.UnitY, 2f));
        // Starting inside a skipped collider, the ray sees what lies beyond it.
        var shelf = Ground("shelf", top: -6f);
        var beyond = P2.Raycast(new Vector2(0, -1), -Vector2.UnitY, 10f);
        Assert.Equal("shelf", beyond.collider?.name);
        Assert.True(P2.RaycastAny(new Vector2(0, -1), -Vector2.UnitY, 10f));
        // The shelf's surface is at -6, 5 below the start, so a reach of 4.9 must miss it although
        // the ray begins inside the skipped ground.
        Assert.False(P2.RaycastAny(new Vector2(0, -1), -Vector2.UnitY, 4.9f));
        Assert.Equal(5f, beyond.distance, 3);
        EngineObject.Destroy(shelf);
        host.Step();
        // Puts the ground back on a layer that rays see, so the miss at the end can only come from
        // its move down to y = -10.
        g.layer = 0;
        g.transform.position = new Vector3(0, -10, 0);
        host.Step();
        Assert.Null(P2.Raycast(new Vector2(0, 1), -Vector2.UnitY, 2f).collider);
    }

    /// <summary>Changes made between two casts of the same ray, without a physics step between them.</summary>
    public static TheoryData<string> ChangesBetweenCasts => new() { "layer", "disabled", "moved body", "removed" };

    /// <summary>
    /// In all four cases the box stops being in the way, and the ray must go on to the ground
    /// below.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesBetweenCasts))]
    public void Raycast_AskedAgainInTheSameStep_SeesWhatChangedSince(string change)
    {
        using var host = NewHost();
        Ground();
        var (box, rb) = Ball("box", new Vector2(0, 3));
        // Without gravity the box stays at y = 3 under the ray through the steps, so only the
        // change under test can remove it.
        rb.gravityScale = 0f;
        host.Step();
        var origin = new Vector2(0, 6);
        var first = P2.Raycast(origin, -Vector2.UnitY, 10f);
        Assert.Equal("box", first.collider?.name);
        // The same ray cast twice gives the same hit. It also means an answer has been asked for
        // and may be remembered when the change comes, which is the situation being tested.
        Assert.Equal(first, P2.Raycast(origin, -Vector2.UnitY, 10f));
        switch (change)
        {
            case "layer": box.layer = 2; break;
            case "disabled": box.GetComponent<CircleCollider2D>()!.enabled = false; break;
            case "moved body": rb.position = new Vector2(8, 3); break;
            // This case alone needs a step, because a destroyed object is still there until the
            // end of the frame.
            case "removed": EngineObject.Destroy(box); host.Step(); break;
        }
        Assert.Equal("ground", P2.Raycast(origin, -Vector2.UnitY, 10f).collider?.name);
    }

    [Fact]
    public void Raycast_ShorterAlongAStoredRay_AnswersAsItsOwnCastWould()
    {
        using var host = NewHost();
        Ground();
        var origin = new Vector2(0, 4);
        // The ground is 4 below the start: 10, 5 and 4.5 reach it, 3.9 and 0 do not. Going from
        // long to short lets the first cast's answer stand in for the later ones.
        var reaches = new[] { 10f, 5f, 4.5f, 3.9f, 0f };
        var fresh = new RaycastHit2D[reaches.Length];
        for (int i = 0; i < reaches.Length; i++)
        {
            host.Step(); // a new step: nothing stored
            fresh[i] = P2.Raycast(origin, -Vector2.UnitY, reaches[i]);
        }
        host.Step();
        for (int i = 0; i < reaches.Length; i++)
        {
            // No step is run inside this loop, unlike the one above, so the shorter casts follow a
            // longer one along the same ray. Each must still match its fresh result, including the
            // misses.
            var stored = P2.Raycast(origin, -Vector2.UnitY, reaches[i]);
            Assert.Equal(fresh[i].collider, stored.collider);
            Assert.Equal(fresh[i].distance, stored.distance, 4);
            Assert.Equal(fresh[i].fraction, stored.fraction, 4);
        }
        // Index 3 is the reach of 3.9. Without this check both loops could agree on a wrong hit.
        Assert.Null(fresh[3].collider);
        Assert.Equal(4f, fresh[1].distance, 3);
    }

    [Fact]
    public void Contacts_EnterStayExit_InOrder_OnColliderAndBodyObjects()
    {
        using var host = NewHost();
        var ground = Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        // The body's collider sits on a child: the child and the body's object both hear it.
        var body = new GameObject("body");
        // The wheel's lower edge starts 1 unit above the ground and lands after about 0.45 s, well
        // within the 50 frames run below.
        body.transform.position = new Vector3(0, 1.5f, 0);
        var rb = body.AddComponent<Rigidbody2D>();
        var bodyLog = body.AddComponent<ContactLog>();
        var child = new GameObject("wheel", body.transform);
        child.AddComponent<CircleCollider2D>().radius = 0.5f;
        var childLog = child.AddComponent<ContactLog>();
        // A ball on a floor of its own, with nothing that listens until it has come to rest there.
        Ground("floor").transform.position = new Vector3(100, 0, 0);
        var (ball, _) = Ball("ball", new Vector2(100, 1.5f));
        host.RunFrames(50);
        // Added while the ball already rests on the floor, so this log gets no Enter: a contact's
        // start is not repeated for a late listener, and Stay is the first thing it hears.
        var ballLog = ball.AddComponent<ContactLog>();
        host.RunFrames(10);
        rb.velocity = new Vector2(0, 12); // jump off
        // At 12 units a second upwards the body is still rising after these 0.4 s, so the contact
        // has ended and no second landing follows the Exit.
        host.RunFrames(20);
        Assert.Equal(["Enter:ground", "Stay:ground", "Exit:ground"], childLog.calls.Take(3));
        Assert.Equal(["Enter:ground", "Stay:ground", "Exit:ground"], bodyLog.calls.Take(3));
        // The ground is told of the collider that touched it, the child "wheel", and not of the
        // object that carries the body.
        Assert.Equal(["Enter:wheel", "Stay:wheel", "Exit:wheel"], groundLog.calls.Take(3));
        Assert.Equal(["Stay:floor"], ballLog.calls);
    }

    [Fact]
    public void Trigger_EnterAndExit_WithoutPushing()
    {
        using var host = NewHost();
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
        zone.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var (ball, rb) = Ball("ball", new Vector2(0, 4), 0.25f);
        var ballLog = ball.AddComponent<ContactLog>();
        // In 1.6 s of free fall the ball drops nearly 13 units from y = 4, through the zone
        // between -1 and 1 and far below the -3 asked for.
        host.RunFrames(80);
        Assert.True(rb.position.Y < -3f, "a trigger must not stop the ball");
        // The whole list is compared, so a collision callback, logged without the T, would fail
        // the test too.
        Assert.Equal(["TEnter:ball", "TStay:ball", "TExit:ball"], zoneLog.calls);
        Assert.Equal(["TEnter:zone", "TStay:zone", "TExit:zone"], ballLog.calls);
    }

    [Fact]
    public void IgnoreCollision_LetsTheBodyFallThrough()
    {
        using var host = NewHost();
        var g = Ground();
        var (ball, rb) = Ball("ball", new Vector2(0, 2));
        P2.IgnoreCollision(g.GetComponent<Collider2D>()!, ball.GetComponent<Collider2D>()!);
        // 1.2 s of free fall takes the ball about 7 units down, to near y = -5. With the contact
        // in force it would have stopped at 0.5.
        host.RunFrames(60);
        Assert.True(rb.position.Y < -2f);
    }

    [Fact]
    public void WheelJoint_SuspensionCompressesUnderLoad()
    {
        using var host = NewHost();
        Ground();
        var chassis = new GameObject("chassis");
        chassis.transform.position = new Vector3(0, 1.2f, 0);
        var body = chassis.AddComponent<Rigidbody2D>();
        body.mass = 20f;
        chassis.AddComponent<BoxCollider2D>().size = new Vector2(1.5f, 0.3f);
        var (wheel, wrb) = Ball("wheel", new Vector2(0, 0.5f));
        wrb.mass = 1f;
        var joint = chassis.AddComponent<WheelJoint2D>();
        joint.connectedBody = wrb;
        // Puts the axle at 1.2 - 0.7 = 0.5, the wheel's centre, so the spring starts unloaded with
        // the wheel just touching the ground.
        joint.anchor = new Vector2(0, -0.7f);
        joint.suspension = new JointSuspension2D(3f, 0.7f, 90f);
        host.RunFrames(100);
        // The spring's mass is the joint's effective mass (about the wheel's), so at 3 Hz it gives way a lot.
        float soft = joint.jointTranslation;
        Assert.True(soft > 0.2f, $"translation {soft}");
        // The two 0.5 terms cancel, which leaves 0.5 - soft: the axle point on the chassis sinks
        // below the wheel's centre by just the travel the joint reports.
        Assert.Equal(1.2f - 0.7f + 0.5f - 0.5f - soft, chassis.transform.position.Y - 0.7f, 2);
        // A higher frequency is a stiffer spring (the step is too coarse for the full square law).
        joint.suspension = new JointSuspension2D(12f, 0.7f, 90f);
        host.RunFrames(100);
        // Under the full square law four times the frequency would leave a sixteenth of the sag.
        // The test asks for no more than a third, and for a little above 0, since the load still
        // presses on the spring.
        Assert.InRange(joint.jointTranslation, 0.01f, soft / 3f);
        Assert.InRange(wheel.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void WheelJoint_RebuiltWhileTheWheelHangsOff_KeepsItsRestPlace()
    {
        using var host = NewHost();
        var chassis = new GameObject("chassis");
        chassis.transform.position = new Vector3(0, 2f, 0);
        var body = chassis.AddComponent<Rigidbody2D>();
        // Gravity is off for both bodies, so nothing but the joint can bring the wheel back.
        body.gravityScale = 0f;
        chassis.AddComponent<BoxCollider2D>().size = new Vector2(1.5f, 0.3f);
        var (_, wrb) = Ball("wheel", new Vector2(0.8f, 2f));
        wrb.gravityScale = 0f;
        var joint = chassis.AddComponent<WheelJoint2D>();
        joint.connectedBody = wrb;
        // The chassis is at (0, 2), so this anchor falls on the wheel's centre at (0.8, 2), and
        // the rest place is the wheel's own origin.
        joint.anchor = new Vector2(0.8f, 0f);
        joint.suspension = new JointSuspension2D(4f, 0.7f, 90f);
        host.RunFrames(5);
        // The wheel is yanked a unit down its axis, and the joint is rebuilt at that moment.
        wrb.position += new Vector2(0f, -1f);
        // Set right after the wheel was moved and before any step, so the rebuild meets the two
        // bodies a unit apart.
        joint.suspensionTravel = 2f;
        host.RunFrames(150);
        // The spring brings it back to its axle, not to where it hung.
        Assert.InRange(Vector2.Distance(wrb.position, body.position + Rotate(new Vector2(0.8f, 0f), body.rotation)), 0f, 0.05f);
        // The anchor on the wheel must remain its centre. Taken anew from the poses at the
        // rebuild, it would be about 1 unit long and the wheel would settle where it hung.
        Assert.InRange(joint.connectedAnchor.Length(), 0f, 0.01f);
    }

    /// <summary>
    /// Turns a vector counterclockwise by an angle in degrees, the unit of Rigidbody2D.rotation:
    /// (0.8, 0) by 90 gives (0, 0.8). The chassis may turn a little while the spring works, so its
    /// anchor has to be turned with it.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    [Theory]
    [InlineData(false)]  // the body alone is turned; game code then nudges the transform it reads
    [InlineData(true)]   // the body and its transform are both set to the new pose
    public void SettingTheBodysPose_ShowsOnTheTransformAtOnce_AndIsNotUndoneOrDoubled(bool setTransformToo)
    {
        using var host = NewHost();
        var (go, rb) = Ball("ball", Vector2.Zero);
        rb.gravityScale = 0f;
        // A large turn, stepped once so that body and transform both hold it. If the 140 degrees
        // were left behind anywhere, the checks below would be far off.
        rb.rotation = 140f;
        host.Step();
        rb.rotation = 0f;
        rb.position = new Vector2(3f, 1f);
        // Read before any step: setting the body's pose has to reach the transform at once, since
        // game code may read it in the same frame.
        Assert.Equal(new Vector2(3f, 1f), new Vector2(go.transform.position.X, go.transform.position.Y));
        Assert.InRange(Euler.Wrap(go.transform.eulerAngles.Z), -0.01f, 0.01f);
        if (setTransformToo) go.transform.SetPositionAndRotation(new Vector3(3f, 1f, 0f), Quaternion.Identity);
        else go.transform.rotation = Quaternion.Slerp(go.transform.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f), 0.5f);
        host.Step();
        // Half of 0.1 rad is about 2.9 degrees, which the body takes over from the nudged
        // transform; with both set to the pose it stays at 0. The range covers both cases and
        // excludes a nudge applied twice.
        Assert.InRange(Euler.Wrap(rb.rotation), -0.1f, 3.1f);
        Assert.Equal(3f, rb.position.X, 3);
    }

    [Fact]
    public void Forces_AndTorque_InGameUnits()
    {
        using var host = NewHost();
        var (go, rb) = Ball("ball", Vector2.Zero);
        rb.gravityScale = 0f;
        rb.mass = 2f;
        // Without drag on its turning the body keeps its spin, so one second at 90 degrees a
        // second can be checked as a quarter turn.
        rb.angularDrag = 0f;
        rb.AddForce(new Vector2(10, 0), ForceMode2D.Impulse);
        // An impulse acts at once, with no step: 10 divided by the mass of 2 is 5.
        Assert.Equal(5f, rb.velocity.X, 4);
        // A plain force lasts for one step and has to be added again before each of the 50.
        for (int i = 0; i < 50; i++) { rb.AddForce(new Vector2(4, 0)); host.Step(); }
        // 1 s of 4 / 2 acceleration on top of the impulse.
        Assert.Equal(7f, rb.velocity.X, 2);
        rb.angularVelocity = 90f;
        Assert.Equal(90f, rb.angularVelocity, 3);
        host.RunFrames(50);
        Assert.Equal(90f + 0f, rb.angularVelocity, 1);
        // The upper limit is half a degree wider than the lower one; both are in degrees, as is
        // the angular velocity set above.
        Assert.InRange(Euler.Wrap(go.transform.eulerAngles.Z), 89f, 91f + 0.5f);
    }

    [Fact]
    public void Constraints_FreezeX_HoldsPositionAgainstForces()
    {
        using var host = NewHost();
        Ground();
        var (go, rb) = Ball("ball", new Vector2(1, 0.5f));
        host.RunFrames(5);
        // Set on a body that already exists and has been stepped, so the change must reach the
        // running simulation.
        rb.constraints = RigidbodyConstraints2D.FreezePositionX;
        for (int i = 0; i < 50; i++) { rb.AddForce(new Vector2(50, 0)); host.Step(); }
        Assert.Equal(1f, rb.position.X, 3);
        Assert.Equal(0f, rb.velocity.X, 3);
        rb.constraints = RigidbodyConstraints2D.None;
        // The same force as before, now free to act. It shows that the ball was held by the
        // constraint above and not by a push too weak to move it.
        for (int i = 0; i < 10; i++) { rb.AddForce(new Vector2(50, 0)); host.Step(); }
        Assert.True(rb.position.X > 1.1f);
    }

    [Fact]
    public void TransformMovedByGameCode_MovesTheBody()
    {
        using var host = NewHost();
        var (go, rb) = Ball("ball", Vector2.Zero);
        rb.gravityScale = 0f;
        host.Step();
        // Game code writes the transform, and the body takes x and y from it at the next step. The
        // z of 3 has no counterpart in the physics and must survive the body's pose being written
        // back.
        go.transform.position = new Vector3(5, 6, 3);
        host.Step();
        Assert.Equal(new Vector2(5, 6), rb.position);
        Assert.Equal(3f, go.transform.position.Z); // depth is kept
    }

    [Fact]
    public void ParentMovedByGameCode_MovesTheBodiesAndTheStaticCollidersBelowIt()
    {
        using var host = NewHost();
        var holder = new GameObject("holder");
        var (ball, rb) = Ball("ball", new Vector2(0, 5));
        rb.gravityScale = 0f;
        ball.transform.SetParent(holder.transform);
        var post = Ground("post", top: 2f, width: 1f);
        post.transform.SetParent(holder.transform);
        // Lets the children's poses settle under the holder first, so the move below is the only
        // thing that changes.
        for (int i = 0; i < 3; i++) host.Step();
        holder.transform.position = new Vector3(20, 0, 0);
        host.Step();
        Assert.Equal(20f, rb.position.X, 3);
        // The post has no body, so a ray is used to find it: the start at y = 1.5 lies inside the
        // post, whose top is at 2. The next cast makes sure nothing was left at the old place.
        Assert.Equal("post", P2.Raycast(new Vector2(20, 1.5f), -Vector2.UnitY, 1f).collider?.name);
        Assert.Null(P2.Raycast(new Vector2(0, 1.5f), -Vector2.UnitY, 1f).collider);
        holder.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.PiOver2);
        host.Step();
        // A quarter turn of the holder reaches the ball's body as 90 degrees, though neither the
        // ball's transform nor its body was touched directly.
        Assert.Equal(90f, rb.rotation, 1);
    }

    [Fact]
    public void Interpolation_DrawsBetweenTheLastTwoSteps_AndRestoresThePhysicsPose()
    {
        using var host = new HeadlessHost(frameTime: 0.03); // 1.5 steps a frame
        var (go, rb) = Ball("ball", Vector2.Zero);
        rb.gravityScale = 0f;
        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        rb.velocity = new Vector2(10, 0);
        // A frame of 0.03 s holds one step of 0.02 and leaves 0.01, half a step, which is the
        // Alpha of 0.5 checked next. At 10 units a second that one step moves the ball 0.2.
        host.Step(); // 1 step, 0.5 left over
        Assert.Equal(0.5f, host.Loop.Alpha, 3);
        float physicsX = go.transform.position.X;
        Assert.Equal(0.2f, physicsX, 3);
        host.Loop.BeforeDraw();
        Assert.Equal(0.1f, go.transform.position.X, 3); // halfway between 0 and 0.2
        // Has to follow BeforeDraw: it puts back the pose from before drawing. Otherwise the next
        // step could take the drawn place for a move made by game code and pull the body back to
        // it.
        host.Loop.AfterDraw();
        Assert.Equal(physicsX, go.transform.position.X, 5);
        host.Step();
        // The 0.01 s left over and the new 0.03 make two more steps, three in all at 0.2 each. Had
        // the drawn 0.1 got into the body, the sum would fall short.
        Assert.Equal(0.6f, rb.position.X, 3); // drawing changed nothing in the simulation
    }

    [Fact]
    public void CopiedObjects_GetTheirOwnBodies_AndSceneLoadEmptiesTheWorld()
    {
        using var host = NewHost();
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<CircleCollider2D>();
        var a = EngineObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        host.Step();
        Assert.NotSame(a.GetComponent<Rigidbody2D>()!.body, b.GetComponent<Rigidbody2D>()!.body);
        Assert.Equal(5f, b.GetComponent<Rigidbody2D>()!.position.X, 3);
        var sys = host.Loop.System<Physics2DSystem>();
        // Two copies give two bodies; the template has a Rigidbody2D as well but is not counted.
        Assert.Equal(2, sys.BodyCount);
        SceneManager.Register("Empty", _ => { });
        host.LoadScene("Empty");
        Assert.Equal(0, sys.BodyCount);
        // Looks at the physics world's own list besides the system's count, so a body that was
        // dropped from the count but left in the world would be found.
        Assert.Empty(sys.world.BodyList);
    }

    [Fact]
    public void Kinematic_MovePosition_SweepsThereInOneStep_AndPushesADynamicBody()
    {
        using var host = NewHost();
        var paddle = new GameObject("paddle");
        var k = paddle.AddComponent<Rigidbody2D>();
        k.bodyType = RigidbodyType2D.Kinematic;
        paddle.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 2f);
        var (_, ball) = Ball("ball", new Vector2(1.2f, 0f), 0.5f);
        ball.gravityScale = 0f;
        for (int i = 1; i <= 10; i++)
        {
            // The target moves 0.1 a step, which is 5 units a second, and must be reached within
            // that same step, as the check in the loop shows.
            k.MovePosition(new Vector2(0.1f * i, 0f));
            k.MoveRotation(3f * i);
            host.Step();
            Assert.Equal(0.1f * i, k.position.X, 3);
        }
        Assert.Equal(30f, k.rotation, 1);
        // The paddle's face starts at x = 0.25 and the ball's near side at 0.7, so they meet
        // around the fifth step. A paddle that jumped from place to place without a velocity would
        // not pass on this much speed.
        Assert.True(ball.velocity.X > 0.5f, "the paddle did not push the ball");
    }

    public static TheoryData<float> GravityScales => new() { 0f, 0.5f, 2f };

    [Theory]
    [MemberData(nameof(GravityScales))]
    public void GravityScale_ScalesTheFall(float scale)
    {
        using var host = NewHost();
        var (_, rb) = Ball("ball", new Vector2(0, 50f));
        rb.gravityScale = scale;
        host.RunFrames(50);
        // After 50 steps of 0.02 s the speed is one second's worth of gravity times the scale: 0,
        // about -4.9 and about -19.6. The scene has no ground, so nothing cuts the fall short.
        Assert.Equal(-9.81f * scale, rb.velocity.Y, 1);
    }
}
