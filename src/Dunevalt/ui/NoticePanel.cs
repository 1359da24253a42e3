using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui;

/// <summary>
/// A small panel of warning lines for the player (progress that will not be saved, a broken game
/// file): any page can show one. Nothing is built when there is nothing to say.
/// </summary>
public static class NoticePanel
{
    public const string ObjectName = "Notices";
    private const int LineHeight = 22;

    /// <summary>
    /// Builds the panel under PARENT at ANCHOR (its pivot), offset by POSITION, WIDTH wide and as
    /// tall as the lines need up to MAXHEIGHT (the text shrinks to fit beyond that); null when LINES is empty.
    /// </summary>
    public static RectTransform? Build(Transform parent, IReadOnlyList<string> lines, Vector2 anchor, Vector2 position, float width, float maxHeight)
    {
        if (lines.Count == 0) return null;
        float height = MathF.Min(maxHeight, lines.Count * LineHeight + 16);
        var panel = UiKit.Panel(parent, ObjectName, new Vector2(width, height), Palette.WithAlpha(Palette.Ink, 0.88f));
        // Information only: taps go through to whatever lies under it.
        panel.GetComponent<Image>()!.raycastTarget = false;
        panel.Place(anchor, new Vector2(width, height), position);
        var text = UiKit.Label(panel, "NoticeText", string.Join("\n", lines), TypeScale.Caption, new Vector2(width - 24, height - 12),
            Palette.Sand, TextAnchor.MiddleLeft);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        text.resizeTextMaxSize = TypeScale.Caption;
        text.rectTransform!.Stretch(12, 6, 12, 6);
        return panel;
    }
}
