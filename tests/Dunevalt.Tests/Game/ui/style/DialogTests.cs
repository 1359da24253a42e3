/*
 * Builds dialogs on a headless canvas and checks them by where their parts land on screen and by
 * which taps get through. Both tests go the same way: create the dialog and its buttons, step the
 * host once, then measure edges by object name and tap. Positions are read only after that step,
 * and screen y grows upward, so a lower element has the smaller y.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.Tests.Engine.UI;
using Dunevalt.ui.style;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Game.ui.style;

public class DialogTests
{
    [Theory]
    [InlineData(true, new[] { "Home", "Continue", "Retry" })]
    [InlineData(false, new[] { "Home", "Retry" })]
    public void The_button_row_keeps_its_shown_buttons_centred_in_order_without_gaps(bool showMiddle, string[] shown)
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var d = new Dialog(root, "Panel", "TITLE", new Vector2(900, 500));
        var clicks = new List<string>();
        foreach (var n in new[] { "Home", "Continue", "Retry" }) d.AddButton(n, n.ToUpperInvariant(), 240, ButtonStyle.Primary, null, () => clicks.Add(n));
        // Hidden before the step, so the row measured below is the one laid out without this
        // button.
        GameObject.Find("Continue")!.SetActive(showMiddle);
        host.Step();

        float left = host.ScreenPointIn(shown[0], 0, 0.5f).X, right = host.ScreenPointIn(shown[^1], 1, 0.5f).X;
        // Symmetry about x = 640 alone would also pass with a hole in the middle; the 20-pixel gap
        // check below rules out a slot kept for the hidden button.
        Assert.Equal(640f - left, right - 640f, 1); // centred on the panel, which is centred on the screen
        for (int i = 1; i < shown.Length; i++)
            Assert.Equal(20f, host.ScreenPointIn(shown[i], 0, 0.5f).X - host.ScreenPointIn(shown[i - 1], 1, 0.5f).X, 1);

        foreach (var n in shown) host.Tap(n, 0.1f, 0.9f); // near a corner: still the button
        Assert.Equal(shown, clicks);
    }

    [Fact]
    public void The_body_stacks_below_the_title_and_the_dim_swallows_clicks_around_the_panel()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var behind = UiFixture.Box(root, "Behind", Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100));
        bool behindClicked = false;
        behind.gameObject.AddComponent<Image>();
        behind.gameObject.AddComponent<Button>().onClick.AddListener(() => behindClicked = true);
        var d = new Dialog(root, "Panel", "PAUSED", new Vector2(460, 420));
        d.AddBodyButton("First", "ONE", new Vector2(300, 70), ButtonStyle.Primary, null, () => { });
        d.AddBodyButton("Second", "TWO", new Vector2(300, 70), ButtonStyle.Primary, null, () => { });
        host.Step();

        Assert.True(host.ScreenPointIn("Title", 0.5f, 0).Y > host.ScreenPointIn("First", 0.5f, 1).Y);
        Assert.Equal(20f, host.ScreenPointIn("First", 0.5f, 0).Y - host.ScreenPointIn("Second", 0.5f, 1).Y, 1);
        // The listener sets the flag if the tap gets past the dialog, so the flag must still be
        // false.
        host.Tap("Behind", 0.5f, 0.5f);
        Assert.False(behindClicked);
    }
}
