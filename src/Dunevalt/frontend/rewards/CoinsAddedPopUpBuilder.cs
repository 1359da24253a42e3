/*
 * Builds the notice for added coins and hands its CoinsAddedPopUp the texts, panel and button it
 * works with. The amount and line start as "+0" and blank, to be filled in through RewardDesc and
 * Desc.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.rewards;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend.rewards;

/// <summary>The notice that announces coins a video added: a coin, the amount, a line and OK, over a dim that takes the clicks.</summary>
public static class CoinsAddedPopUpBuilder
{
    public static CoinsAddedPopUp Build(RectTransform root)
    {
        var page = UiKit.Fill(root, "CoinsAddedPopUp");
        var popup = page.gameObject.AddComponent<CoinsAddedPopUp>();
        var d = new Dialog(page, "PopUp", "COINS", new Vector2(520, 380), bodyTop: 112, bodySpacing: 6);
        var amount = Layout.Row(d.Body, "Amount", new Vector2(440, 90), UiKit.Centre, spacing: 14);
        UiKit.Icon(amount, "Coin", IconKind.Coin, 72);
        popup.RewardDesc = UiKit.Title(amount, "RewardDesc", "+0", new Vector2(220, 90), TypeScale.Display);
        popup.RewardDesc.color = Palette.Gold;
        popup.Desc = d.AddLine("Desc", "", new Vector2(440, 40), TypeScale.Heading, Palette.Mist);
        var ok = d.AddButton("CloseBtn", "OK", 220, ButtonStyle.Primary, null, () => { Menu.Click(); popup.Close(); });
        ok.defaultFocus = true;
        // The popup gets the dialog's panel here, not the page around it, and Build leaves both
        // active: hiding them is not done in this method.
        popup.PopUp = d.Panel.gameObject;
        popup.CloseBtn = ok.gameObject;
        return popup;
    }
}
