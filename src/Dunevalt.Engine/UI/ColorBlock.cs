using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>The tints a control multiplies its graphic with in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(245, 245, 245),
        pressedColor = new Color(200, 200, 200),
        disabledColor = new Color(200, 200, 200, 128),
    };
}
