using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>
/// The scene's atmosphere: fog, ambient light and the sky gradient. Level themes set these; loading
/// another scene (in a loop that has a camera) and a new game loop put them back to the defaults below.
/// </summary>
public static class RenderSettings
{
    public static bool fog;
    public static Color fogColor = new(190, 200, 210);
    /// <summary>
    /// Exponential-squared fog density per world unit: visibility = exp(-(density × distance)²).
    /// 0.01 leaves things 50 units away mostly clear and hides them by about 170 units.
    /// </summary>
    public static float fogDensity = 0.01f;
    /// <summary>Light that reaches every surface from all sides (the shadowed side's colour).</summary>
    public static Color ambientLight = new(90, 90, 100);
    public static Color ambientSkyColor { get => ambientLight; set => ambientLight = value; }
    /// <summary>The sky gradient drawn behind everything by cameras that clear to the skybox.</summary>
    public static Color skyTopColor = new(58, 120, 200);
    public static Color skyBottomColor = new(200, 222, 240);

    /// <summary>
    /// The linear fog range (start, end in units from the camera) that BasicEffect needs, matched to
    /// the exponential-squared curve: it starts where 2 % of the view is fogged and is complete
    /// where 95 % is.
    /// </summary>
    public static (float start, float end) LinearFogRange(float density)
    {
        if (!(density > 1e-6f)) return (float.MaxValue / 4, float.MaxValue / 2);
        float start = MathF.Sqrt(-MathF.Log(0.98f)) / density;
        float end = MathF.Sqrt(-MathF.Log(0.05f)) / density;
        return (start, end);
    }

    // A fresh loop starts with none of the last loop's state.
    static RenderSettings() => LoopLocal.OnEachLoop(Reset);

    internal static void Reset()
    {
        fog = false;
        fogColor = new Color(190, 200, 210);
        fogDensity = 0.01f;
        ambientLight = new Color(90, 90, 100);
        skyTopColor = new Color(58, 120, 200);
        skyBottomColor = new Color(200, 222, 240);
    }
}
