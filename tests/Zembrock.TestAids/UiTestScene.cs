using System.Numerics;
using Platform;

namespace Zembrock.TestAids;

/// <summary>
/// A fixed interface scene for checking the desktop drawing (<c>--scene ui-test</c>): three root
/// canvases made out of sort order, each drawing over the one below where they overlap. Sort order
/// 0 holds a rounded panel with a rich-text label (a coloured run and a bold run), 1 a bar filled
/// horizontally to 60 % lying on the panel, 2 a rounded button with a label overlapping the panel's
/// lower edge. Everything is anchored to fractions of the screen, so a check can find its spots
/// in a picture of any size; the colours and fractions are the constants below.
/// </summary>
public static class UiTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "ui-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "UiTest";

    /// <summary>The label's text.</summary>
    public const string LabelText = "Raffle <color=#FFCC00>tonight</color> <b>20:00</b>";

    /// <summary>The panel's colour (#3A6EA5).</summary>
    public static readonly Color PanelColor = Color.FromBytes(0x3A, 0x6E, 0xA5);

    /// <summary>The bar's filled part (#33CC66).</summary>
    public static readonly Color BarFillColor = Color.FromBytes(0x33, 0xCC, 0x66);

    /// <summary>The bar's empty part (#2B2B33).</summary>
    public static readonly Color BarEmptyColor = Color.FromBytes(0x2B, 0x2B, 0x33);

    /// <summary>The button's colour (#E04848).</summary>
    public static readonly Color ButtonColor = Color.FromBytes(0xE0, 0x48, 0x48);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        // Made in an order unlike their sort orders, so the drawing order must come from the sort order.
        SceneObject overlays = MakeCanvas("Overlays", 2);
        SceneObject huds = MakeCanvas("HUDs", 0);
        SceneObject windows = MakeCanvas("Windows", 1);

        SceneObject panel = MakeImage(huds, "Panel", new Vector2(0.08f, 0.30f), new Vector2(0.92f, 0.90f), PanelColor, cornerRadius: 48f);
        MakeText(panel, "Label", new Vector2(0.05f, 0.70f), new Vector2(0.95f, 0.90f), LabelText, 60f);

        SceneObject bar = MakeImage(windows, "Bar", new Vector2(0.15f, 0.46f), new Vector2(0.85f, 0.52f), BarEmptyColor);
        Image fill = MakeImage(bar, "Fill", Vector2.Zero, Vector2.One, BarFillColor).GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;

        SceneObject button = MakeImage(overlays, "Button", new Vector2(0.25f, 0.22f), new Vector2(0.75f, 0.34f), ButtonColor, cornerRadius: 24f);
        MakeText(button, "Label", Vector2.Zero, Vector2.One, "Play", 64f);
    }

    private static SceneObject MakeCanvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<CanvasScaler>();
        return root;
    }

    private static SceneObject MakeImage(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color, float cornerRadius = 0f)
    {
        SceneObject child = MakeChild(parent, name, anchorMin, anchorMax);
        Image image = child.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return child;
    }

    private static void MakeText(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, string value, float size)
    {
        Text text = MakeChild(parent, name, anchorMin, anchorMax).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;
    }

    private static SceneObject MakeChild(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        return child;
    }
}
