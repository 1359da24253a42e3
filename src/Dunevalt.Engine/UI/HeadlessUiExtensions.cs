using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>
/// Interface steps for tests and scripted runs on the headless host: press objects by name, drag
/// them and type into the focused field, through the same input path a player's mouse takes.
/// </summary>
public static class HeadlessUiExtensions
{
    /// <summary>The centre of the active interface object NAME in window pixels (origin lower left).</summary>
    public static Vector2 ScreenCenterOf(this HeadlessHost host, string name) => host.ScreenCenterOf(Named(name));

    private static GameObject Named(string name)
        => GameObject.Find(name) ?? throw new InvalidOperationException($"no active object called '{name}'");

    public static Vector2 ScreenCenterOf(this HeadlessHost host, GameObject go)
    {
        if (go.transform is not RectTransform rt) throw new InvalidOperationException($"'{go.name}' is not an interface object");
        if (!go.activeInHierarchy) throw new InvalidOperationException($"'{go.name}' is hidden");
        Canvas.ForceUpdateCanvases();
        if (!CanvasSystem.TryGetPixelMatrix(rt, out _)) throw new InvalidOperationException($"'{go.name}' is on no canvas");
        return RectTransformUtility.ScreenCenter(rt);
    }

    /// <summary>
    /// The point of the active interface object NAME at fractions FX, FY of its rectangle (0, 0 its
    /// lower left, 1, 1 its upper right), in window pixels: "a quarter along the slider" is (0.25, 0.5).
    /// </summary>
    public static Vector2 ScreenPointIn(this HeadlessHost host, string name, float fx, float fy)
    {
        var go = Named(name);
        host.ScreenCenterOf(go); // the same checks, and the layout brought up to date
        var r = ((RectTransform)go.transform).rect;
        return RectTransformUtility.LocalToScreenPoint((RectTransform)go.transform, new Vector2(r.x + r.width * fx, r.y + r.height * fy));
    }

    /// <summary>Taps NAME at fractions FX, FY of its rectangle (see <see cref="ScreenPointIn"/>).</summary>
    public static void Tap(this HeadlessHost host, string name, float fx, float fy) => host.Tap(host.ScreenPointIn(name, fx, fy));

    /// <summary>
    /// Presses and releases the pointer over the centre of NAME, over two frames. A button still
    /// popping in (drawn at under half its size) is tapped once it has grown, as a player taps what
    /// they can see: frames run until then, at most a second.
    /// </summary>
    public static void Click(this HeadlessHost host, string name)
        => host.Click(Named(name));

    public static void Click(this HeadlessHost host, GameObject go)
    {
        for (int i = 0; i < 60 && Shrunk(go.transform); i++) host.Step();
        host.Tap(host.ScreenCenterOf(go));
    }

    // The object's scale relative to its canvas, below one half in either direction.
    private static bool Shrunk(Transform t)
    {
        float x = 1f, y = 1f;
        for (var p = t; p is not null && p.gameObject.GetComponent<Canvas>() is null; p = p.parent)
        {
            x *= MathF.Abs(p.localScale.X);
            y *= MathF.Abs(p.localScale.Y);
        }
        return x < 0.5f || y < 0.5f;
    }

    /// <summary>Presses at FROM, moves by DELTA (pixels, y up) in STEPS frames, then releases.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 delta, int steps = 10)
    {
        steps = Math.Max(1, steps);
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(from + delta * (i / (float)steps));
            host.Step();
        }
        host.PointerUp();
        host.Step();
    }

    /// <summary>Drags from the centre of NAME by DELTA.</summary>
    public static void Drag(this HeadlessHost host, string name, Vector2 delta, int steps = 10)
        => host.Drag(host.ScreenCenterOf(name), delta, steps);

    /// <summary>Types TEXT (as the keyboard would) and runs one frame.</summary>
    public static void TypeText(this HeadlessHost host, string text)
    {
        foreach (char c in text) Input.AddTypedCharacter(c);
        host.Step();
    }
}
