using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Microsoft.Xna.Framework;

namespace Dunevalt.race.hud;

/// <summary>
/// Keeps a race button of the interface on a slot of the on-screen pads (the stunt button where
/// the jump pad is, the boost beside it), whatever the window's shape: the pads are laid out in
/// the controls camera's view and the interface in canvas units, and the two scale differently
/// once the window is not 16:9. Moves only when the slot moved, so it costs nothing in a race.
/// </summary>
public sealed class PadSlotFollower : Behaviour
{
    public int side = 1, col, row = 1;

    private ControlsLayout? layout;
    private Vector2 placedAt = new(float.NaN);

    public override void Awake()
    {
        if (transform is RectTransform rt) rt.pivot = new Vector2(0.5f, 0.5f);
    }

    public override void LateUpdate()
    {
        layout ??= Find();
        if (layout is null || !layout.isActiveAndEnabled || transform.parent is not RectTransform parent) return;
        var at = layout.SlotOnScreen(side, col, row);
        if (at == placedAt) return;
        placedAt = at;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, at, out var local))
            transform.localPosition = new Vector3(local.X, local.Y, transform.localPosition.Z);
    }

    private static ControlsLayout? Find()
        => RaceLinks.gameManager?.currentPlayerBike?.GetComponent<BikeController>()?.UICamera?.GetComponent<ControlsLayout>();
}
