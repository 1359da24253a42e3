using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race.controls;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// Builds the controls page: the common dialog titled "CONTROLS" with a table of the race's actions
/// (a name, two key slots and two gamepad slots each), a line that says what the last change did,
/// and Reset and Back buttons. Slot buttons are named "Slot_ACTION_COLUMN" (columns 0 and 1 keys,
/// 2 and 3 pad controls); the first slot takes the focus when the page opens.
/// </summary>
public static class ControlsPageBuilder
{
    public const string ObjectName = "ControlsPage", OpenButton = "ControlsBtn";
    private const float LabelWidth = 250, SlotWidth = 180, RowHeight = 44, Gap = 12;

    public static string SlotName(PlayerAction a, int column) => "Slot_" + a + "_" + column;

    /// <summary>The page under PARENT, hidden until opened.</summary>
    public static ControlsPage Build(RectTransform parent)
    {
        var root = UiKit.Fill(parent, ObjectName);
        var size = new Vector2(1120, 690);
        var d = new Dialog(root, "Panel", "CONTROLS", size, dim: 0.75f, titleTop: 30, bodyTop: 100, bodySpacing: 6, buttonsHeight: 64, buttonsBottom: 24);
        var page = root.gameObject.AddComponent<ControlsPage>();
        float rowWidth = LabelWidth + 4 * (SlotWidth + Gap);
        var head = Layout.Row(d.Body, "Heading", new Vector2(rowWidth, 30), UiKit.Centre, Vector2.Zero, spacing: Gap);
        UiKit.Label(head, "Action", "", TypeScale.Caption, new Vector2(LabelWidth, 30));
        foreach (var caption in new[] { "KEY", "KEY 2", "GAMEPAD", "GAMEPAD 2" })
            UiKit.Label(head, caption.Replace(" ", ""), caption, TypeScale.Caption, new Vector2(SlotWidth, 30), Palette.Mist, bold: true);
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            var action = (PlayerAction)a;
            var row = Layout.Row(d.Body, "Row_" + action, new Vector2(rowWidth, RowHeight), UiKit.Centre, Vector2.Zero, spacing: Gap);
            UiKit.Label(row, "Name", ControlBindings.ActionName(action), TypeScale.Body, new Vector2(LabelWidth, RowHeight), Palette.Sand, TextAnchor.MiddleLeft, bold: true);
            for (int c = 0; c < 4; c++)
            {
                int column = c;
                var style = c < ControlBindings.KeySlots ? ButtonStyle.Neutral : ButtonStyle.Secondary;
                var b = UiKit.Button(row, SlotName(action, c), "", new Vector2(SlotWidth, RowHeight), style);
                b.onClick.AddListener(() => page.Press(action, column));
                page.slots[a, c] = b;
                page.slotLabels[a, c] = b.transform.Find("Content/Label")?.GetComponent<Text>();
                if (a == 0 && c == 0) b.defaultFocus = true;
            }
        }
        page.message = d.AddLine("Message", ControlsPage.Hint, new Vector2(rowWidth, 34), TypeScale.Body, Palette.Gold);
        d.AddLine("Fixed", "Esc or Start pauses the race and goes back on every page.", new Vector2(rowWidth, 28), TypeScale.Caption, Palette.Mist);
        d.AddButton("ResetControlsBtn", "RESET TO DEFAULTS", 320, ButtonStyle.Secondary, IconKind.Retry, page.ResetToDefaults);
        d.AddButton("ControlsBack", "BACK", 240, ButtonStyle.Primary, IconKind.Arrow, page.Close);
        page.Refresh();
        return page;
    }
}
