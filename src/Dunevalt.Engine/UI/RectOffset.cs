/*
 * Holds the padding LayoutGroup keeps free around its children.
 */
namespace Dunevalt.Engine.UI;

/// <summary>Margins in canvas units.</summary>
public struct RectOffset(float left, float right, float top, float bottom)
{
    /// <summary>
    /// The constructor's order differs from RectTransform.Stretch, which takes left, bottom, right,
    /// top.
    /// </summary>
    public float left = left, right = right, top = top, bottom = bottom;
    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}
