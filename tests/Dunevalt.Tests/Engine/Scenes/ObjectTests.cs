/*
 * Covers object lifetime, cloning, transform maths and lookup by name, path or tag. Each test
 * opens its own headless host, builds a small hierarchy and reads the results back through the
 * public calls. Frames are stepped just where timing matters, namely for destruction; cloning,
 * transforms and searches take effect at once.
 */
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.Scenes;

public class ObjectTests
{
    /// <summary>
    /// Gives the cloning test one field for each case: a reference into the tree, one to itself,
    /// one outside the tree, a list of references and a plain array.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public GameObject? child;
        public Holder? self;
        public GameObject? outside;
        public List<GameObject> list = new();
        public float[] numbers = [1, 2];
    }

    [Fact]
    public void Destroy_IsDeferredToTheFrameEnd_AndTheObjectReadsAsFalseAfter()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        EngineObject.Destroy(go);
        // The object converts to bool, and stays true until the end of the frame in which it was
        // destroyed.
        Assert.True(go);
        Assert.Same(go, GameObject.Find("x"));
        host.Step();
        Assert.False(go);
        Assert.Null(GameObject.Find("x"));
    }

    [Fact]
    public void DestroyWithDelay_WaitsGameTime()
    {
        using var host = new HeadlessHost(frameTime: 0.1);
        var go = new GameObject("x");
        EngineObject.Destroy(go, 1f);
        // At half speed each 0.1 s frame advances game time by 0.05 s, so the 1 s delay takes 20
        // frames. The checks sit at 19 frames (0.95 s) and 21 frames (1.05 s), which keeps
        // rounding at the exact limit out of the result.
        Time.timeScale = 0.5f;
        host.RunFrames(19);
        Assert.True(go);
        host.RunFrames(2);
        Assert.False(go);
    }

    [Fact]
    public void Instantiate_CopiesTheTree_AndPointsInnerReferencesAtTheCopies()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var t = GameObject.CreateTemplate("bike");
        var wheel = new GameObject("wheel", t.transform);
        wheel.transform.localPosition = new Vector3(1, 2, 3);
        var h = t.AddComponent<Holder>();
        h.child = wheel; h.self = h; h.outside = outside; h.list.Add(wheel);

        var a = EngineObject.Instantiate(t);
        var b = EngineObject.Instantiate(t, new Vector3(10, 0, 0), Quaternion.Identity);
        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;

        Assert.NotSame(wheel, ha.child);
        Assert.Same(a.transform.Find("wheel")!.gameObject, ha.child);
        Assert.Same(ha, ha.self);
        Assert.Same(outside, ha.outside);
        // The list entry and the field named the same wheel in the template, so both must lead to
        // the same copied wheel.
        Assert.Same(ha.child, ha.list[0]);
        Assert.NotSame(ha.list, hb.list);
        // Writing to one copy's array and reading the other's shows that they do not share it.
        ha.numbers[0] = 99;
        Assert.Equal(1, hb.numbers[0]);
        // The wheel keeps its local offset (1, 2, 3) under a copy placed at (10, 0, 0), giving
        // (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), hb.child!.transform.position);
        Assert.True(a.activeInHierarchy);
        Assert.False(t.activeInHierarchy);
        Assert.False(GameObject.Find("wheel")!.isTemplate); // templates are never found
    }

    [Fact]
    public void Transform_WorldAndLocal_WithParentRotationAndScale()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p");
        p.transform.position = new Vector3(10, 0, 0);
        p.transform.eulerAngles = new Vector3(0, 0, 90);
        p.transform.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c", p.transform);
        c.transform.localPosition = new Vector3(1, 0, 0);
        // Scale, rotation and translation apply in that order: (1, 0, 0) doubles to (2, 0, 0),
        // turns 90 degrees about Z to (0, 2, 0), then shifts to (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), c.transform.position);
        Assert.Equal(90f, c.transform.eulerAngles.Z, 3);
        // Detaching keeps the world pose, so the parent's rotation and scale move into the child's
        // own local values.
        c.transform.SetParent(null);
        AssertNear(new Vector3(10, 2, 0), c.transform.position);
        Assert.Equal(90f, c.transform.eulerAngles.Z, 3);
        Assert.Equal(2f, c.transform.localScale.X, 4);
        // Angles read back in positive form: -90 comes out as 270.
        Assert.Equal(270f, Euler.ToEuler(Euler.FromEuler(0, 0, -90)).Z, 3);
    }

    [Fact]
    public void Transform_WorldMatrix_FollowsEveryMoveOfAnAncestor_ReadOrNot()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.transform);
        var leaf = new GameObject("leaf", mid.transform);
        mid.transform.localPosition = new Vector3(1, 0, 0);
        leaf.transform.localPosition = new Vector3(0, 1, 0);
        // Moved twice with nothing read between, then once after only the middle was read.
        root.transform.position = new Vector3(5, 0, 0);
        root.transform.position = new Vector3(7, 0, 0);
        AssertNear(new Vector3(8, 1, 0), leaf.transform.TransformPoint(Vector3.Zero));
        root.transform.position = new Vector3(9, 0, 0);
        // Reading the middle alone brings its matrix up to date while the leaf has not been read,
        // and the next root move must still reach the leaf.
        _ = mid.transform.localToWorldMatrix;
        root.transform.position = new Vector3(11, 0, 0);
        AssertNear(new Vector3(12, 1, 0), leaf.transform.TransformPoint(Vector3.Zero));
        // A subtree taken off its parent, then moved, keeps its children up to date.
        mid.transform.SetParent(null);
        mid.transform.position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 1, 0), leaf.transform.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void FindAndHierarchy()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root") { tag = "Player" };
        var a = new GameObject("A", root.transform);
        var b = new GameObject("B", a.transform);
        Assert.Same(b, GameObject.Find("Root/A/B"));
        Assert.Same(b, GameObject.Find("B"));
        Assert.Same(root, GameObject.FindWithTag("Player"));
        Assert.Same(a.transform, root.transform.GetChild(0));
        a.SetActive(false);
        // The search skips inactive objects, including those switched off through an ancestor.
        Assert.Null(GameObject.Find("B"));
        Assert.False(b.activeInHierarchy);
        // The own flag is untouched by the parent; activeInHierarchy combines it with the
        // ancestors'.
        Assert.True(b.activeSelf);
        // B lies below root, so this would make the hierarchy a loop.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(b.transform));
    }

    /// <summary>
    /// Compares by distance because rotations through floats leave small errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
