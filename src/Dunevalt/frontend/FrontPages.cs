using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.anim;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>Pieces the front end's pages share: the game's title block and a loading overlay.</summary>
public static class FrontPages
{
    /// <summary>The game's name with its tagline, centred at ANCHOR of PARENT.</summary>
    public static RectTransform TitleBlock(Transform parent, Vector2 anchor, float scale = 1f)
    {
        var block = Layout.Column(parent, "TitleBlock", new Vector2(900, 200 * scale), anchor, spacing: 0);
        var title = UiKit.Title(block, "GameTitle", "DUNEVALT", new Vector2(900, 130 * scale), (int)(TypeScale.Display * 1.6f * scale));
        title.color = Palette.Sand;
        UiKit.Label(block, "Tagline", "DESERT  MOTOCROSS", (int)(TypeScale.Heading * scale), new Vector2(900, 50 * scale), Palette.Cream, bold: true, outline: true);
        return block;
    }

    /// <summary>A full-screen loading overlay (backdrop, "Loading" with running dots and a turning wheel), hidden.</summary>
    public static GameObject Loading(Transform parent, string name)
    {
        var root = UiKit.Fill(parent, name);
        UiKit.Backdrop(root).GetComponent<Image>()!.raycastTarget = true;
        var col = Layout.Column(root, "Column", new Vector2(600, 200), UiKit.Centre, spacing: 24);
        var title = UiKit.Title(col, "Title", "Loading", new Vector2(600, 80), TypeScale.Display);
        var dots = root.gameObject.AddComponent<LoadingDotsAnim>();
        dots.LoadingText = title;
        dots.rotator = UiKit.Icon(col, "Spinner", IconKind.Gear, 72, Palette.Sand).gameObject;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
