/*
 * Stores a corner and a size that never change, and derives edges, centre and hit test from them
 * on each read; RectTransform keeps its pivot at the origin, so a width of 100 with pivot 0.5 runs
 * from x -50 to 50.
 */
using Microsoft.Xna.Framework;

namespace Dunevalt.Engine.UI;

/// <summary>An axis-aligned rectangle in interface units: X, Y is the lower left corner (y up).</summary>
public readonly struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    public float x { get; } = x;
    public float y { get; } = y;
    public float width { get; } = width;
    public float height { get; } = height;

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Edges count as inside, so a point on a shared border lies in both neighbours; a negative
    /// width or height contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>
    /// Compares floats exactly, with no tolerance; a NaN field makes a rectangle unequal even to
    /// itself.
    /// </summary>
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})";
}
