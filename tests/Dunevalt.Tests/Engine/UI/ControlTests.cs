/*
 * Drives a slider and a text field through simulated pointer and keyboard input, and checks both
 * their state and the events they send. MakeSlider and Field build the controls from plain boxes
 * and connect the change and end events to lists, so a test can compare what was reported, how
 * often and in what order. Each test opens its host before the canvas and the controls, and input
 * takes effect as the host runs frames.
 */
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Tests.Engine.UI;

public class ControlTests
{
    /// <summary>
    /// Builds a slider 400 units wide at the centre of the canvas. The Image gives the pointer
    /// something to hit, and the fill lies in an area stretched over the slider, so its right
    /// anchor can follow the value.
    /// </summary>
    private static Slider MakeSlider(RectTransform root, List<float> changes)
    {
        var rt = UiFixture.Box(root, "Slider", new Vector2(0.5f), new Vector2(400, 40), Vector2.Zero);
        rt.gameObject.AddComponent<Image>();
        var area = UiFixture.Box(rt, "Fill Area", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.Stretch();
        var fill = UiFixture.Box(area, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        s.onValueChanged.AddListener(changes.Add);
        return s;
    }

    [Fact]
    public void Slider_TakesItsValueFromThePointer_AndReportsEachChange()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var changes = new List<float>();
        var s = MakeSlider(root, changes);
        host.Step();

        // A tap is a press and a release, yet it reports one change, since the release leaves the
        // value where the press put it.
        host.Tap("Slider", 0.25f, 0.5f);
        Assert.Equal(0.25f, s.value, 2);
        Assert.Single(changes);
        Assert.Equal(0.25f, s.fillRect!.anchorMax.X, 2);

        // The drag starts 100 pixels from the left end and goes 600 further, far beyond the width
        // of 400.
        host.Drag(host.ScreenPointIn("Slider", 0.25f, 0.5f), new Vector2(600, 0)); // past the end: clamped
        Assert.Equal(1f, s.value);
        Assert.Equal(1f, changes[^1]);

        s.value = 1f; // unchanged: no event
        int before = changes.Count;
        // NaN counts as a real change here because the value goes from 1 to 0, hence exactly one
        // more event.
        s.value = float.NaN; // nonsense becomes the minimum
        Assert.Equal(0f, s.value);
        Assert.Equal(before + 1, changes.Count);
        s.SetValueWithoutNotify(0.5f);
        Assert.Equal(before + 1, changes.Count);
    }

    [Fact]
    public void DisabledSlider_IgnoresThePointer()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var changes = new List<float>();
        var s = MakeSlider(root, changes);
        s.interactable = false;
        host.Tap("Slider", 0.65f, 0.5f);
        Assert.Equal(0f, s.value);
        Assert.Empty(changes);
    }

    /// <summary>
    /// A name field together with what it reported: Changes holds the text after each edit, Ends
    /// the text at the end of each editing session.
    /// </summary>
    private sealed class Field
    {
        public readonly InputField Input;
        public readonly List<string> Changes = new(), Ends = new();

        public Field(RectTransform root, int limit)
        {
            var rt = UiFixture.Box(root, "Name", new Vector2(0.5f), new Vector2(300, 60), Vector2.Zero);
            rt.gameObject.AddComponent<Image>();
            var text = UiFixture.Box(rt, "Text", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            text.Stretch();
            Input = rt.gameObject.AddComponent<InputField>();
            Input.textComponent = text.gameObject.AddComponent<Text>();
            // The text lies over the box, so it is taken out of hit testing and the click lands on
            // the Image of the field itself.
            Input.textComponent.raycastTarget = false;
            // A limit of 0 leaves the length open: with it, "Ana" still accepts "bel".
            Input.characterLimit = limit;
            Input.onValueChanged.AddListener(Changes.Add);
            Input.onEndEdit.AddListener(Ends.Add);
        }
    }

    [Fact]
    public void InputField_TypesAfterAClick_EditsAndEndsWithEnter()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var f = new Field(root, limit: 6);
        host.TypeText("ignored"); // not focused yet
        Assert.Equal("", f.Input.text);

        host.Click("Name");
        Assert.True(f.Input.isFocused);
        host.TypeText("Zoë\t\u0007 ");       // control characters are dropped
        Assert.Equal("Zoë ", f.Input.text);
        // Four characters are there already, so the emoji and x fill the six, and y and z are
        // dropped. In UTF-16 the result is seven units long, so the limit does not go by string
        // length.
        host.TypeText("\U0001F3CDxyz");     // a motorcycle emoji is one character; the limit keeps six
        Assert.Equal("Zoë \U0001F3CDx", f.Input.text);
        host.PressKey(Keys.Back);
        host.PressKey(Keys.Back);           // the pair goes as one
        Assert.Equal("Zoë ", f.Input.text);
        Assert.Equal("Zoë ", f.Input.textComponent!.text);
        Assert.Empty(f.Ends);

        host.PressKey(Keys.Enter);
        Assert.False(f.Input.isFocused);
        Assert.Equal(new[] { "Zoë " }, f.Ends);
        // One TypeText call gives one change, not one per character, and Enter adds none.
        Assert.Equal(new[] { "Zoë ", "Zoë \U0001F3CDx", "Zoë \U0001F3CD", "Zoë " }, f.Changes);
    }

    [Fact]
    public void InputField_EscapeRestoresTheText_AndClickingElsewhereEndsTheEdit()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Canvas();
        var f = new Field(root, limit: 0);
        f.Input.SetTextWithoutNotify("Ana");
        host.Click("Name");
        host.TypeText("bel");
        Assert.Equal("Anabel", f.Input.text);
        Assert.True(EventSystem.current.isEditingText);
        host.KeyDown(Keys.Escape);
        host.Step();
        Assert.True(EventSystem.current.isEditingText); // the Esc of this frame was the field's, not the page's
        host.KeyUp(Keys.Escape);
        host.Step();
        Assert.False(EventSystem.current.isEditingText);
        Assert.Equal("Ana", f.Input.text);
        // Escape also ends the edit with an event, and that event carries the restored text, not
        // "Anabel".
        Assert.Equal(new[] { "Ana" }, f.Ends);

        host.Click("Name");
        host.TypeText("!");
        // Leaving by a click keeps what was typed, unlike Escape, so the second end event has the
        // "!".
        host.Tap(new Vector2(20, 20)); // empty space
        Assert.False(f.Input.isFocused);
        Assert.Equal(new[] { "Ana", "Ana!" }, f.Ends);
    }

    [Fact]
    public void HeldBackspace_Repeats()
    {
        using var host = new HeadlessHost(frameTime: 0.01);
        var root = UiFixture.Canvas();
        var f = new Field(root, limit: 0);
        // Forty characters are more than the held key can remove in one second, so the field does
        // not run empty and hide the repeat rate.
        f.Input.SetTextWithoutNotify(new string('a', 40));
        host.Click("Name");
        host.KeyDown(Keys.Back);
        host.RunSeconds(0.4);
        Assert.Equal(39, f.Input.text.Length); // one at the press, then a pause
        host.RunSeconds(0.6);
        host.KeyUp(Keys.Back);
        host.Step();
        // The range of 26 to 29 leaves room for a repeat that falls on the first or last frame.
        Assert.InRange(f.Input.text.Length, 39 - 13, 39 - 10); // 0.5 s of repeats every 0.05 s
    }
}
