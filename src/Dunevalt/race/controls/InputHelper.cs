using Dunevalt.Engine;

namespace Dunevalt.race.controls;

/// <summary>The touches currently on the screen, in the engine's order (the mouse finger first, then resting key fingers).</summary>
public static class InputHelper
{
    /// <summary>A new list with every current touch.</summary>
    public static List<Touch> GetTouches()
    {
        var list = new List<Touch>(Input.touchCount);
        GetTouches(list);
        return list;
    }

    /// <summary>Fills INTO with every current touch (cleared first); the per-step form, without allocation.</summary>
    public static void GetTouches(List<Touch> into)
    {
        into.Clear();
        for (int i = 0; i < Input.touchCount; i++) into.Add(Input.GetTouch(i));
    }
}
