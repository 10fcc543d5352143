using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The look every window template built in code shares, the stock and toolkit windows' and the game's: one palette
/// (<see cref="Palette"/>, which a game replaces with its own), the one window root builder (<see cref="Root{T}"/>),
/// rounded panels and buttons, labels in the shipped font, bands and placements, and vertical scroll lists whose
/// content holds an element set.
/// <para>
/// Coordinates: an object sits between two anchors given in fractions of its parent's rectangle ((0, 0) its lower left
/// corner, (1, 1) its upper right), grown by a size and moved by an offset in canvas units of the 1080 × 1920 reference
/// screen, y upwards. <see cref="Band"/> and <see cref="At"/> anchor to the parent's top edge and take the distance
/// down from it, the way a column of content is laid out; a full-screen window with the top bar starts its content
/// <see cref="ContentTop"/> units down.
/// </para>
/// </summary>
internal static class StockLook
{
    /// <summary>Where the content of a full-screen window starts, below the top bar.</summary>
    public const float ContentTop = 180f;

    /// <summary>The colours the builders and templates paint with: the stock palette until a game installs its own.</summary>
    public static Palette Palette { get; set; } = Palette.Stock;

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
    public static SceneObject Filling(string name)
    {
        var root = new SceneObject(name);
        RectTransform rect = RectTransform.Of(root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return root;
    }

    /// <summary>
    /// A window template's root: fills its canvas on <paramref name="layer"/>, carries its canvas group, the fade
    /// animation and the window component. A pop-up (the default) shows over what is under it; a full-screen window
    /// hides the windows under it, may show the top bar, and with <paramref name="backButton"/> shows the top bar's back
    /// button, which (like a close button) lets the back key close it. A <paramref name="background"/> paints the root.
    /// </summary>
    public static T Root<T>(string name, CanvasType layer = CanvasType.Window, bool fullScreen = false, bool topBar = false, bool backButton = false, Color? background = null)
        where T : Pellamir.Core.Windows.Window, new()
    {
        SceneObject root = Filling(name);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Pellamir.Core.Windows.FadeWindowAnimation>();
        T window = root.AddComponent<T>();
        window.CanvasType = layer;
        window.IsFullScreen = fullScreen;
        window.ShowTopBar = topBar;
        window.ShowToolbarBackButton = backButton;
        window.AnimationTarget = root;
        if (background is { } color) Paint(root, color);
        return window;
    }

    /// <summary>
    /// A pop-up's root (see <see cref="Root{T}"/>) over a dimmed backdrop that takes the pointer, with a rounded panel of
    /// <paramref name="panelSize"/> centred on it; answers the window and the panel to build on.
    /// </summary>
    public static (T Window, SceneObject Panel) PopUp<T>(string name, Vector2 panelSize, CanvasType layer = CanvasType.Window)
        where T : Pellamir.Core.Windows.Window, new()
    {
        T window = Root<T>(name, layer);
        Backdrop(window.SceneObject);
        return (window, Panel(window.SceneObject, panelSize));
    }

    /// <summary>
    /// A full-width band <paramref name="height"/> high whose top edge is <paramref name="top"/> below the parent's top,
    /// inset by <paramref name="inset"/> on both sides.
    /// </summary>
    public static SceneObject Band(SceneObject parent, string name, float top, float height, float inset = 60f)
    {
        SceneObject band = Child(parent, name, new Vector2(0f, 1f), Vector2.One, new Vector2(-2f * inset, height), new Vector2(0f, -top));
        RectTransform.Of(band).Pivot = new Vector2(0.5f, 1f);
        return band;
    }

    /// <summary>An object of fixed size whose top edge is <paramref name="top"/> below the parent's top, centred across at <paramref name="x"/>.</summary>
    public static SceneObject At(SceneObject parent, string name, float top, Vector2 size, float x = 0f)
    {
        SceneObject placed = Child(parent, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), size, new Vector2(x, -top));
        RectTransform.Of(placed).Pivot = new Vector2(0.5f, 1f);
        return placed;
    }

    /// <summary>
    /// Makes <paramref name="area"/> a vertical scroll view: a masked viewport painted <paramref name="tint"/> (clear
    /// unless given) whose content, anchored to the top, is the answered scroll's <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect ScrollView(SceneObject area, Color? tint = null)
    {
        area.AddComponent<RectMask>();
        Paint(area, tint ?? new Color(0f, 0f, 0f, 0f));
        ScrollRect scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new SceneObject("Content");
        content.SetParent(area);
        RectTransform contentRect = RectTransform.Of(content);
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = Vector2.One;
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        scroll.Content = contentRect;
        return scroll;
    }

    /// <summary>
    /// Makes <paramref name="area"/> a vertical scroll view whose content (answered) grows with its children's preferred
    /// height. The caller adds the layout and the element set.
    /// </summary>
    public static SceneObject ScrollContent(SceneObject area)
    {
        SceneObject content = ScrollView(area).Content!.SceneObject;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
    }

    /// <summary>A list row, not yet parented, <paramref name="height"/> high, that stretches across its parent's width from its top.</summary>
    public static SceneObject Row(string name, float height)
    {
        var row = new SceneObject(name);
        RectTransform rect = RectTransform.Of(row);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
        return row;
    }

    /// <summary>A vertical scroll list in <paramref name="area"/> whose rows, copies of <paramref name="row"/>, fill its width.</summary>
    public static ElementSet ScrollList(SceneObject area, Element row, float spacing)
    {
        SceneObject content = ScrollContent(area);
        VerticalLayoutGroup column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        return Set(content, row);
    }

    /// <summary>An element set on <paramref name="holder"/> with <paramref name="template"/> moved under it as its template.</summary>
    public static ElementSet Set(SceneObject holder, Element template)
    {
        ElementSet set = holder.AddComponent<ElementSet>();
        template.SceneObject.SetParent(holder);
        set.Template = template;
        return set;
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
        Paint(backdrop, Palette.Backdrop);
        return backdrop;
    }

    /// <summary>A rounded panel with a lighter rim, centred in the window.</summary>
    public static SceneObject Panel(SceneObject window, Vector2 size)
    {
        SceneObject rim = Centered(window, "PanelRim", size + new Vector2(8f, 8f));
        Paint(rim, Palette.PanelRim, 40f);
        SceneObject panel = Child(rim, "Panel", Vector2.Zero, Vector2.One, new Vector2(-8f, -8f));
        Paint(panel, Palette.Panel, 36f);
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
        SceneObject text = Label(face, "Label", Vector2.Zero, Vector2.One, fontSize, Palette.Body, label);
        return (button, text);
    }

    /// <summary>A round closing cross in the panel's upper right corner.</summary>
    public static Button CloseCross(SceneObject panel)
    {
        SceneObject face = Child(panel, "Close", Vector2.One, Vector2.One, new Vector2(84f, 84f), new Vector2(-18f, -18f));
        Paint(face, Palette.Danger, 42f);
        Button button = face.AddComponent<Button>();
        face.AddComponent<ButtonWrapper>();
        Label(face, "Label", Vector2.Zero, Vector2.One, 48f, Palette.Body, "×");
        return button;
    }
}
