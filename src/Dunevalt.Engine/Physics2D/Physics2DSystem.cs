using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Dunevalt.Engine;

/// <summary>
/// The 2D physics world of a game loop, over Aether.Physics2D. Each fixed step (after every
/// FixedUpdate): shapes, masses and joints changed since the last step are rebuilt; transforms
/// moved by game code move their bodies; the world steps; body poses are written back to the
/// transforms; then contact and trigger callbacks run (enter, stay, exit). Drawing sees
/// interpolated poses between BeforeDraw and AfterDraw. A scene load empties the world.
/// </summary>
public sealed class Physics2DSystem : EngineSystem
{
    internal World world;
    private readonly List<Rigidbody2D> bodies = new(64);
    private readonly List<Collider2D> colliders = new(128);
    private readonly List<Joint2D> joints = new(32);
    private readonly Dictionary<PairKey, Pair> pairs = new();
    private readonly List<Pair> touching = new(64);
    private readonly List<(Pair pair, EventKind kind)> events = new(64);
    private readonly Stack<Pair> pairPool = new();
    private readonly HashSet<PairKey> ignoredPairs = new();
    private readonly Collision2D collision = new();
    private Body? groundBody;
    private bool dirty;
    private bool bodiesUnsorted;
    private int nextColliderId = 1;

    private readonly BeginContactDelegate onBegin;
    private readonly EndContactDelegate onEnd;

    public Physics2DSystem()
    {
        // NOTE: Aether's continuous collision (time of impact) allocates on every step; the game's
        // ground is thick closed polygons and its fastest bodies move about a wheel radius per
        // step, so discrete collision is enough and keeps the step allocation-free.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        onBegin = BeginContact;
        onEnd = EndContact;
        world = NewWorld();
    }

    private World NewWorld()
    {
        var w = new World(Physics2D.gravity);
        w.ContactManager.BeginContact = onBegin;
        w.ContactManager.EndContact = onEnd;
        w.ContactManager.ContactFilter = ShouldCollide;
        return w;
    }

    /// <summary>Runs first among the systems, right after FixedUpdate.</summary>
    public override int Order => -100;

    /// <summary>Bodies currently simulated (diagnostics, tests).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The simulated bodies, in the order the world steps them (the same for two identical scenes).</summary>
    public IReadOnlyList<Rigidbody2D> Bodies => bodies;

    /// <summary>
    /// Bytes allocated inside the library's world step since this system was made (diagnostics,
    /// tests, benchmarks). Aether.Physics2D 2.2.0 allocates a 32-byte closure object each time its
    /// contact solver runs a position pass (ContactSolver.SolvePositionConstraints captures a local
    /// for its multithreaded branch, so the object is made on entry even on the serial path): one
    /// to three passes per awake island per step. No setting, step overload or public pool avoids
    /// it; only changing the library's code would, so it is counted here and kept apart from the
    /// game's own allocations.
    /// </summary>
    internal long StepAllocatedBytes { get; private set; }

    /// <summary>Physics steps run since this system was made (diagnostics, tests).</summary>
    internal long StepCount { get; private set; }

    // ---- the step ----

    protected internal override void PhysicsStep(float dt)
    {
        rayCacheCount = 0;
        EnsureSynced();
        world.Gravity = Physics2D.gravity;
        for (int i = 0; i < bodies.Count; i++) PreStep(bodies[i], dt);
        SyncStaticColliders();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt);
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        StepCount++;
        for (int i = 0; i < bodies.Count; i++) PostStep(bodies[i]);
        Dispatch();
    }

    private void PreStep(Rigidbody2D rb, float dt)
    {
        var body = rb.body!;
        // A transform moved by game code (or by a moved parent) moves the body with it. When
        // nothing on the transform's chain changed since its pose was last read, it reads the same.
        long stamp = rb.transform.PoseStamp;
        if (stamp != rb.syncedStamp)
        {
            var tp = ReadPosition(rb.transform);
            float ta = ReadAngle(rb.transform);
            if (tp != rb.syncedPosition || ta != rb.syncedAngle)
            {
                // Keep the body's unwrapped angle and add only the turn game code made.
                float a = body.Rotation + WrapPi(ta - rb.syncedAngle);
                body.SetTransform(tp, a);
                rb.syncedPosition = tp; rb.syncedAngle = ta;
                rb.previousPosition = rb.currentPosition = tp;
                rb.previousAngle = rb.currentAngle = a;
                rb.frozenPosition = tp;
                body.Awake = true;
            }
            rb.syncedStamp = stamp;
        }
        if (rb.hasMoveTarget || rb.hasRotateTarget)
        {
            var target = rb.hasMoveTarget ? rb.moveTarget : body.Position;
            float angle = rb.hasRotateTarget ? rb.rotateTarget : body.Rotation;
            if (rb.bodyType == RigidbodyType2D.Kinematic)
            {
                body.LinearVelocity = (target - body.Position) / dt;
                body.AngularVelocity = (angle - body.Rotation) / dt;
            }
            else
            {
                body.SetTransform(target, angle);
                rb.frozenPosition = target;
            }
            rb.hasMoveTarget = rb.hasRotateTarget = false;
        }
        if (rb.gravityScale != 1f && rb.bodyType == RigidbodyType2D.Dynamic)
            body.ApplyForce(Physics2D.gravity * (rb.gravityScale * body.Mass));
        rb.ApplyFrozenVelocity();
    }

    private void PostStep(Rigidbody2D rb)
    {
        var body = rb.body!;
        if (rb.HasPositionFreeze)
        {
            var p = body.Position;
            var c = rb.constraints;
            if ((c & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = rb.frozenPosition.X;
            if ((c & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = rb.frozenPosition.Y;
            if (p != body.Position) body.SetTransform(p, body.Rotation);
            rb.ApplyFrozenVelocity();
        }
        rb.previousPosition = rb.currentPosition;
        rb.previousAngle = rb.currentAngle;
        rb.currentPosition = body.Position;
        rb.currentAngle = body.Rotation;
        WritePose(rb, rb.currentPosition, rb.currentAngle);
    }

    internal static void WritePose(Rigidbody2D rb, Vector2 p, float angle)
    {
        var t = rb.transform;
        t.SetWorldPose(new Vector3(p, t.position.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        // Read back what the transform now holds, so float round trips do not look like moves.
        rb.syncedPosition = ReadPosition(t);
        rb.SyncedTurn(t.rotation);
        rb.syncedStamp = t.PoseStamp;
    }

    private void SyncStaticColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.ownBody is null) continue;
            long stamp = c.transform.PoseStamp;
            if (stamp == c.syncedStamp) continue;
            c.syncedStamp = stamp;
            var tp = ReadPosition(c.transform);
            float ta = ReadAngle(c.transform);
            if (tp == c.syncedPosition && ta == c.syncedAngle) continue;
            c.ownBody.SetTransform(tp, ta);
            c.syncedPosition = tp; c.syncedAngle = ta;
        }
    }

    // ---- drawing ----

    protected internal override void BeforeDraw(float alpha)
    {
        // Parents first (the list is sorted by depth), so a child body's pose is set after its parent moved it.
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.interpolation == RigidbodyInterpolation2D.Interpolate)
            {
                var p = Vector2.Lerp(rb.previousPosition, rb.currentPosition, alpha);
                float a = rb.previousAngle + (rb.currentAngle - rb.previousAngle) * alpha;
                WritePoseForDrawing(rb, p, a);
            }
            else WritePoseForDrawing(rb, rb.currentPosition, rb.currentAngle);
        }
    }

    protected internal override void AfterDraw()
    {
        for (int i = 0; i < bodies.Count; i++) WritePose(bodies[i], bodies[i].currentPosition, bodies[i].currentAngle);
    }

    private static void WritePoseForDrawing(Rigidbody2D rb, Vector2 p, float angle)
    {
        var t = rb.transform;
        t.SetWorldPose(new Vector3(p, t.position.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
    }

    /// <summary>The pose drawing would show for RB at ALPHA (tests and tools).</summary>
    public static (Vector2 position, float angleDegrees) InterpolatedPose(Rigidbody2D rb, float alpha)
        => (Vector2.Lerp(rb.previousPosition, rb.currentPosition, alpha),
            (rb.previousAngle + (rb.currentAngle - rb.previousAngle) * alpha) * Rigidbody2D.Rad2Deg);

    // ---- scene and loop ----

    protected internal override void SceneUnloading(Scene scene)
    {
        ClearEvents();
        for (int i = bodies.Count - 1; i >= 0; i--)
            if (ReferenceEquals(bodies[i].gameObject.scene, scene)) RemoveBody(bodies[i]);
        for (int i = colliders.Count - 1; i >= 0; i--)
            if (ReferenceEquals(colliders[i].gameObject.scene, scene)) RemoveCollider(colliders[i]);
        for (int i = joints.Count - 1; i >= 0; i--)
            if (ReferenceEquals(joints[i].gameObject.scene, scene)) RemoveJoint(joints[i]);
        ignoredPairs.Clear();
        // With nothing left in it, the next scene starts on a new world: the library's trees and
        // pools keep the order of what was added and removed before, and contacts are solved in
        // that order, so a scene rides the same whatever scene came before it.
        if (bodies.Count == 0 && colliders.Count == 0 && joints.Count == 0)
        {
            world.Clear();
            world = NewWorld();
            groundBody = null;
            nextColliderId = 1;
        }
    }

    protected internal override void Shutdown()
    {
        ClearEvents();
        world.Clear();
        bodies.Clear(); colliders.Clear(); joints.Clear();
    }

    private void ClearEvents()
    {
        rayCacheCount = 0;
        events.Clear();
        for (int i = 0; i < touching.Count; i++) pairPool.Push(touching[i]);
        touching.Clear();
        pairs.Clear();
    }

    // ---- registration (called by the components) ----

    internal void MarkDirty() => dirty = true;

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.body is not null && rb.body.World is not null) return;
        rb.CreateBody(world);
        rb.depth = Depth(rb.transform);
        bodies.Add(rb);
        bodiesUnsorted = true;
        // Colliders below this body may have belonged to a parent body or to the ground.
        ReattachBelow(rb.transform);
        dirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (!bodies.Remove(rb)) return;
        if (rb.body is not null)
        {
            foreach (var c in colliders) if (ReferenceEquals(c.attached, rb)) { c.fixtures.Clear(); c.attached = null; c.dirty = true; }
            if (rb.body.World is not null) world.Remove(rb.body);
            rb.body = null;
        }
        foreach (var j in joints) j.dirty = true;
        dirty = true;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.registered) return;
        c.registered = true;
        if (c.id == 0) c.id = nextColliderId++;
        c.dirty = true;
        colliders.Add(c);
        dirty = true;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        DetachShapes(c);
        colliders.Remove(c);
        if (c.attached is not null) c.attached.massDirty = true;
        c.attached = null;
        dirty = true;
    }

    internal void AddJoint(Joint2D j)
    {
        if (joints.Contains(j)) return;
        joints.Add(j);
        j.dirty = true;
        dirty = true;
    }

    internal void RemoveJoint(Joint2D j)
    {
        joints.Remove(j);
        if (j.joint is not null && j.joint.World is not null) world.Remove(j.joint);
        if (j.extra is not null && j.extra.World is not null) world.Remove(j.extra);
        j.joint = null;
        j.extra = null;
        j.builtA = j.builtB = null;
    }

    private void ReattachBelow(Transform t)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].transform.IsChildOf(t)) colliders[i].dirty = true;
    }

    // ---- rebuilding ----

    /// <summary>Brings shapes, masses and joints up to date (before a step and before queries).</summary>
    internal void EnsureSynced()
    {
        if (!dirty) return;
        dirty = false;
        // Shapes, bodies or joints were added, removed or changed: stored ray answers may be stale.
        rayCacheCount = 0;
        if (bodiesUnsorted)
        {
            bodiesUnsorted = false;
            // Insertion sort: stable, allocation-free, and the list is nearly sorted.
            for (int i = 1; i < bodies.Count; i++)
            {
                var b = bodies[i];
                int k = i - 1;
                while (k >= 0 && bodies[k].depth > b.depth) { bodies[k + 1] = bodies[k]; k--; }
                bodies[k + 1] = b;
            }
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.dirty) Rebuild(c);
        }
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].massDirty) bodies[i].ApplyMass();
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var a = j.attachedRigidbody;
            Body? bodyA = a is not null && a.isActiveAndEnabled ? a.body : null;
            var cb = j.connectedBody;
            Body? bodyB = cb is null ? Ground() : cb.isActiveAndEnabled ? cb.body : null;
            bool stale = j.dirty || !ReferenceEquals(bodyA, j.builtA) || !ReferenceEquals(bodyB, j.builtB) || (j.joint is not null && j.joint.World is null);
            if (!stale) continue;
            if (j.joint is not null && j.joint.World is not null) world.Remove(j.joint);
            if (j.extra is not null && j.extra.World is not null) world.Remove(j.extra);
            j.joint = null;
            j.extra = null;
            j.builtA = bodyA; j.builtB = bodyB;
            j.dirty = false;
            if (bodyA is null || bodyB is null) continue;
            try
            {
                var joint = j.Build(bodyA, bodyB);
                joint.CollideConnected = j.enableCollision;
                world.Add(joint);
                j.joint = joint;
                var extra = j.BuildExtra(bodyA, bodyB);
                if (extra is not null) { extra.CollideConnected = j.enableCollision; world.Add(extra); j.extra = extra; }
            }
            catch (Exception e) { Log.Error($"Joint on '{j.name}' could not be made: {e.Message}"); }
        }
    }

    private void Rebuild(Collider2D c)
    {
        c.dirty = false;
        DetachShapes(c);
        var rb = FindBody(c.transform);
        c.attached = rb;
        Body host;
        if (rb is not null) { host = rb.body!; rb.massDirty = true; }
        else
        {
            var p = ReadPosition(c.transform);
            float a = ReadAngle(c.transform);
            host = world.CreateBody(p, a, BodyType.Static);
            host.Tag = c;
            c.ownBody = host;
            c.syncedPosition = p; c.syncedAngle = a;
            c.syncedStamp = -1;
        }
        try { c.BuildShapes(host, new Collider2D.ShapeFrame(c.transform, host.Position, host.Rotation, c.offset)); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.name}' has a shape the physics cannot use: {e.Message}"); }
    }

    private void DetachShapes(Collider2D c)
    {
        var host = c.ownBody ?? c.attached?.body;
        if (host is not null && host.World is not null)
        {
            for (int i = 0; i < c.fixtures.Count; i++)
                if (ReferenceEquals(c.fixtures[i].Body, host)) host.Remove(c.fixtures[i]);
        }
        c.fixtures.Clear();
        if (c.ownBody is not null)
        {
            if (c.ownBody.World is not null) world.Remove(c.ownBody);
            c.ownBody = null;
        }
    }

    /// <summary>The nearest simulated body on T or above it.</summary>
    private static Rigidbody2D? FindBody(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var rb = x.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.body is not null && rb.isActiveAndEnabled) return rb;
        }
        return null;
    }

    private Body Ground()
    {
        if (groundBody is null || groundBody.World is null) groundBody = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        return groundBody;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var x = t.parent; x is not null; x = x.parent) d++;
        return d;
    }

    // ---- filtering ----

    internal void SetIgnored(Collider2D a, Collider2D b, bool ignore)
    {
        if (a.id == 0) a.id = nextColliderId++;
        if (b.id == 0) b.id = nextColliderId++;
        var key = new PairKey(a, b);
        bool changed = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (!changed) return;
        // Rebuilding the shapes drops contacts that already exist, so the change applies at once.
        a.dirty = true; b.dirty = true; dirty = true;
    }

    internal bool IsIgnored(Collider2D a, Collider2D b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(new PairKey(a, b));

    private bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if (!Physics2D.GetLayerCollision(a.gameObject.layer, b.gameObject.layer)) return false;
        return !IsIgnored(a, b);
    }

    // ---- contacts ----

    private bool BeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var key = new PairKey(a, b);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
            pair.a = key.first == a.id ? a : b;
            pair.b = ReferenceEquals(pair.a, a) ? b : a;
            pair.count = 0;
            pairs[key] = pair;
        }
        if (pair.count++ == 0)
        {
            pair.trigger = a.isTrigger || b.isTrigger;
            pair.enteredThisStep = true;
            contact.GetWorldManifold(out var normal, out var points);
            // The manifold's normal points from fixture A to fixture B; store it from pair.a to pair.b.
            pair.normal = ReferenceEquals(contact.FixtureA.Tag, pair.a) ? normal : -normal;
            pair.point = contact.Manifold.PointCount > 0 ? points[0] : (ReadPosition(a.transform) + ReadPosition(b.transform)) / 2f;
            var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(pair.point);
            var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(pair.point);
            pair.relativeVelocity = ReferenceEquals(contact.FixtureA.Tag, pair.a) ? vb - va : va - vb;
            pair.index = touching.Count;
            touching.Add(pair);
            events.Add((pair, EventKind.Enter));
        }
        return true;
    }

    private void EndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = new PairKey(a, b);
        if (!pairs.TryGetValue(key, out var pair)) return;
        if (--pair.count > 0) return;
        pairs.Remove(key);
        // Swap-remove from the touching list.
        int i = pair.index;
        int last = touching.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(touching[i], pair))
        {
            touching[i] = touching[last];
            touching[i].index = i;
            touching.RemoveAt(last);
        }
        pair.index = -1;
        events.Add((pair, EventKind.Exit));
    }

    private void Dispatch()
    {
        // Enter and exit in the order they happened, then stay for pairs that went on touching.
        int n = events.Count;
        for (int i = 0; i < n; i++)
        {
            var (pair, kind) = events[i];
            Send(pair, kind);
        }
        for (int i = 0; i < touching.Count; i++)
        {
            var p = touching[i];
            if (p.enteredThisStep) { p.enteredThisStep = false; continue; }
            Send(p, EventKind.Stay);
        }
        // Exited pairs go back to the pool once nothing refers to them.
        for (int i = 0; i < n; i++)
        {
            var (pair, kind) = events[i];
            if (kind == EventKind.Exit && pair.index < 0) pairPool.Push(pair);
        }
        events.RemoveRange(0, n);
    }

    private void Send(Pair pair, EventKind kind)
    {
        var a = pair.a; var b = pair.b;
        SendTo(a, b, pair, kind, flip: false);
        SendTo(b, a, pair, kind, flip: true);
    }

    private void SendTo(Collider2D self, Collider2D other, Pair pair, EventKind kind, bool flip)
    {
        var go = self.gameObject;
        if (self.IsDestroyed || go.IsDestroyed) return;
        if (!pair.trigger)
        {
            collision.otherCollider = self;
            collision.collider = other;
            // Normal from the other collider toward this one.
            collision.contact = new ContactPoint2D { point = pair.point, normal = flip ? pair.normal : -pair.normal };
            collision.relativeVelocity = flip ? -pair.relativeVelocity : pair.relativeVelocity;
        }
        CallOn(go, other, kind, pair.trigger);
        var rb = self.attached;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go) && !rb.gameObject.IsDestroyed) CallOn(rb.gameObject, other, kind, pair.trigger);
    }

    private void CallOn(GameObject go, Collider2D other, EventKind kind, bool trigger)
    {
        if (!go.ReceivesContacts) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.hooks is { Contacts2D: false } || !b.isActiveAndEnabled) continue;
            try
            {
                if (trigger)
                {
                    if (kind == EventKind.Enter) b.OnTriggerEnter2D(other);
                    else if (kind == EventKind.Stay) b.OnTriggerStay2D(other);
                    else b.OnTriggerExit2D(other);
                }
                else
                {
                    if (kind == EventKind.Enter) b.OnCollisionEnter2D(collision);
                    else if (kind == EventKind.Stay) b.OnCollisionStay2D(collision);
                    else b.OnCollisionExit2D(collision);
                }
            }
            catch (Exception e) { Log.Exception(e, go.name); }
        }
    }

    // ---- queries ----

    private RaycastQuery? rayQuery;

    // Ray casts answered since the world last changed: the same query asked again (a behaviour's
    // Update on a frame without a physics step, two probes sharing a ray) gets the stored answer
    // instead of a second walk through the tree. Any change the casts could see empties it: a step,
    // a rebuilt shape, a body moved or removed, a layer or a query setting changed.
    private readonly CachedRay[] rayCache = new CachedRay[RayCacheSize];
    private int rayCacheCount;
    private int rayCacheLayerChanges;
    private const int RayCacheSize = 48;

    /// <summary>Ray casts answered from the stored results since this system was made (diagnostics, benchmarks).</summary>
    internal long RayCacheHits { get; private set; }

    /// <summary>Ray casts made in all since this system was made (diagnostics, benchmarks).</summary>
    internal long RayCasts { get; private set; }

    /// <summary>Forgets the stored ray cast answers: the world they were read from has changed.</summary>
    internal void ForgetRays() => rayCacheCount = 0;

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        EnsureSynced();
        RayCasts++;
        if (rayCacheLayerChanges != GameObject.LayerChanges) { rayCacheLayerChanges = GameObject.LayerChanges; rayCacheCount = 0; }
        bool triggers = Physics2D.queriesHitTriggers, inside = Physics2D.queriesStartInColliders;
        for (int i = 0; i < rayCacheCount; i++)
        {
            ref var c = ref rayCache[i];
            if (c.origin != origin || c.direction != direction || c.mask != layerMask
                || c.hitTriggers != triggers || c.startInColliders != inside) continue;
            if (c.distance.Equals(distance)) { RayCacheHits++; return c.hit; }
            // A longer ray along the same line has the answer for a shorter one: its nearest hit,
            // when that lies within the shorter reach (the probes of a rider in the air share one).
            if (c.distance > distance && distance >= 0f && c.distance <= Physics2D.MaxRayDistance)
            {
                RayCacheHits++;
                if (c.hit.collider is null || c.hit.distance > distance) return default;
                var shorter = c.hit;
                shorter.fraction = distance > 0f ? shorter.distance / distance : 0f;
                return shorter;
            }
        }
        var q = rayQuery ??= new RaycastQuery(this);
        var hit = q.Cast(origin, direction, distance, layerMask);
        // Full: start again from the first slot (a step empties the store long before this in a race).
        if (rayCacheCount == RayCacheSize) rayCacheCount = 0;
        rayCache[rayCacheCount++] = new CachedRay
        {
            origin = origin, direction = direction, distance = distance, mask = layerMask,
            hitTriggers = triggers, startInColliders = inside, hit = hit,
        };
        return hit;
    }

    internal bool RaycastAny(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        EnsureSynced();
        RayCasts++;
        return (rayQuery ??= new RaycastQuery(this)).Any(origin, direction, distance, layerMask);
    }

    private struct CachedRay
    {
        public Vector2 origin, direction;
        public float distance;
        public int mask;
        public bool hitTriggers, startInColliders;
        public RaycastHit2D hit;
    }

    /// <summary>
    /// Ray casts without allocation: the callbacks are made once and read their input from fields.
    /// A ray that may start inside a collider walks the tree once instead of twice (a point query,
    /// then the ray): every box that holds the start is opened by the ray's walk too, whatever it
    /// clips, and both walks take the children in the same order, so the first shape the ray's walk
    /// finds holding the start is the one the point query would have answered.
    /// </summary>
    private sealed class RaycastQuery
    {
        private readonly Physics2DSystem system;
        private readonly QueryReportFixtureDelegate insideCallback;
        private readonly RayCastReportFixtureDelegate rayCallback;
        private readonly BroadPhaseRayCastCallback walkCallback;
        private readonly BroadPhaseRayCastCallback anyCallback;
        private IBroadPhase broadPhase = null!;
        private Vector2 start;
        private int mask;
        private Fixture? best;
        private Vector2 bestPoint, bestNormal;
        private float bestFraction;
        private bool startInside, stopped, testStart, found;

        public RaycastQuery(Physics2DSystem system)
        {
            this.system = system;
            insideCallback = Inside;
            rayCallback = Ray;
            walkCallback = Walk;
            anyCallback = AnyWalk;
        }

        /// <summary>
        /// Readies a cast of these arguments: false for a ray that can meet nothing (a start off
        /// the map, no direction, a negative or missing reach); otherwise DIRECTION is made unit
        /// length and DISTANCE held to the longest ray.
        /// </summary>
        private bool Aim(Vector2 origin, ref Vector2 direction, ref float distance, int layerMask)
        {
            if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return false;
            float len = direction.Length();
            if (len < 1e-9f || float.IsNaN(len)) return false;
            direction /= len;
            if (!(distance >= 0f)) return false;
            if (distance > Physics2D.MaxRayDistance) distance = Physics2D.MaxRayDistance;
            start = origin;
            mask = layerMask;
            best = null;
            testStart = Physics2D.queriesStartInColliders;
            return true;
        }

        public RaycastHit2D Cast(Vector2 origin, Vector2 direction, float distance, int layerMask)
        {
            var hit = default(RaycastHit2D);
            if (!Aim(origin, ref direction, ref distance, layerMask)) return hit;
            if (testStart && distance <= 0f) return InsideHit(origin, direction);
            if (distance <= 0f) return hit;
            bestFraction = 1f;
            var end = origin + direction * distance;
            if (testStart)
            {
                startInside = stopped = false;
                broadPhase = system.world.ContactManager.BroadPhase;
                var input = new RayCastInput { Point1 = origin, Point2 = end, MaxFraction = 1f };
                broadPhase.RayCast(walkCallback, ref input);
                if (startInside) return StartHit(origin, direction);
                // A walk cut short by a hit at the very start may not have met every shape that holds it.
                if (stopped)
                {
                    var ray = best;
                    best = null;
                    var inside = InsideHit(origin, direction);
                    if (inside.collider is not null) return inside;
                    best = ray;
                }
            }
            else system.world.RayCast(rayCallback, origin, end);
            if (best?.Tag is Collider2D c)
            {
                hit.collider = c;
                hit.point = bestPoint;
                hit.normal = bestNormal;
                hit.fraction = bestFraction;
                hit.distance = bestFraction * distance;
            }
            return hit;
        }

        /// <summary>Whether Cast with these arguments would name a collider; the walk stops at the first one met.</summary>
        public bool Any(Vector2 origin, Vector2 direction, float distance, int layerMask)
        {
            if (!Aim(origin, ref direction, ref distance, layerMask)) return false;
            if (distance <= 0f) return testStart && InsideHit(origin, direction).collider is not null;
            found = false;
            broadPhase = system.world.ContactManager.BroadPhase;
            var input = new RayCastInput { Point1 = origin, Point2 = origin + direction * distance, MaxFraction = 1f };
            broadPhase.RayCast(anyCallback, ref input);
            return found;
        }

        /// <summary>The answer for a ray whose start lies inside a collider it may hit, or none.</summary>
        private RaycastHit2D InsideHit(Vector2 origin, Vector2 direction)
        {
            var box = new AABB(origin - new Vector2(1e-4f), origin + new Vector2(1e-4f));
            system.world.QueryAABB(insideCallback, ref box);
            return StartHit(origin, direction);
        }

        private RaycastHit2D StartHit(Vector2 origin, Vector2 direction)
        {
            var hit = default(RaycastHit2D);
            if (best?.Tag is Collider2D inside)
            {
                hit.collider = inside;
                hit.point = origin;
                hit.normal = -direction;
            }
            return hit;
        }

        private bool Accepts(Fixture f)
        {
            if (f.Tag is not Collider2D c || !c.registered) return false;
            if (f.IsSensor && !Physics2D.queriesHitTriggers) return false;
            return (mask & (1 << (c.gameObject.layer & 31))) != 0;
        }

        private bool Inside(Fixture f)
        {
            if (!Accepts(f) || !f.TestPoint(ref start)) return true;
            best = f;
            return false; // the first collider found is the answer
        }

        private float Ray(Fixture f, Vector2 point, Vector2 normal, float fraction)
        {
            if (!Accepts(f)) return -1f;
            if (fraction <= bestFraction)
            {
                best = f; bestPoint = point; bestNormal = normal; bestFraction = fraction;
            }
            return fraction; // clip the ray: only nearer hits are reported from here on
        }

        // One shape the ray's walk meets: as the world's own ray cast does (shape test, then the
        // report), with colliders the ray ignores skipped before their shape test, which changes
        // nothing (the world's walk goes on unclipped past them either way).
        private float Walk(ref RayCastInput input, int proxyId)
        {
            var proxy = broadPhase.GetProxy(proxyId);
            var f = proxy.Fixture;
            if (!Accepts(f)) return -1f;
            if (f.TestPoint(ref start)) { best = f; startInside = true; return 0f; }
            if (!f.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
            float fraction = output.Fraction;
            var point = (1.0f - fraction) * input.Point1 + fraction * input.Point2;
            float clip = Ray(f, point, output.Normal, fraction);
            if (clip == 0f) stopped = true;
            return clip;
        }

        // One shape the any-hit walk meets: the first the ray may report ends the walk.
        private float AnyWalk(ref RayCastInput input, int proxyId)
        {
            var proxy = broadPhase.GetProxy(proxyId);
            var f = proxy.Fixture;
            if (!Accepts(f)) return -1f;
            if ((testStart && f.TestPoint(ref start)) || f.RayCast(out _, ref input, proxy.ChildIndex)) { found = true; return 0f; }
            return input.MaxFraction;
        }
    }

    // ---- helpers ----

    private static float WrapPi(float a) => float.IsFinite(a) ? (float)Math.IEEERemainder(a, 2.0 * Math.PI) : 0f;

    internal static Vector2 ReadPosition(Transform t)
    {
        var p = t.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The angle about z in radians: the direction of the object's x axis seen from the side.</summary>
    internal static float ReadAngle(Transform t) => AngleOf(t.rotation);

    /// <summary>The angle about z in radians of the turn Q, as <see cref="ReadAngle"/> reads it from a transform.</summary>
    internal static float AngleOf(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X);
    }

    private enum EventKind : byte { Enter, Stay, Exit }

    private sealed class Pair
    {
        public Collider2D a = null!, b = null!;
        public int count;
        public int index = -1;
        public bool trigger;
        public bool enteredThisStep;
        public Vector2 point, normal, relativeVelocity;
    }

    private readonly struct PairKey : IEquatable<PairKey>
    {
        public readonly int first, second;

        public PairKey(Collider2D a, Collider2D b)
        {
            if (a.id <= b.id) { first = a.id; second = b.id; }
            else { first = b.id; second = a.id; }
        }

        public bool Equals(PairKey o) => first == o.first && second == o.second;
        public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
        public override int GetHashCode() => first * 73856093 ^ second;
    }
}
