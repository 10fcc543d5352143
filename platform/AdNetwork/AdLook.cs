using System.Numerics;

namespace Platform.AdNetwork;

/// <summary>The simulated ads' colours, sort orders and sizes, and the small builders of their object trees.</summary>
public static class AdLook
{
    /// <summary>The banner's canvas sort order: above the window manager's layers, its transition cover and the loading screen.</summary>
    public const int BannerSortOrder = 190;

    /// <summary>The full-screen ad's canvas sort order: above everything else, the banner included.</summary>
    public const int FullScreenSortOrder = 200;

    /// <summary>The full-screen ad's background.</summary>
    public static readonly Color Background = Color.FromBytes(0x0C, 0x0D, 0x14);

    /// <summary>The full-screen ad's picture: a block in the middle of the screen.</summary>
    public static readonly Color Picture = Color.FromBytes(0x7A, 0x3D, 0xD1);

    /// <summary>The banner strip's colour.</summary>
    public static readonly Color Banner = Color.FromBytes(0x1F, 0x8E, 0x8A);

    /// <summary>The Skip button's face.</summary>
    public static readonly Color SkipFace = Color.FromBytes(0x5B, 0x66, 0x80);

    /// <summary>The Close button's face.</summary>
    public static readonly Color CloseFace = Color.FromBytes(0xE0, 0x4F, 0x4F);

    /// <summary>The texts' colour.</summary>
    public static readonly Color Label = Color.FromBytes(0xF4, 0xF6, 0xFB);

    /// <summary>
    /// The smart banner's height in window pixels for a window <paramref name="screenHeight"/> pixels tall: 32 up to
    /// 400, 50 up to 720, 90 above, as the network's smart size picks by the screen's height.
    /// </summary>
    public static float SmartBannerHeight(int screenHeight) => screenHeight <= 400 ? 32f : screenHeight <= 720 ? 50f : 90f;

    /// <summary>A persistent root with a screen-space canvas of the given sort order, drawn in window pixels.</summary>
    internal static SceneObject Canvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.MakePersistent();
        RectTransform.Of(root);
        Platform.Canvas canvas = root.AddComponent<Platform.Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortOrder = sortOrder;
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = 1f;
        return root;
    }

    /// <summary>A child stretched between two anchors with the given size change and position.</summary>
    internal static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default, Vector2 position = default)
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

    /// <summary>Paints an object with a plain image that takes the pointer.</summary>
    internal static Image Paint(SceneObject sceneObject, Color color, float cornerRadius = 0f)
    {
        Image image = sceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A text filling its parent.</summary>
    internal static Text Text(SceneObject parent, string name, string value, float fontSize)
    {
        SceneObject label = Child(parent, name, Vector2.Zero, Vector2.One);
        Text text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = Label;
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button with a label, anchored at the top right corner.</summary>
    internal static Button Button(SceneObject parent, string name, string label, Color face, Vector2 position)
    {
        SceneObject button = Child(parent, name, Vector2.One, Vector2.One, new Vector2(220f, 90f), position);
        Paint(button, face, 30f);
        Button widget = button.AddComponent<Button>();
        Text(button, "Label", label, 40f);
        return widget;
    }
}
