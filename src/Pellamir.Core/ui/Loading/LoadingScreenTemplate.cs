using System.Numerics;
using Pellamir.Core.Views;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// The stock loading screen, built in code: a canvas over every window with a dark background, the game's title,
/// a rounded bar filled from the left, and the version text along the bottom. It is made inactive; the boot shows it.
/// </summary>
public static class LoadingScreenTemplate
{
    /// <summary>The canvas sort order: above the window manager's canvases, so nothing shows through.</summary>
    public const int SortOrder = 100;

    /// <summary>The background (#0F1A33).</summary>
    public static readonly Color BackgroundColor = Color.FromBytes(0x0F, 0x1A, 0x33);

    /// <summary>The bar's empty track (#1B2440).</summary>
    public static readonly Color TrackColor = Color.FromBytes(0x1B, 0x24, 0x40);

    /// <summary>The bar's filled part (#FFC83A).</summary>
    public static readonly Color FillColor = StockLook.Palette.Accent;

    /// <summary>The version text (#8A96B8).</summary>
    public static readonly Color VersionColor = Color.FromBytes(0x8A, 0x96, 0xB8);

    /// <summary>The bar's rectangle as fractions of the screen: from (0.1, 0.30) to (0.9, 0.34), bottom up.</summary>
    public static readonly Vector2 BarMin = new(0.1f, 0.30f);

    /// <summary>The bar's upper right corner as a fraction of the screen.</summary>
    public static readonly Vector2 BarMax = new(0.9f, 0.34f);

    /// <summary>Builds an inactive loading screen named "LoadingScreen" with <paramref name="title"/> as its title.</summary>
    public static SceneObject Build(string title)
    {
        var root = new SceneObject("LoadingScreen");
        RectTransform.Of(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>();

        SceneObject background = StockLook.Child(root, "Background", Vector2.Zero, Vector2.One);
        StockLook.Paint(background, BackgroundColor);
        StockLook.Label(root, "Title", new Vector2(0.05f, 0.52f), new Vector2(0.95f, 0.64f), 120f, StockLook.Palette.Accent, title ?? string.Empty);

        SceneObject rim = StockLook.Child(root, "Bar", BarMin, BarMax);
        StockLook.Paint(rim, StockLook.Palette.PanelRim, 24f, raycastTarget: false);
        SceneObject track = StockLook.Child(rim, "Track", Vector2.Zero, Vector2.One, new Vector2(-16f, -16f));
        StockLook.Paint(track, TrackColor, 16f, raycastTarget: false);
        SceneObject fill = StockLook.Child(track, "Fill", Vector2.Zero, Vector2.One, new Vector2(-12f, -12f));
        Image fillImage = StockLook.Paint(fill, FillColor, raycastTarget: false);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        ImageFillProgressBar bar = rim.AddComponent<ImageFillProgressBar>();
        bar.BarImage = fillImage;

        SceneObject version = StockLook.Label(root, "Version", new Vector2(0.05f, 0.02f), new Vector2(0.95f, 0.07f), 40f, VersionColor);

        LoadingScreen screen = root.AddComponent<LoadingScreen>();
        screen.LoadingBar.SetTarget(rim);
        screen.VersionText.SetTarget(version);
        root.SetActive(false);
        return root;
    }
}
