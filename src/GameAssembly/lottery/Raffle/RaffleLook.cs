using System.Numerics;
using Pellamir.Utils.UI;
using Platform;

namespace Zembrock.UI;

/// <summary>
/// The look of the daily raffle's windows, built in code: one palette, rounded panels, tiles and buttons, labels in
/// the shipped font, and vertical scroll lists whose content holds an element set. Sizes are canvas units of the
/// 1080 × 1920 reference screen.
/// </summary>
internal static class RaffleLook
{
    /// <summary>The background of a full-screen raffle window.</summary>
    public static readonly Color Screen = Color.FromBytes(0x1B, 0x1F, 0x3B);

    /// <summary>A panel on the screen.</summary>
    public static readonly Color PanelColor = Color.FromBytes(0x2A, 0x31, 0x5C);

    /// <summary>A row of a list.</summary>
    public static readonly Color Row = Color.FromBytes(0x33, 0x3B, 0x6B);

    /// <summary>An unmarked number tile.</summary>
    public static readonly Color TileFace = Color.FromBytes(0x3A, 0x44, 0x78);

    /// <summary>The mark of a marked number tile.</summary>
    public static readonly Color TileMark = Color.FromBytes(0xE9, 0x4F, 0x64);

    /// <summary>A read-only number ball of a ticket.</summary>
    public static readonly Color Ball = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>Text on a number ball.</summary>
    public static readonly Color BallText = Color.FromBytes(0x1B, 0x1F, 0x3B);

    /// <summary>The main action (enrol, fill).</summary>
    public static readonly Color Positive = Color.FromBytes(0x2F, 0xB3, 0x5F);

    /// <summary>A secondary action.</summary>
    public static readonly Color Secondary = Color.FromBytes(0x3A, 0x6E, 0xA5);

    /// <summary>Titles and highlights.</summary>
    public static readonly Color Accent = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>Body text.</summary>
    public static readonly Color Body = Color.FromBytes(0xF4, 0xF6, 0xFB);

    /// <summary>Quieter text.</summary>
    public static readonly Color Muted = Color.FromBytes(0xA9, 0xB3, 0xD6);

    /// <summary>The dimmed backdrop behind a pop-up.</summary>
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.09f, 0.7f);

    /// <summary>A child with a rectangle between two anchors (fractions of the parent), grown by <paramref name="size"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default, Vector2 position = default) =>
        StockLook.Child(parent, name, anchorMin, anchorMax, size, position);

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

    /// <summary>A window root filling its canvas, carrying the window component and its fade.</summary>
    public static T Root<T>(string name, bool fullScreen)
        where T : Pellamir.Core.Windows.Window, new()
    {
        T window = GameLook.PopUp<T>(name);
        if (fullScreen)
        {
            window.IsFullScreen = true;
            window.ShowTopBar = true;
            window.ShowToolbarBackButton = true;
            Paint(window.SceneObject, Screen);
        }

        return window;
    }

    /// <summary>Paints an object with a plain or rounded colour.</summary>
    public static Image Paint(SceneObject sceneObject, Color color, float cornerRadius = 0f, bool raycastTarget = true) =>
        StockLook.Paint(sceneObject, color, cornerRadius, raycastTarget);

    /// <summary>A label in the shipped font, reachable as a text reference through its adapter.</summary>
    public static SceneObject Label(SceneObject parent, string name, float fontSize, Color color, string value = "", Alignment alignment = Alignment.MiddleCenter) =>
        StockLook.Label(parent, name, Vector2.Zero, Vector2.One, fontSize, color, value, alignment);

    /// <summary>A label showing the text of a localization key.</summary>
    public static SceneObject Localized(SceneObject parent, string name, string key, float fontSize, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        SceneObject label = Label(parent, name, fontSize, color, string.Empty, alignment);
        label.AddComponent<LocalizedText>().Key = key;
        return label;
    }

    /// <summary>A rounded button on <paramref name="face"/> with a localized label; answers the button's object.</summary>
    public static SceneObject Button(SceneObject face, Color color, string key, float fontSize = 44f)
    {
        Paint(face, color, 36f);
        face.AddComponent<Platform.Button>();
        face.AddComponent<Pellamir.Utils.UI.ButtonWrapper>();
        Localized(face, "Label", key, fontSize, Body);
        return face;
    }

    /// <summary>
    /// Makes <paramref name="area"/> a vertical scroll view: a masked viewport whose content (answered) is anchored to
    /// the top and grows with its children's preferred height. The caller adds the layout and the element set.
    /// </summary>
    public static SceneObject ScrollContent(SceneObject area)
    {
        area.AddComponent<RectMask>();
        Paint(area, new Color(0f, 0f, 0f, 0f));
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
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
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
}
