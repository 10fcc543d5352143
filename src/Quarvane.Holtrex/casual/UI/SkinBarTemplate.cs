using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Utils.UI;

namespace Quarvane.HyperCasual.UI;

/// <summary>
/// The progressive skin bar as a panel a game places on one of its screens: the skin's icon (a dark mystery until the
/// bar is full), the bar with its percentage and the skin's small icon at its end, the take and pass buttons, and a
/// reveal that pops up a glow and a title one after the other when the bar fills.
/// </summary>
public static class SkinBarTemplate
{
    /// <summary>The pass button's label key.</summary>
    public const string PassKey = "no_thanks";

    /// <summary>The take button's label key.</summary>
    public const string TakeKey = "skin_bar_take";

    /// <summary>The reveal title's key.</summary>
    public const string RevealKey = "skin_bar_revealed";

    /// <summary>The tint of the skin's icon while it is a mystery.</summary>
    public static readonly Color MysteryTint = Color.FromBytes(0x10, 0x14, 0x22);

    /// <summary>The bar's fill.</summary>
    public static readonly Color FillColor = Color.FromBytes(0x4C, 0xD1, 0x37);

    /// <summary>The bar's empty part.</summary>
    public static readonly Color TrackColor = Color.FromBytes(0x2B, 0x33, 0x4A);

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>, <paramref name="size"/> canvas units centred at
    /// <paramref name="position"/> from the parent's centre; answers the widget, whose object starts active.
    /// </summary>
    public static ProgressiveSkinUnlockerView Build(SceneObject parent, Vector2 size, Vector2 position)
    {
        SceneObject holder = StockLook.Centered(parent, "SkinBar", size, position);
        holder.SetActive(false);
        ProgressiveSkinUnlockerView view = holder.AddComponent<ProgressiveSkinUnlockerView>();
        SceneObject root = StockLook.Child(holder, "Root", Vector2.Zero, Vector2.One);
        StockLook.Paint(root, StockLook.Palette.Panel, 36f, raycastTarget: false);
        view.root = root;

        // The reveal: a glow behind the icon, then a title over the full bar; hidden until the bar is full.
        root.AddComponent<HideAppearElementsOnEnable>();
        ElementsPopUpSequence sequence = root.AddComponent<ElementsPopUpSequence>();
        sequence.showOnEnable = false;
        sequence.findElementsInChildren = false;
        sequence.startDelay = 0f;
        sequence.minDelayBetweenElements = sequence.maxDelayBetweenElements = 0.05f;
        view.revealAnimation.SetTarget(root);
        SceneObject glow = Element(root, "Glow", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230f, 230f), new Vector2(140f, 0f));
        StockLook.Paint(glow, StockLook.Palette.Accent, 115f, raycastTarget: false);

        view.hiddenSkinIcon.SetTarget(Icon(root, "HiddenIcon", MysteryTint));
        view.visibleSkinIcon.SetTarget(Icon(root, "VisibleIcon", Color.White));

        SceneObject track = StockLook.Child(root, "Bar", new Vector2(0.3f, 0.62f), new Vector2(0.95f, 0.9f));
        StockLook.Paint(track, TrackColor, 20f, raycastTarget: false);
        SceneObject fill = StockLook.Child(track, "Fill", Vector2.Zero, Vector2.One);
        Image fillImage = StockLook.Paint(fill, FillColor, 20f, raycastTarget: false);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        ImageFillProgressBar bar = track.AddComponent<ImageFillProgressBar>();
        bar.BarImage = fillImage;
        var barField = new ProgressBar();
        barField.SetTarget(track);
        view.skinBars = [barField];
        SceneObject percent = StockLook.Label(track, "Percentage", Vector2.Zero, Vector2.One, 40f, StockLook.Palette.Body);
        view.percentageText.SetTarget(percent);
        SceneObject barIcon = StockLook.Child(track, "SkinIcon", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(90f, 90f));
        StockLook.Paint(barIcon, Color.White, raycastTarget: false);
        barIcon.AddComponent<ImageWrapper>();
        view.skinIconBar.SetTarget(barIcon);
        SceneObject title = Element(track, "RevealTitle", Vector2.Zero, Vector2.One);
        StockLook.Paint(title, FillColor, 20f, raycastTarget: false);
        StockLook.Label(title, "Text", Vector2.Zero, Vector2.One, 40f, StockLook.Palette.Body).AddComponent<LocalizedText>().Key = RevealKey;
        sequence.elements = [Handler(glow), Handler(title)];

        (Button take, SceneObject takeLabel) = StockLook.Button(root, "Take", new Vector2(300f, 110f), new Vector2(-10f, 70f), StockLook.Palette.Positive, string.Empty, 40f);
        takeLabel.AddComponent<LocalizedText>().Key = TakeKey;
        view.getSkinButton.SetTarget(take.SceneObject);
        (Button pass, SceneObject passLabel) = StockLook.Button(root, "Pass", new Vector2(240f, 110f), new Vector2(280f, 70f), StockLook.Palette.Neutral, string.Empty, 36f);
        passLabel.AddComponent<LocalizedText>().Key = PassKey;
        view.loseSkinButton.SetTarget(pass.SceneObject);
        take.SceneObject.SetActive(false);
        pass.SceneObject.SetActive(false);
        holder.SetActive(true);
        return view;
    }

    private static SceneObject Icon(SceneObject root, string name, Color tint)
    {
        SceneObject icon = StockLook.Child(root, name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(170f, 170f), new Vector2(140f, 0f));
        StockLook.Paint(icon, tint, raycastTarget: false).PreserveAspect = true;
        icon.AddComponent<ImageWrapper>();
        return icon;
    }

    private static AppearAnimationHandler Handler(SceneObject element)
    {
        var handler = new AppearAnimationHandler();
        handler.SetTarget(element);
        return handler;
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size = default, Vector2 position = default)
    {
        SceneObject element = StockLook.Child(parent, name, anchorMin, anchorMax, size, position);
        CanvasGroup group = element.AddComponent<CanvasGroup>();
        BounceAppearAnimation bounce = element.AddComponent<BounceAppearAnimation>();
        bounce.Canvas = group;
        return element;
    }
}

/// <summary>Puts every show/hide animation under its object, switched on or not, in the hidden state each time it is enabled.</summary>
public sealed class HideAppearElementsOnEnable : Component
{
    private readonly List<IAppearAnimationHandler> found = new();

    /// <summary>Hides the elements at once.</summary>
    protected override void OnEnable()
    {
        found.Clear();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (IAppearAnimationHandler element in found) element.ProcessHiding(1f);
        found.Clear();
    }
}
