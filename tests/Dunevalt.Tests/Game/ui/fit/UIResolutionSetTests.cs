/*
 * Tests how UIResolutionSet derives its factor from the window's shape and applies it to listed
 * objects, and how adjustToScreen follows it. Window opens a host of a given size with an
 * orthographic camera, and Fitter builds a configured fitter that has done its fit by the time it
 * returns. Multiplier and isDefaultResolution are static, so tests read them from the type, and an
 * adjuster needs no reference to a fitter. After a Resize the tests run two frames before they
 * read refitted values.
 */
using Dunevalt.Engine;
using Dunevalt.ui.fit;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.ui.fit;

/// <summary>The screen fitter's factor, its correction of listed objects, refits after a resize, and the adjuster.</summary>
public sealed class UIResolutionSetTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it, which is why each test follows the
    /// deconstruction with a using on it.
    /// </summary>
    private static (HeadlessHost host, Camera cam) Window(int w, int h)
    {
        var host = new HeadlessHost(width: w, height: h);
        var cam = new GameObject("UICamera").AddComponent<Camera>();
        cam.orthographic = true;
        // The size is half the visible height, so the fitter measures a height of 10 units and a
        // width of 10 × ratio, about 22.22 for 2400 × 1080.
        cam.orthographicSize = 5f;
        return (host, cam);
    }

    private static UIResolutionSet Fitter(Camera cam, params ObjectCustom[] entries)
    {
        var go = new GameObject("Fitter");
        // Inactive while the camera, reference size and entries are set; activation then runs the
        // fit with all of them in place.
        go.SetActive(false);
        var fit = go.AddComponent<UIResolutionSet>();
        fit.UICamera = cam;
        fit.DefaultRes = new Vector2(1920, 1080);
        fit.UIObjects.AddRange(entries);
        go.SetActive(true);
        return fit;
    }

    /// <summary>
    /// The factor divides ratios already rounded to three decimals. For 2400 × 1080 that gives
    /// 2.222 / 1.778, about 1.24972, where unrounded ratios would give 1.25 and fail the comparison
    /// to six decimals.
    /// </summary>
    public static TheoryData<int, int, float, float, bool> Shapes => new()
    {
        // window, measured ratio, factor against 1920x1080 (ratio 1.778), reference shape
        { 1920, 1080, 1.778f, 1f, true },          // 16:9
        { 1280, 720, 1.778f, 1f, true },           // 16:9 at another size
        { 2400, 1080, 2.222f, 2.222f / 1.778f, false }, // 20:9: about 1.2497
        { 1024, 768, 1.333f, 1.333f / 1.778f, false },  // 4:3: about 0.7497
        { 800, 600, 1.333f, 1.333f / 1.778f, false },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void The_factor_is_the_rounded_aspect_ratio_over_the_references(int w, int h, float ratio, float factor, bool isDefault)
    {
        var (host, cam) = Window(w, h);
        using var _ = host;
        var fit = Fitter(cam);
        Assert.Equal(1.778f, fit.defaultAspectRatio);
        Assert.Equal(ratio, fit.currentAspectRatio);
        Assert.Equal(factor, UIResolutionSet.Multiplier, 6);
        Assert.Equal(isDefault, UIResolutionSet.isDefaultResolution);
        Assert.Equal(10f, fit.screenHeight);
        Assert.Equal(10f * ratio, fit.screenWidth, 4);
    }

    [Fact]
    public void Before_any_fitter_the_factor_is_1_so_an_adjuster_leaves_its_object_in_place()
    {
        // A fitter would give about 1.2497 at this 20:9 size, so an unmoved sign shows that the
        // default factor is in use and not a reference-shaped window.
        using var host = new HeadlessHost(width: 2400, height: 1080);
        Assert.Equal(1f, UIResolutionSet.Multiplier);
        var go = new GameObject("Sign");
        go.transform.position = new Vector3(3f, 2f, 1f);
        go.AddComponent<adjustToScreen>().scalexy = true;
        host.RunFrames(2);
        Assert.Equal(new Vector3(3f, 2f, 1f), go.transform.position);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void A_perspective_camera_changes_nothing_and_keeps_the_factor_it_found()
    {
        var (host, ortho) = Window(2400, 1080);
        using var _ = host;
        Fitter(ortho);
        float before = UIResolutionSet.Multiplier;
        // The shape changes before the second fitter is made, so a fit through the perspective
        // camera would give about 0.7497 and be noticed.
        Resize(1024, 768);
        var persp = new GameObject("MenuCamera").AddComponent<Camera>();
        var pad = new GameObject("Pad");
        pad.transform.localScale = new Vector3(2f, 2f, 2f);
        ortho.gameObject.SetActive(false);
        Fitter(persp, new ObjectCustom(pad, TransformProperty.SCALE, Direction.XY, 0f));
        Assert.Equal(before, UIResolutionSet.Multiplier);
        Assert.Equal(new Vector3(2f, 2f, 2f), pad.transform.localScale);
    }

    private static void Resize(int w, int h) => Dunevalt.Engine.Screen.SetSize(w, h);

    /// <summary>The correction v·(M − w), worked in single precision in the order the fitter works it.</summary>
    private static float Expected(float v, float m, float w)
    {
        // The sum reduces to M·v − w·v. With v = 30, M = 1.2497 and w = 0.25 it is about 29.99.
        // The steps stay separate because each one rounds, and some tests compare the result
        // exactly.
        float mv = m * v;
        return mv + (-1f / m) * (w * mv);
    }

    [Fact]
    public void Each_listed_component_is_corrected_in_single_precision_and_the_rest_are_left()
    {
        var (host, cam) = Window(2400, 1080);
        using var _ = host;
        var moved = new GameObject("Moved");
        moved.transform.position = new Vector3(1f, 2f, 3f);
        var turned = new GameObject("Turned");
        turned.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        var sized = new GameObject("Sized");
        sized.transform.localScale = new Vector3(1f, 2f, 3f);
        var all = new GameObject("All");
        all.transform.position = new Vector3(0.7f, 0.3f, 0.1f);
        Fitter(cam,
            new ObjectCustom(moved, TransformProperty.POSITION, Direction.X, 0f),
            new ObjectCustom(turned, TransformProperty.ROTATION, Direction.Z, 0.25f),
            new ObjectCustom(sized, TransformProperty.SCALE, Direction.XY, 0.25f),
            new ObjectCustom(all, TransformProperty.POSITION, Direction.XYZ, 0.1f));
        float m = UIResolutionSet.Multiplier;
        Assert.Equal(1.2497188f, m, 6);
        // With a weight of 0 the correction is a plain product with the factor; y and z are not
        // listed, so they must keep 2 and 3.
        Assert.Equal(new Vector3(Expected(1f, m, 0f), 2f, 3f), moved.transform.position);
        Assert.Equal(1.2497188f, moved.transform.position.X, 6); // the adjuster's example: x = 1 moves to about 1.2497
        Assert.Equal(Expected(30f, m, 0.25f), turned.transform.localEulerAngles.Z, 3);
        Assert.Equal(30f * (m - 0.25f), turned.transform.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(Expected(1f, m, 0.25f), Expected(2f, m, 0.25f), 3f), sized.transform.localScale);
        var p = all.transform.position;
        Assert.Equal(new Vector3(Expected(0.7f, m, 0.1f), Expected(0.3f, m, 0.1f), Expected(0.1f, m, 0.1f)), p);
        // Single precision in this order differs from the exact product in the last bits, never by more.
        Assert.Equal(0.7 * (m - 0.1), p.X, 5);
    }

    [Fact]
    public void A_reference_shaped_screen_changes_no_listed_object()
    {
        var (host, cam) = Window(1280, 720);
        using var _ = host;
        var pad = new GameObject("Pad");
        pad.transform.position = new Vector3(4f, 1f, 0f);
        // The weight of 0.5 gives this test its force: at a factor of 1 the formula would halve x
        // from 4 to 2, so an unmoved pad shows that the correction is skipped.
        Fitter(cam, new ObjectCustom(pad, TransformProperty.POSITION, Direction.XY, 0.5f));
        Assert.Equal(new Vector3(4f, 1f, 0f), pad.transform.position);
        Assert.True(UIResolutionSet.isDefaultResolution);
    }

    [Fact]
    public void A_resize_refits_from_the_stored_originals_without_compounding_and_adjusters_follow()
    {
        var (host, cam) = Window(2400, 1080);
        using var _ = host;
        var pad = new GameObject("Pad");
        pad.transform.localScale = new Vector3(2f, 2f, 1f);
        var sign = new GameObject("Sign");
        sign.transform.position = new Vector3(1f, 0.5f, 0f);
        sign.AddComponent<adjustToScreen>().ShouldScale = true;
        Fitter(cam, new ObjectCustom(pad, TransformProperty.SCALE, Direction.XY, 0f));
        host.RunFrames(2);
        float wide = UIResolutionSet.Multiplier;
        Assert.Equal(2f * wide, pad.transform.localScale.X, 5);
        Assert.Equal(wide, sign.transform.position.X, 5);
        Assert.Equal(wide, sign.transform.localScale.X, 5);

        // Repeats a size, returns to the first and ends on another 4:3 window. If factors
        // compounded, the first step would leave the pad at 2 × 1.2497 × 0.7497, about 1.874,
        // instead of 1.499.
        foreach (var (w, h) in new[] { (1024, 768), (1024, 768), (2400, 1080), (800, 600) })
        {
            Resize(w, h);
            host.RunFrames(2);
            float m = UIResolutionSet.Multiplier;
            Assert.Equal(2f * m, pad.transform.localScale.X, 5);
            Assert.Equal(2f * m, pad.transform.localScale.Y, 5);
            Assert.Equal(m, sign.transform.position.X, 5);
            // The adjuster acts on x alone here, so the y of both place and scale must keep its
            // starting value at all sizes.
            Assert.Equal(0.5f, sign.transform.position.Y);
            Assert.Equal(m, sign.transform.localScale.X, 5);
            Assert.Equal(1f, sign.transform.localScale.Y);
        }
        Resize(1920, 1080);
        host.RunFrames(2);
        // Back at the reference shape the pad must equal its original exactly, with no rounding
        // left from the earlier refits.
        Assert.Equal(new Vector3(2f, 2f, 1f), pad.transform.localScale);
        Assert.Equal(1f, sign.transform.position.X, 5);
    }
}
