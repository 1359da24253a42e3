/*
 * Builds two pop-ups, each a dialog on a full-size page with a RatePage or SharePage behaviour
 * that handles its buttons. The behaviour is added before the buttons because their handlers bind
 * to it. The panel, stars and buttons are then stored in its fields, which Open and the click
 * methods use to show, hide and animate them.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>Builds the rating and share pop-ups of the menu; each publishes itself and hides when it wakes, until opened.</summary>
public static class RateSharePagesBuilder
{
    public static RatePage Rate(RectTransform root)
    {
        var page = UiKit.Fill(root, "RatePage");
        var d = new Dialog(page, "PopUp", "ENJOYING DUNEVALT?", new Vector2(640, 400), bodyTop: 120);
        var rate = page.gameObject.AddComponent<RatePage>();
        rate.Desc = d.AddLine("Desc", "Tap the stars to rate the game.", new Vector2(560, 36), TypeScale.Body, Palette.Mist);
        var stars = Layout.Row(d.Body, "Stars", new Vector2(520, 84), UiKit.Centre, Vector2.Zero);
        for (int i = 0; i < 5; i++)
        {
            // A copy per star for its handler: the fourth star passes 4, which fills FillStars[0]
            // to [3] and offers RATE, while the third passes 3 and offers THANKS.
            int count = i + 1;
            var b = UiKit.IconButton(stars, "Star" + count, IconKind.Star, 84, ButtonStyle.Neutral);
            b.transform.Find("Icon")!.GetComponent<Image>()!.color = Palette.NightLight;
            var fill = UiKit.Icon(b.transform, "Fill", IconKind.Star, 64);
            // Leaves pointer hits to the button underneath, so a filled star can still be tapped.
            fill.raycastTarget = false;
            rate.FillStars[i] = fill.gameObject;
            b.onClick.AddListener(() => rate.StarClick(count));
        }
        // This button and the next share the dialog: Open hides both and StarClick shows one of
        // them.
        rate.RateBtn = d.AddButton("RateBtn", "RATE", 220, ButtonStyle.Primary, IconKind.Star, rate.RateClick).gameObject;
        rate.ThankYouBtn = d.AddButton("ThankYouBtn", "THANKS", 220, ButtonStyle.Primary, null, rate.ThankYouClick).gameObject;
        d.AddButton("RateCloseBtn", "CLOSE", 180, ButtonStyle.Secondary, null, rate.Close).defaultFocus = true;
        rate.PopUp = d.Panel.gameObject;
        return rate; // it hides itself when it wakes
    }

    public static SharePage Share(RectTransform root)
    {
        var page = UiKit.Fill(root, "SharePage");
        var d = new Dialog(page, "PopUp", "SHARE DUNEVALT", new Vector2(640, 360), bodyTop: 120);
        var share = page.gameObject.AddComponent<SharePage>();
        // ShareClick copies the link through this component; with the field left null it would
        // still record the share and close, but copy nothing.
        share.share = page.gameObject.AddComponent<ShareApp>();
        share.Desc = d.AddLine("Desc", "Copy the game's link to send it to a friend.", new Vector2(560, 36), TypeScale.Body, Palette.Mist);
        // Takes the focus because Open brings the close button in only after a delay.
        d.AddButton("ShareBtn", "COPY LINK", 240, ButtonStyle.Primary, IconKind.Play, share.ShareClick).defaultFocus = true;
        share.CloseBtn = d.AddButton("ShareCloseBtn", "CLOSE", 180, ButtonStyle.Secondary, null, share.Close).gameObject;
        share.PopUp = d.Panel.gameObject;
        return share; // it hides itself when it wakes
    }
}
