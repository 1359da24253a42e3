using Microsoft.Xna.Framework;

namespace Dunevalt.Engine;

/// <summary>One finger on the screen. Positions are pixels with the origin at the bottom left, y up.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
