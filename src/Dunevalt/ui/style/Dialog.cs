using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// The common shape of a pop-up page: a dim over the screen that swallows clicks, a centred panel
/// with a title near its top, a column for the page's content under the title and a row of buttons
/// along the bottom. Pages add their widgets to <see cref="Body"/> and <see cref="Buttons"/> in
/// order; hidden buttons leave no gap, so a page that shows Continue or Retry and Home by outcome
/// keeps the shown ones centred.
/// </summary>
public sealed class Dialog
{
    public RectTransform Panel { get; }
    public Text Title { get; }
    /// <summary>A column between the title and the button row, filled from the top.</summary>
    public RectTransform Body { get; }
    /// <summary>A row along the bottom edge.</summary>
    public RectTransform Buttons { get; }

    /// <param name="titleTop">Gap from the panel's top to the title's top.</param>
    /// <param name="bodyTop">Gap from the panel's top to the first widget of the body.</param>
    /// <param name="buttonsBottom">Gap from the panel's bottom to the button row's bottom.</param>
    public Dialog(RectTransform root, string name, string title, Vector2 size, float dim = 0.6f,
        float titleTop = 44, float bodyTop = 130, float bodySpacing = 20, float buttonsHeight = 70, float buttonsBottom = 34)
    {
        var shade = UiKit.Image(root, "Dim", null, Vector2.Zero, Palette.WithAlpha(Palette.Ink, dim));
        shade.rectTransform!.Stretch();
        shade.raycastTarget = true;
        Panel = UiKit.Panel(root, name, size);
        Panel.Place(UiKit.Centre, size, Vector2.Zero);
        Title = UiKit.Title(Panel, "Title", title, new Vector2(size.X - 60, 60));
        Title.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(size.X - 60, 60), new Vector2(0, -titleTop));
        Body = Layout.FillColumn(Panel, "Body", 30, buttonsBottom + buttonsHeight, 30, bodyTop, bodySpacing);
        Buttons = Layout.Row(Panel, "Buttons", new Vector2(size.X - 40, buttonsHeight), new Vector2(0.5f, 0), new Vector2(0, buttonsBottom));
    }

    /// <summary>A button appended to the bottom row.</summary>
    public Button AddButton(string name, string label, float width, ButtonStyle style, IconKind? icon, Action onClick)
        => Add(Buttons, name, label, new Vector2(width, Buttons.sizeDelta.Y), style, icon, onClick);

    /// <summary>A button appended to the body column.</summary>
    public Button AddBodyButton(string name, string label, Vector2 size, ButtonStyle style, IconKind? icon, Action onClick)
        => Add(Body, name, label, size, style, icon, onClick);

    /// <summary>A line of text appended to the body column.</summary>
    public Text AddLine(string name, string text, Vector2 box, int size = TypeScale.Body, Color? color = null)
        => UiKit.Label(Body, name, text, size, box, color);

    private static Button Add(RectTransform parent, string name, string label, Vector2 size, ButtonStyle style, IconKind? icon, Action onClick)
    {
        var b = UiKit.Button(parent, name, label, size, style, icon);
        b.onClick.AddListener(onClick);
        return b;
    }
}
