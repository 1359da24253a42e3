namespace Dunevalt.Engine.UI;

/// <summary>
/// Sizes its object to its content: the run of a layout group on the same object (a row's width, a
/// column's or a grid's height), else the size of a text on it. Used for a scroll strip's content,
/// whose width is the sum of its cards.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public bool fitWidth = true;
    public bool fitHeight;

    internal void Fit(RectTransform rt)
    {
        var group = rt.Group;
        var text = group is null ? GetComponent<Text>() : null;
        var d = rt.sizeDelta;
        var parentSize = (rt.parent as RectTransform)?.rect.size ?? default;
        if (fitWidth)
        {
            float w = group?.RunAxis == 0 ? group.PreferredLength(rt) : text?.preferredWidth ?? d.X;
            if (group is null || group.RunAxis == 0) d.X = w - (rt.anchorMax.X - rt.anchorMin.X) * parentSize.X;
        }
        if (fitHeight)
        {
            float h = group?.RunAxis == 1 ? group.PreferredLength(rt) : text?.preferredHeight ?? d.Y;
            if (group is null || group.RunAxis == 1) d.Y = h - (rt.anchorMax.Y - rt.anchorMin.Y) * parentSize.Y;
        }
        rt.sizeDelta = d;
    }
}
