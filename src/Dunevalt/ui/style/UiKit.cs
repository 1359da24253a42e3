using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dunevalt.ui.style;

/// <summary>
/// Builds interface objects in the game's style, so pages only say what goes where. Every builder
/// returns the new object's <see cref="RectTransform"/> (or its main component) with a centred
/// anchor and the given size; place it with <see cref="RectTransform.Place"/> or by setting anchors.
/// Sizes are canvas units of the 1280x720 reference.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A screen canvas scaled from 1280x720 so that it is at least that big in both directions: on a
    /// wider window the pages gain width, on a squarer one height, and nothing laid out for the
    /// reference is ever cut off. Edge-anchored pieces (the top bar, the corners) follow the edges.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, null, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>An empty interface object (a container) of SIZE.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 size)
    {
        var rt = new RectTransform();
        new GameObject(name, parent, rt);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A container that fills PARENT, inset by MARGIN.</summary>
    public static RectTransform Fill(Transform parent, string name, float margin = 0)
    {
        var rt = Box(parent, name, Vector2.Zero);
        rt.Stretch(margin, margin, margin, margin);
        return rt;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 size, Color? color = null)
    {
        var rt = Box(parent, name, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.White;
        img.raycastTarget = false;
        if (sprite is not null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    public static Image Icon(Transform parent, string name, IconKind kind, float size = 48, Color? color = null)
    {
        var img = Image(parent, name, Icons.Get(kind), new Vector2(size), color);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>The backdrop picture filling PARENT, with a vignette over it.</summary>
    public static RectTransform Backdrop(Transform parent)
    {
        var bg = Image(parent, "Backdrop", Skin.Backdrop, Vector2.Zero);
        bg.rectTransform!.Stretch();
        var v = Image(parent, "Vignette", Skin.Vignette, Vector2.Zero);
        v.rectTransform!.Stretch();
        return bg.rectTransform;
    }

    /// <summary>A panel: a container of SIZE with a shadowed, tinted face under its children. The face takes clicks (a panel is not see-through).</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 size, Color? tint = null)
    {
        var rt = Box(parent, name, size);
        Face(rt, Skin.Panel, tint ?? Palette.Night, raycast: true);
        return rt;
    }

    /// <summary>A label. Titles are bold with an outline and a shadow; body text is plain.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Vector2 box,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, bool outline = false)
    {
        var rt = Box(parent, name, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Palette.Cream;
        t.alignment = align;
        t.font = bold ? FontLibrary.BoldFont : FontLibrary.DefaultFont;
        t.raycastTarget = false;
        if (outline)
        {
            t.outlineColor = new Color(Palette.Ink.R, Palette.Ink.G, Palette.Ink.B, (byte)200);
            t.outlineWidth = MathF.Max(1.5f, size / 18f);
            t.shadowColor = new Color(0, 0, 0, 120);
            t.shadowOffset = new Vector2(0, -MathF.Max(2f, size / 14f));
        }
        return t;
    }

    /// <summary>A title: bold, outlined, in the title size.</summary>
    public static Text Title(Transform parent, string name, string text, Vector2 box, int size = TypeScale.Title)
        => Label(parent, name, text, size, box, Palette.Cream, TextAnchor.MiddleCenter, bold: true, outline: true);

    public static Color ColorOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Palette.Sunset,
        ButtonStyle.Secondary => Palette.Teal,
        ButtonStyle.Danger => Palette.Danger,
        ButtonStyle.Success => Palette.Success,
        _ => Palette.NightLight,
    };

    /// <summary>A button with a label and, optionally, an icon before it; it shrinks a little while held.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, ButtonStyle style = ButtonStyle.Primary, IconKind? icon = null)
    {
        var rt = Box(parent, name, size);
        var ring = FocusRing(rt, Skin.Panel, Skin.ShadowMargin + 7);
        var face = Face(rt, Skin.Button, ColorOf(style), raycast: true);
        var b = rt.gameObject.AddComponent<Button>();
        b.focusMark = ring;
        b.targetGraphic = face;
        b.pressedScale = 0.95f;
        b.colors = new ColorBlock
        {
            normalColor = Color.White,
            highlightedColor = new Color(255, 248, 236),
            pressedColor = new Color(215, 205, 195),
            disabledColor = new Color(150, 150, 160, 255),
        };
        float textSize = MathF.Min(TypeScale.Heading, size.Y * 0.42f);
        var content = Box(rt, "Content", Vector2.Zero);
        content.Stretch(12, 10, 12, 4); // the lip takes the bottom 5 units
        if (icon is { } k)
        {
            var ic = Icon(content, "Icon", k, size.Y * 0.56f);
            var irt = ic.rectTransform!;
            irt.Place(new Vector2(0, 0.5f), new Vector2(size.Y * 0.56f), new Vector2(6, 0));
            var t = Label(content, "Label", label, (int)textSize, Vector2.Zero, Palette.Cream, TextAnchor.MiddleCenter, bold: true, outline: true);
            t.rectTransform!.Stretch(size.Y * 0.56f + 6, 0, 0, 0);
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        else
        {
            var t = Label(content, "Label", label, (int)textSize, Vector2.Zero, Palette.Cream, TextAnchor.MiddleCenter, bold: true, outline: true);
            t.rectTransform!.Stretch();
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        return b;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static Button IconButton(Transform parent, string name, IconKind icon, float size = 72, ButtonStyle style = ButtonStyle.Secondary)
    {
        var rt = Box(parent, name, new Vector2(size));
        var ring = Image(rt, "Focus", Skin.Circle, new Vector2(size * 64f / 48f + 16), Palette.Sand).gameObject;
        ring.SetActive(false);
        var face = Image(rt, "Face", Skin.Circle, new Vector2(size * 64f / 48f), ColorOf(style));
        face.raycastTarget = false;
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.Transparent; // takes the clicks over the face's round area only
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        b.pressedScale = 0.92f;
        b.focusMark = ring;
        var ic = Icon(rt, "Icon", icon, size * 0.55f);
        ic.rectTransform!.anchoredPosition = new Vector2(0, 2);
        return b;
    }

    /// <summary>A slider: a dark track, a warm fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float width, float value = 0.5f)
    {
        var rt = Box(parent, name, new Vector2(width, 40));
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.Transparent;
        var track = Image(rt, "Track", Skin.Pill, Vector2.Zero, Palette.Ink);
        track.rectTransform!.Stretch(0, 10, 0, 10);
        var area = Box(rt, "Fill Area", Vector2.Zero);
        area.Stretch(4, 13, 4, 13);
        var fill = Image(area, "Fill", Skin.Pill, Vector2.Zero, Palette.Sunset);
        var handleArea = Box(rt, "Handle Area", Vector2.Zero);
        handleArea.Stretch(4, 0, 4, 0);
        var handle = Image(handleArea, "Handle", Skin.Circle, new Vector2(52, 0), Palette.Sand);
        handle.rectTransform!.sizeDelta = new Vector2(52, 12);
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.targetGraphic = handle;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A text field with a placeholder; MAXCHARS limits its length (0: none).</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, float width, int maxChars = 16)
    {
        var rt = Box(parent, name, new Vector2(width, 56));
        var face = rt.gameObject.AddComponent<Image>();
        face.sprite = Skin.Field;
        face.type = ImageType.Sliced;
        face.color = new Color(28, 44, 76);
        var area = Box(rt, "Text Area", Vector2.Zero);
        area.Stretch(18, 6, 18, 6);
        var hint = Label(area, "Placeholder", placeholder, TypeScale.Body, Vector2.Zero, Palette.WithAlpha(Palette.Mist, 0.7f), TextAnchor.MiddleLeft);
        hint.rectTransform!.Stretch();
        var text = Label(area, "Text", "", TypeScale.Body, Vector2.Zero, Palette.Cream, TextAnchor.MiddleLeft);
        text.rectTransform!.Stretch();
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var f = rt.gameObject.AddComponent<InputField>();
        f.textComponent = text;
        f.placeholder = hint;
        f.characterLimit = maxChars;
        f.caretColor = Palette.Sand;
        f.colors = new ColorBlock { normalColor = Color.White, highlightedColor = new Color(235, 240, 255), pressedColor = new Color(220, 225, 240), disabledColor = new Color(150, 150, 160) };
        return f;
    }

    /// <summary>A sideways scroll strip: a clipped viewport whose content lays its children in a row.</summary>
    public static ScrollRect ScrollStrip(Transform parent, string name, Vector2 size, float spacing = 16, float padding = 12)
    {
        var rt = Box(parent, name, size);
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.Transparent; // drags start anywhere in the strip
        rt.gameObject.AddComponent<RectMask2D>();
        var content = Box(rt, "Content", new Vector2(0, 0));
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(size.X, 0);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = spacing;
        row.padding = new RectOffset(padding, padding, padding, padding);
        row.childAlignment = TextAnchor.MiddleLeft;
        content.gameObject.AddComponent<ContentSizeFitter>();
        var s = rt.gameObject.AddComponent<ScrollRect>();
        s.content = content;
        s.viewport = rt;
        return s;
    }

    /// <summary>A ring that fills around (timers): a dim full ring under a bright filled one.</summary>
    public static Image RadialTimer(Transform parent, string name, float size, Color color, float fill = 1f)
    {
        var rt = Box(parent, name, new Vector2(size));
        var back = Image(rt, "Back", Skin.Ring, Vector2.Zero, Palette.WithAlpha(Palette.Ink, 0.7f));
        back.rectTransform!.Stretch();
        var ring = Image(rt, "Fill", Skin.Ring, Vector2.Zero, color);
        ring.rectTransform!.Stretch();
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = fill;
        return ring;
    }

    /// <summary>A horizontal bar (boost meter, progress): a dark pill with a coloured fill.</summary>
    public static Image Bar(Transform parent, string name, Vector2 size, Color color, float fill = 1f)
    {
        var rt = Box(parent, name, size);
        var back = Image(rt, "Back", Skin.Pill, Vector2.Zero, Palette.Ink);
        back.rectTransform!.Stretch();
        var bar = Image(rt, "Fill", Skin.Pill, Vector2.Zero, color);
        bar.rectTransform!.Stretch(3, 3, 3, 3);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = fill;
        return bar;
    }

    /// <summary>The keyboard-focus ring: a bright frame reaching OUT beyond RT, hidden until the control has the focus.</summary>
    private static GameObject FocusRing(RectTransform rt, Sprite sprite, float out_)
    {
        var ring = Image(rt, "Focus", sprite, Vector2.Zero, Palette.Sand);
        ring.rectTransform!.Stretch(-out_, -out_, -out_, -out_);
        ring.gameObject.SetActive(false);
        return ring.gameObject;
    }

    /// <summary>A tinted face image that fills RT and reaches out over the shadow margin.</summary>
    private static Image Face(RectTransform rt, Sprite sprite, Color tint, bool raycast)
    {
        var face = Image(rt, "Face", sprite, Vector2.Zero, tint);
        face.rectTransform!.Stretch(-Skin.ShadowMargin, -Skin.ShadowMargin, -Skin.ShadowMargin, -Skin.ShadowMargin);
        face.raycastTarget = false;
        if (raycast)
        {
            // The object itself takes the clicks, over its own rectangle (not the shadow).
            var hit = rt.gameObject.AddComponent<Image>();
            hit.color = Color.Transparent;
        }
        return face;
    }
}
