using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Engine.UI;

public class FocusTests
{
    // A 2x2 grid of buttons (A B / C D), B the page's main button, and E on the right under a dim.
    private static (HeadlessHost host, List<string> clicks, RectTransform dim) Page(bool dimOverE = true)
    {
        var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var clicks = new List<string>();
        void Make(string name, Vector2 at, bool main = false)
        {
            var rt = UiFixture.Box(root, name, new Vector2(0.5f), new Vector2(160, 60), at);
            rt.gameObject.AddComponent<Image>();
            var b = rt.gameObject.AddComponent<Button>();
            b.defaultFocus = main;
            b.onClick.AddListener(() => clicks.Add(name));
        }
        Make("A", new Vector2(-100, 50));
        Make("B", new Vector2(100, 50), main: true);
        Make("C", new Vector2(-100, -50));
        Make("D", new Vector2(100, -50));
        Make("E", new Vector2(400, 0));
        var dim = UiFixture.Box(root, "Dim", new Vector2(0.5f), new Vector2(300, 300), new Vector2(400, 0));
        dim.gameObject.AddComponent<Image>();
        dim.gameObject.SetActive(dimOverE);
        host.Step();
        return (host, clicks, dim);
    }

    [Theory]
    [InlineData(new[] { Keys.Enter }, "B")]                       // focus starts on the main button
    [InlineData(new[] { Keys.Left, Keys.Space }, "A")]
    [InlineData(new[] { Keys.Down, Keys.Left, Keys.Up, Keys.Enter }, "A")]
    [InlineData(new[] { Keys.Right, Keys.Right, Keys.Enter }, "B")] // E is under the dim: nothing to the right
    [InlineData(new[] { Keys.Tab, Keys.Tab, Keys.Enter }, "D")]   // reading order A B C D, wrapping
    [InlineData(new[] { Keys.Tab, Keys.Tab, Keys.Tab, Keys.Enter }, "A")]
    public void Arrows_and_Tab_move_a_focus_that_Enter_and_Space_press(Keys[] keys, string pressed)
    {
        var (host, clicks, _) = Page();
        using var _h = host;
        foreach (var k in keys) host.PressKey(k);
        Assert.Equal([pressed], clicks);
        Assert.Equal(pressed, FocusSystem.current.focused!.name);
    }

    [Fact]
    public void The_focus_reaches_a_control_once_the_dim_over_it_goes_and_is_marked_while_held()
    {
        var (host, clicks, dim) = Page();
        using var _h = host;
        var mark = new GameObject("Ring", GameObject.Find("E")!.transform, new RectTransform());
        mark.SetActive(false);
        GameObject.Find("E")!.GetComponent<Button>()!.focusMark = mark;
        dim.gameObject.SetActive(false);
        host.Step();
        host.PressKey(Keys.Right);
        Assert.True(mark.activeSelf);
        host.PressKey(Keys.Left);
        Assert.False(mark.activeSelf);
        host.PressKey(Keys.Right);
        // A hidden page loses the focus; with no main button on screen nothing takes it.
        GameObject.Find("E")!.SetActive(false);
        GameObject.Find("B")!.SetActive(false);
        host.Step();
        Assert.Null(FocusSystem.current.focused);
        host.PressKey(Keys.Enter);
        Assert.Empty(clicks);
    }
}
