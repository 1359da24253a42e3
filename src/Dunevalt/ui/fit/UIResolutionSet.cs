using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.fit;

/// <summary>
/// Fits objects seen through an orthographic camera to a screen whose shape differs from the one
/// the layout was made for. The factor <see cref="Multiplier"/> is the screen's aspect ratio over
/// the reference's; each listed entry's value v becomes v·(M − w). Canvases are sized by their
/// <see cref="Dunevalt.Engine.UI.CanvasScaler"/>, so a fitter belongs to world objects only (the
/// race's touch pads): fitting a canvas object as well would fit it twice.
/// <para>
/// The factor reads 1 until a fitter has measured a screen, so an adjuster that starts first
/// leaves its object where it is. Every value is corrected from the one stored the first time, so
/// fitting again after the window changes shape replaces the correction instead of adding to it.
/// A perspective camera (the menu's) has no view size to fit; the fitter then changes nothing and
/// leaves the factor as it was.
/// </para>
/// </summary>
public sealed class UIResolutionSet : Behaviour
{
    private static readonly LoopLocal<float> multiplierSlot = new(1f);
    private static readonly LoopLocal<bool> defaultSlot = new(true);
    private static readonly LoopLocal<int> fitsSlot = new(0);

    /// <summary>The camera whose view is measured; when unset, the one tagged "MainCamera".</summary>
    public Camera? UICamera;
    /// <summary>The resolution the layout was made for.</summary>
    public Vector2 DefaultRes = new(1280f, 720f);
    public List<ObjectCustom> UIObjects = new();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The fitter's measured values keep the names the scenes know them by.")]
    public float screenHeight, screenWidth, currentAspectRatio, defaultAspectRatio;

    private Entry[] originals = Array.Empty<Entry>();
    private float fittedAspect = float.NaN;

    /// <summary>Screen aspect over reference aspect, from the last fitter that measured a screen; 1 before any.</summary>
    public static float Multiplier { get => multiplierSlot.Value; set => multiplierSlot.Value = value; }

    /// <summary>True while the last measured screen has the reference's shape (and before any was measured).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The class-wide flag's name.")]
    public static bool isDefaultResolution { get => defaultSlot.Value; set => defaultSlot.Value = value; }

    /// <summary>Counts the fits that set the factor, so adjusters know when to follow a new one.</summary>
    internal static int FitCount => fitsSlot.Value;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The fitter's operations keep the names the scenes call them by.")]
    public static float newPosX(float posX) => Multiplier * posX;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The fitter's operations keep the names the scenes call them by.")]
    public static float newScaleValue(float scaleValue) => Multiplier * scaleValue;

    /// <summary>SCALE with x and y multiplied by the factor, z kept.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The fitter's operations keep the names the scenes call them by.")]
    public static Vector3 checkScale(Vector3 scale) => new(Multiplier * scale.X, Multiplier * scale.Y, scale.Z);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The fitter's operations keep the names the scenes call them by.")]
    public static Vector3 checkPosition(Vector3 position) => position;

    /// <summary>A ratio rounded to 3 decimals, ties to even.</summary>
    public static float Round3(float ratio) => MathF.Round(ratio, 3, MidpointRounding.ToEven);

    /// <summary>Whether two ratios are equal within single precision's rounding.</summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// One value corrected by factor M with weight W, in the order M·v + (−1 ÷ M)·(w·(M·v)) in single
    /// precision (v·(M − w) but for rounding).
    /// </summary>
    public static float Correct(float v, float m, float w)
    {
        float mv = m * v;
        float back = -1f / m;
        float pull = w * mv;
        return mv + back * pull;
    }

    public override void Awake() => Fit();

    /// <summary>Fits again whenever the measured camera's shape changes (a resize, fullscreen).</summary>
    public override void Update()
    {
        var cam = Measured();
        if (cam is null || !cam.orthographic) return;
        if (Round3(cam.aspect) != fittedAspect) Fit();
    }

    /// <summary>Measures the screen, sets the factor and corrects every entry from its stored original.</summary>
    public void Fit()
    {
        defaultAspectRatio = Round3(DefaultRes.X / MathF.Max(1f, DefaultRes.Y));
        var cam = Measured();
        if (cam is null || !cam.orthographic) return;
        StoreOriginals();
        currentAspectRatio = Round3(cam.aspect);
        fittedAspect = currentAspectRatio;
        screenHeight = 2f * cam.orthographicSize;
        screenWidth = screenHeight * currentAspectRatio;
        Multiplier = currentAspectRatio / defaultAspectRatio;
        isDefaultResolution = Approximately(currentAspectRatio, defaultAspectRatio);
        fitsSlot.Value++;
        RestoreOriginals();
        if (isDefaultResolution) return;
        for (int i = 0; i < UIObjects.Count; i++) checkResolution(UIObjects[i]);
    }

    /// <summary>Corrects one entry's selected components with the current factor.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The fitter's operations keep the names the scenes call them by.")]
    public void checkResolution(ObjectCustom objectCustom)
    {
        var go = objectCustom.MainObject;
        if (go is null || !go) return;
        var t = go.transform;
        float m = Multiplier, w = objectCustom.Multiply;
        var d = objectCustom.direction;
        switch (objectCustom.transformPropery)
        {
            case TransformProperty.POSITION: t.position = Components(t.position, d, m, w); break;
            case TransformProperty.ROTATION: t.localEulerAngles = Components(t.localEulerAngles, d, m, w); break;
            case TransformProperty.SCALE: t.localScale = Components(t.localScale, d, m, w); break;
        }
    }

    private static Vector3 Components(Vector3 v, Direction d, float m, float w)
    {
        if (d is Direction.X or Direction.XY or Direction.XZ or Direction.XYZ) v.X = Correct(v.X, m, w);
        if (d is Direction.Y or Direction.XY or Direction.YZ or Direction.XYZ) v.Y = Correct(v.Y, m, w);
        if (d is Direction.Z or Direction.YZ or Direction.XZ or Direction.XYZ) v.Z = Correct(v.Z, m, w);
        return v;
    }

    private Camera? Measured()
    {
        if (UICamera is not null && UICamera) return UICamera;
        return GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
    }

    // The entries' local values before the first correction; every fit starts again from them.
    private void StoreOriginals()
    {
        if (originals.Length == UIObjects.Count) return;
        originals = new Entry[UIObjects.Count];
        for (int i = 0; i < originals.Length; i++)
        {
            var t = UIObjects[i].MainObject?.transform;
            if (t is null) continue;
            originals[i] = new Entry(t.localPosition, t.localRotation, t.localScale);
        }
    }

    private void RestoreOriginals()
    {
        for (int i = 0; i < originals.Length; i++)
        {
            var go = UIObjects[i].MainObject;
            if (go is null || !go) continue;
            var t = go.transform;
            var o = originals[i];
            switch (UIObjects[i].transformPropery)
            {
                case TransformProperty.POSITION: t.localPosition = o.Position; break;
                case TransformProperty.ROTATION: t.localRotation = o.Rotation; break;
                case TransformProperty.SCALE: t.localScale = o.Scale; break;
            }
        }
    }

    private readonly record struct Entry(Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
