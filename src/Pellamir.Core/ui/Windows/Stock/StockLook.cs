using System.Numerics;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The look of the stock windows and the top bar: one palette, rounded panels and buttons, and labels in the shipped
/// font, so every message the game shows looks alike. Builders for template trees made in code.
/// </summary>
internal static class StockLook
{
    /// <summary>The dimmed backdrop behind a pop-up.</summary>
    public static readonly Color BackdropColor = new(0.04f, 0.05f, 0.09f, 0.62f);

    /// <summary>A pop-up's panel (deep navy).</summary>
    public static readonly Color PanelColor = Color.FromBytes(0x1E, 0x2A, 0x47);

    /// <summary>The thin lighter rim drawn around a panel.</summary>
    public static readonly Color PanelRim = Color.FromBytes(0x3C, 0x55, 0x8C);

    /// <summary>The toast's pill.</summary>
    public static readonly Color Toast = Color.FromBytes(0x14, 0x1A, 0x2B, 0xEE);

    /// <summary>A positive action (OK, yes, confirm).</summary>
    public static readonly Color Positive = Color.FromBytes(0x2F, 0xB3, 0x5F);

    /// <summary>A neutral action (cancel).</summary>
    public static readonly Color Neutral = Color.FromBytes(0x5B, 0x66, 0x80);

    /// <summary>A closing cross and error accents.</summary>
    public static readonly Color Danger = Color.FromBytes(0xE0, 0x4F, 0x4F);

    /// <summary>Highlights: titles and the spinner.</summary>
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>The text field's face.</summary>
    public static readonly Color Field = Color.FromBytes(0xF1, 0xF3, 0xF8);

    /// <summary>Text on the text field.</summary>
    public static readonly Color FieldText = Color.FromBytes(0x1B, 0x20, 0x2E);

    /// <summary>Body text on dark panels.</summary>
    public static readonly Color Body = Color.FromBytes(0xF4, 0xF6, 0xFB);

    /// <summary>A child object with a rectangle between two anchors (fractions of the parent), grown by <paramref name="size"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default, Vector2 position = default)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return child;
    }

    /// <summary>A child of fixed size centred at <paramref name="position"/> from the parent's centre.</summary>
    public static SceneObject Centered(SceneObject parent, string name, Vector2 size, Vector2 position = default) =>
        Child(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, position);

    /// <summary>A root object whose rectangle fills its parent.</summary>
    public static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        RectTransform rect = RectTransform.Of(root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return root;
    }

    /// <summary>Paints an object with a plain or rounded colour.</summary>
    public static Image Paint(SceneObject sceneObject, Color color, float cornerRadius = 0f, bool raycastTarget = true)
    {
        Image image = sceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A full-size dimmed backdrop that takes the pointer, so nothing under a pop-up is clicked.</summary>
    public static SceneObject Backdrop(SceneObject window)
    {
        SceneObject backdrop = Child(window, "Backdrop", Vector2.Zero, Vector2.One);
        Paint(backdrop, BackdropColor);
        return backdrop;
    }

    /// <summary>A rounded panel with a lighter rim, centred in the window.</summary>
    public static SceneObject Panel(SceneObject window, Vector2 size)
    {
        SceneObject rim = Centered(window, "PanelRim", size + new Vector2(8f, 8f));
        Paint(rim, PanelRim, 40f);
        SceneObject panel = Child(rim, "Panel", Vector2.Zero, Vector2.One, new Vector2(-8f, -8f));
        Paint(panel, PanelColor, 36f);
        return panel;
    }

    /// <summary>A label in the shipped font, reachable as a text reference through its adapter.</summary>
    public static SceneObject Label(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, float fontSize, Color color, string value = "", Alignment alignment = Alignment.MiddleCenter)
    {
        SceneObject label = Child(parent, name, anchorMin, anchorMax);
        Text text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.WordWrap = true;
        text.RaycastTarget = false;
        label.AddComponent<Quarvane.Utils.UI.RichTextWrapper>();
        return label;
    }

    /// <summary>A rounded button with a centred label; answers the button and its label's object.</summary>
    public static (Button Button, SceneObject Label) Button(SceneObject parent, string name, Vector2 size, Vector2 position, Color color, string label, float fontSize = 40f)
    {
        SceneObject face = Child(parent, name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), size, position);
        Paint(face, color, size.Y * 0.35f);
        Button button = face.AddComponent<Button>();
        face.AddComponent<ButtonWrapper>();
        SceneObject text = Label(face, "Label", Vector2.Zero, Vector2.One, fontSize, Body, label);
        return (button, text);
    }

    /// <summary>A round closing cross in the panel's upper right corner.</summary>
    public static Button CloseCross(SceneObject panel)
    {
        SceneObject face = Child(panel, "Close", Vector2.One, Vector2.One, new Vector2(84f, 84f), new Vector2(-18f, -18f));
        Paint(face, Danger, 42f);
        Button button = face.AddComponent<Button>();
        face.AddComponent<ButtonWrapper>();
        Label(face, "Label", Vector2.Zero, Vector2.One, 48f, Body, "×");
        return button;
    }
}
