using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.Engine.UI;

/// <summary>
/// A one-line text field (the player's name). A click focuses it; while focused, typed characters
/// are appended (control characters are ignored; at most <see cref="characterLimit"/> characters,
/// counting a surrogate pair as one, when above 0), Backspace removes the last character (held, it
/// repeats), Enter ends the edit and Escape ends it with the text it had when the edit began.
/// Clicking elsewhere also ends the edit. <see cref="onValueChanged"/> runs for every change,
/// <see cref="onEndEdit"/> once when an edit ends. The caret blinks <see cref="caretBlinkRate"/> times
/// a second, in real time. Characters the font lacks show as a replacement glyph but are kept.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f, RepeatEvery = 0.05f; // seconds of real time
    private string value = "";
    private string atEditStart = "";
    private bool focused;
    private float focusTime, backHeldFor, nextRepeat;
    private readonly System.Text.StringBuilder builder = new(32);

    public Text? textComponent;
    /// <summary>Shown (instead of the text) while the field is empty and not focused.</summary>
    public Graphic? placeholder;
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;
    public float caretBlinkRate = 0.85f;
    public Color caretColor = Color.White;

    public UIEvent<string> onValueChanged { get; private set; } = new();
    public UIEvent<string> onEndEdit { get; private set; } = new();

    public bool isFocused => focused;

    private int startedOnFrame = -1;

    public string text
    {
        get => value;
        set
        {
            var v = Limit(Clean(value ?? ""));
            if (v == this.value) { Show(); return; }
            this.value = v;
            Show();
            onValueChanged.Invoke(v);
        }
    }

    public void SetTextWithoutNotify(string v) { value = Limit(Clean(v ?? "")); Show(); }

    public override void Start() => Show();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    /// <summary>Focuses the field for typing.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || focused) return;
        focused = true;
        startedOnFrame = Time.frameCount;
        atEditStart = value;
        focusTime = Time.unscaledTime;
        backHeldFor = 0;
        if (!ReferenceEquals(EventSystem.current.currentSelectedGameObject, gameObject)) Select();
        Show();
    }

    /// <summary>Ends the edit (as Enter does).</summary>
    public void DeactivateInputField() => EndEdit(false);

    protected internal override void SelectionChanged(bool selected)
    {
        if (!selected && focused) EndEdit(false);
    }

    public override void OnDisable()
    {
        if (focused) EndEdit(false);
        base.OnDisable();
    }

    public override void Update()
    {
        if (!focused) return;
        if (!IsInteractable()) { EndEdit(false); return; }
        // The Enter that started the edit from the keyboard does not also end it.
        bool fresh = Time.frameCount == startedOnFrame;
        if (!fresh && Input.GetKeyDown(Keys.Escape)) { EndEdit(true); return; }
        if (!fresh && Input.GetKeyDown(Keys.Enter)) { EndEdit(false); return; }
        var typed = Input.TypedCharacters;
        if (typed.Count > 0)
        {
            builder.Clear().Append(value);
            for (int i = 0; i < typed.Count; i++)
            {
                char ch = typed[i];
                if (char.IsControl(ch)) continue;
                if (char.IsHighSurrogate(ch))
                {
                    // A pair arrives as two characters; it fits whole or not at all.
                    if (i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]))
                    {
                        if (Fits(builder)) builder.Append(ch).Append(typed[i + 1]);
                        i++;
                    }
                    continue;
                }
                if (char.IsLowSurrogate(ch)) continue; // a lone half is not a character
                if (Fits(builder)) builder.Append(ch);
            }
            if (builder.Length != value.Length) text = builder.ToString();
        }
        if (Input.GetKey(Keys.Back))
        {
            bool first = backHeldFor == 0;
            backHeldFor += Time.unscaledDeltaTime;
            if (first) { Backspace(); nextRepeat = RepeatDelay; }
            else if (backHeldFor >= nextRepeat) { Backspace(); nextRepeat += RepeatEvery; }
        }
        else backHeldFor = 0;
        ShowCaret();
    }

    private void Backspace()
    {
        if (value.Length == 0) return;
        int cut = value.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(value[cut]) && char.IsHighSurrogate(value[cut - 1])) cut--;
        text = value[..cut];
    }

    private void EndEdit(bool revert)
    {
        if (!focused) return;
        focused = false;
        if (revert && value != atEditStart) text = atEditStart;
        if (ReferenceEquals(EventSystem.current.currentSelectedGameObject, gameObject)) EventSystem.current.SetSelectedGameObject(null);
        Show();
        onEndEdit.Invoke(value);
    }

    private bool Fits(System.Text.StringBuilder sb) => characterLimit <= 0 || CountCharacters(sb) < characterLimit;

    private static int CountCharacters(System.Text.StringBuilder sb)
    {
        int n = 0;
        for (int i = 0; i < sb.Length; i++) if (!char.IsLowSurrogate(sb[i])) n++;
        return n;
    }

    private string Limit(string s)
    {
        if (characterLimit <= 0) return s;
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsLowSurrogate(s[i])) continue;
            if (++n > characterLimit) return s[..i];
        }
        return s;
    }

    private static string Clean(string s)
    {
        for (int i = 0; i < s.Length; i++)
            if (char.IsControl(s[i])) return string.Concat(s.Where(c => !char.IsControl(c)));
        return s;
    }

    private void Show()
    {
        if (textComponent is not null) textComponent.text = value;
        if (placeholder is not null) placeholder.enabled = value.Length == 0 && !focused;
        ShowCaret();
    }

    private void ShowCaret()
    {
        if (textComponent is null) return;
        float period = caretBlinkRate > 0 ? 1f / caretBlinkRate : float.MaxValue;
        float t = Time.unscaledTime - focusTime;
        textComponent.caretVisible = focused && (t % period) < period * 0.5f;
        textComponent.caretColor = caretColor;
    }

    protected internal override void OnCopied(Component source)
    {
        onValueChanged = onValueChanged.Copy();
        onEndEdit = onEndEdit.Copy();
    }
}
