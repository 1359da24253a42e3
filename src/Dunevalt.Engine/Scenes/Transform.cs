using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World units; angles in
/// degrees; x right, y up, z towards the viewer. Rotation about z turns counter-clockwise as
/// seen by the side camera, which is the 2D rotation the physics uses.
/// </summary>
public class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    internal Transform? parentT;
    internal List<Transform> children = new();

    // World matrix cache: valid while no transform on the path to the root has changed.
    private Matrix world = Matrix.Identity;
    private bool worldDirty = true;
    // Its inverse, made on first use after the world matrix was made (a child's world position is
    // set through it: a bike's wheels and fork every step).
    private Matrix worldInverse = Matrix.Identity;
    private bool inverseValid;

    /// <summary>Set whenever this transform changes; others (layout, renderers) may clear it.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get { var t = this; while (t.parentT is not null) t = t.parentT; return t; }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition { get => localPos; set { localPos = value; Changed(); LocalPositionWritten(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); Changed(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Changed(); } }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(localRot);
        set => localRotation = Euler.FromEuler(value);
    }

    public Matrix localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Scale, then rotation, then translation, written out: the rotation's rows scaled and
                // the translation put in its row (two full matrix products fewer per change).
                var local = Matrix.CreateFromQuaternion(localRot);
                local.M11 *= localScl.X; local.M12 *= localScl.X; local.M13 *= localScl.X;
                local.M21 *= localScl.Y; local.M22 *= localScl.Y; local.M23 *= localScl.Y;
                local.M31 *= localScl.Z; local.M32 *= localScl.Z; local.M33 *= localScl.Z;
                local.M41 = localPos.X; local.M42 = localPos.Y; local.M43 = localPos.Z;
                world = parentT is null ? local : local * parentT.localToWorldMatrix;
                worldDirty = false;
                inverseValid = false;
            }
            return world;
        }
    }

    public Matrix worldToLocalMatrix
    {
        get
        {
            var w = localToWorldMatrix;
            if (!inverseValid)
            {
                worldInverse = Matrix.Invert(w);
                inverseValid = true;
            }
            return worldInverse;
        }
    }

    public Vector3 position
    {
        get => parentT is null ? localPos : Vector3.Transform(localPos, parentT.localToWorldMatrix);
        set => localPosition = parentT is null ? value : Vector3.Transform(value, parentT.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => parentT is null ? localRot : parentT.rotation * localRot;
        set => localRotation = parentT is null ? value : Quaternion.Inverse(parentT.rotation) * value;
    }

    /// <summary>
    /// Sets the world position and rotation as one change (the same values as setting
    /// <see cref="position"/>, then <see cref="rotation"/>): the physics writes every body's pose
    /// each step, and each change marks everything below the transform again.
    /// </summary>
    internal void SetWorldPose(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (parentT is null)
        {
            localPos = worldPosition;
            localRot = Quaternion.Normalize(worldRotation);
        }
        else
        {
            localPos = Vector3.Transform(worldPosition, parentT.worldToLocalMatrix);
            localRot = Quaternion.Normalize(Quaternion.Inverse(parentT.rotation) * worldRotation);
        }
        Changed();
        LocalPositionWritten();
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.FromEuler(value);
    }

    public Vector3 lossyScale => parentT is null ? localScl : parentT.lossyScale * localScl;

    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); }
    /// <summary>The object's +z axis.</summary>
    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool relativeToSelf = true)
        => position += relativeToSelf ? TransformDirection(delta) : delta;

    public void Translate(float x, float y, float z, bool relativeToSelf = true) => Translate(new Vector3(x, y, z), relativeToSelf);

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = Euler.FromEuler(eulerDegrees);
        if (relativeToSelf) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, bool relativeToSelf = true) => Rotate(new Vector3(x, y, z), relativeToSelf);

    /// <summary>Turns the object so its +z axis points at TARGET (up kept as close to UP as possible).</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir.Normalize();
        var upv = worldUp ?? Vector3.UnitY;
        var rightv = Vector3.Cross(upv, dir);
        if (rightv.LengthSquared() < 1e-12f) rightv = Vector3.UnitX;
        rightv.Normalize();
        var upn = Vector3.Cross(dir, rightv);
        var m = new Matrix(rightv.X, rightv.Y, rightv.Z, 0, upn.X, upn.Y, upn.Z, 0, dir.X, dir.Y, dir.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>Moves under NEWPARENT (null: to the scene's root), keeping the world pose unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentT)) return;
        for (var t = newParent; t is not null; t = t.parentT)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"'{name}' cannot be parented under its own child");
        gameObject.Reparent(this, newParent, worldPositionStays);
    }

    // Moves the node only; GameObject.Reparent deals with scenes, activity and the lifecycle.
    internal void Attach(Transform? newParent, bool worldPositionStays)
    {
        var wp = position; var wr = rotation; var ws = lossyScale;
        if (parentT is not null) parentT.children.Remove(this);
        parentT = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        Changed();
    }

    private static float Div(float a, float b) => Math.Abs(b) < 1e-12f ? a : a / b;

    internal void DetachFromParent()
    {
        parentT?.children.Remove(this);
        parentT = null;
        Tick();
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    public int GetSiblingIndex() => parentT?.children.IndexOf(this) ?? gameObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { gameObject.SetRootIndex(index); return; }
        var list = parentT.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        hasChanged = true;
        HitChanges.Touch();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentT) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d is not null) return d;
        }
        return null;
    }

    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    /// <summary>After any write of the local position (interface rectangles keep their anchored position in step).</summary>
    internal virtual void LocalPositionWritten() { }

    /// <summary>
    /// True for an interface rectangle that holds a pointer target (on itself or below): only its
    /// moves can change what the pointer hits. A moving marker that takes no hits changes nothing.
    /// </summary>
    internal virtual bool HoldsHitTarget() => false;

    /// <summary>An interface rectangle.</summary>
    internal virtual bool IsInterface => false;

    // Every change of a local pose or of a parent link takes the next tick of one clock shared by
    // all transforms, so the newest tick on a transform's chain up to its root tells whether its
    // world pose may have moved since it was last read.
    private static long changeClock;
    private long changeTick;

    /// <summary>
    /// The newest change on this transform or any parent: unchanged means the world pose is what
    /// it was when this value was last read (the physics skips re-reading poses nobody moved).
    /// </summary>
    internal long PoseStamp
    {
        get
        {
            long s = changeTick;
            for (var p = parentT; p is not null; p = p.parentT)
                if (p.changeTick > s) s = p.changeTick;
            return s;
        }
    }

    private void Tick() => changeTick = Interlocked.Increment(ref changeClock);

    private void Changed()
    {
        Tick();
        hasChanged = true;
        if (HoldsHitTarget()) HitChanges.Touch();
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        // Everything below a marked transform is marked already: a world matrix is only ever made
        // after its parent's, so no clean transform sits under a dirty one. A bike's root moves
        // several times a frame, and its rider's joints are read once, when it is drawn.
        if (worldDirty && hasChanged) return;
        hasChanged = true;
        // An interface root under a moving world object (a world-space canvas): the parent's own
        // move did not count it.
        if (parentT is { IsInterface: false } && HoldsHitTarget()) HitChanges.Touch();
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    internal override Component ShallowCopy()
    {
        var t = (Transform)base.ShallowCopy();
        // The cloner rebuilds the hierarchy; the copy starts with no relatives.
        t.children = new List<Transform>();
        t.parentT = null;
        t.Tick();
        t.worldDirty = true;
        return t;
    }
}
