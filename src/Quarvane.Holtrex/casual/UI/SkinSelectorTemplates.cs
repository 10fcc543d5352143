using System.Numerics;
using Pellamir.Core;
using Pellamir.Core.Views;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.SkinManager.UI;
using Quarvane.Utils.UI;

namespace Quarvane.HyperCasual.UI;

/// <summary>
/// The skin selector's templates, built in code at "Windows/" and each class's name: the selector (owner tabs, the
/// worn skin's preview, a carousel of collection pages with a four-column grid of skin buttons and page dots, the
/// random-skin button's place) and the random-skin button a supplier's view link points at. Each skin button carries
/// its worn frame, locked and hidden placeholders and the buy button of a skin with its own supplier, with its bar.
/// Built only when a game shows them.
/// </summary>
public static class SkinSelectorTemplates
{
    /// <summary>The selector's address.</summary>
    public const string SelectorAddress = StockWindowTemplates.Folder + "/" + nameof(SkinSelectorWindow);

    /// <summary>The random-skin button's address, for suppliers' view links.</summary>
    public const string SupplierViewAddress = StockWindowTemplates.Folder + "/" + nameof(SkinSupplierView);

    /// <summary>The selector's panel size in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(980f, 1440f);

    /// <summary>A skin button's size in canvas units.</summary>
    public static readonly Vector2 CellSize = new(200f, 200f);

    /// <summary>The grid's columns.</summary>
    public const int Columns = 4;

    /// <summary>The random-skin button's size in canvas units.</summary>
    public static readonly Vector2 SupplierSize = new(620f, 170f);

    /// <summary>A locked skin's placeholder colour.</summary>
    public static readonly Color LockedColor = Color.FromBytes(0x2A, 0x30, 0x44);

    /// <summary>A hidden skin's placeholder colour.</summary>
    public static readonly Color HiddenColor = Color.FromBytes(0x6A, 0x3F, 0x9E);

    /// <summary>Registers the templates (a later registration replaces an earlier one).</summary>
    [StartupHook(StartupMoment.SubsystemRegistration)]
    public static void Register()
    {
        AssetCatalog.RegisterTemplate(SelectorAddress, BuildSelector, AddrLabels.Window);
        AssetCatalog.RegisterTemplate(SupplierViewAddress, BuildSupplierView);
    }

    /// <summary>Builds the selector.</summary>
    public static SceneObject BuildSelector()
    {
        (SkinSelectorWindow window, SceneObject panel) = StockLook.PopUp<SkinSelectorWindow>(nameof(SkinSelectorWindow), PanelSize);
        window.toolbar = BuildToolbar(panel);

        SceneObject worn = StockLook.Child(panel, "Worn", new Vector2(0.5f, 0.8f), new Vector2(0.5f, 0.8f), new Vector2(250f, 250f));
        StockLook.Paint(worn, StockLook.Palette.PanelRim, 36f, raycastTarget: false);
        SceneObject preview = StockLook.Child(worn, "Preview", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        window.equippedSkinPreview = Preview(preview);

        SceneObject viewport = StockLook.Child(panel, "Collections", new Vector2(0f, 0.19f), new Vector2(1f, 0.685f), new Vector2(-60f, 0f));
        viewport.AddComponent<RectMask>();
        StockLook.Paint(viewport, new Color(0f, 0f, 0f, 0.18f), 24f);
        CarouselElementSet carousel = BuildCarousel(viewport);
        carousel.Indicator = BuildDots(panel);
        window.collectionsSet = carousel;

        SceneObject supplier = StockLook.Child(panel, "Supplier", new Vector2(0.5f, 0.085f), new Vector2(0.5f, 0.085f), SupplierSize);
        window.supplierContainer = RectTransform.Of(supplier);
        supplier.SetActive(false);

        window.CloseButton = StockLook.CloseCross(panel);
        return window.SceneObject;
    }

    /// <summary>Builds the random-skin button: the supplier's text above, its icon and the price or ads below, and a cover while it cannot be paid.</summary>
    public static SceneObject BuildSupplierView()
    {
        SceneObject root = StockLook.Filling(nameof(SkinSupplierView));
        StockLook.Paint(root, StockLook.Palette.Positive, 48f);
        root.AddComponent<Button>();
        root.AddComponent<Pellamir.Utils.UI.ButtonWrapper>();
        SkinSupplierView view = root.AddComponent<SkinSupplierView>();
        view.actionButton.SetTarget(root);
        view.commonDescription.SetTarget(StockLook.Label(root, "CommonDescription", new Vector2(0f, 0.5f), new Vector2(1f, 0.95f), 44f, StockLook.Palette.Body));
        SceneObject icon = StockLook.Child(root, "Icon", new Vector2(0.5f, 0.27f), new Vector2(0.5f, 0.27f), new Vector2(56f, 56f), new Vector2(-70f, 0f));
        Icon(icon);
        view.icon.SetTarget(icon);
        SceneObject price = StockLook.Label(root, "Description", new Vector2(0.5f, 0.05f), new Vector2(0.5f, 0.5f), 44f, StockLook.Palette.Body, alignment: Alignment.MiddleLeft);
        RectTransform priceRect = RectTransform.Of(price);
        priceRect.SizeDelta = new Vector2(240f, 0f);
        priceRect.AnchoredPosition = new Vector2(80f, 0f);
        view.description.SetTarget(price);
        SceneObject cover = StockLook.Child(root, "Unavailable", Vector2.Zero, Vector2.One);
        StockLook.Paint(cover, new Color(0f, 0f, 0f, 0.45f), 48f, raycastTarget: false);
        cover.SetActive(false);
        view.unavailableCover = cover;
        return root;
    }

    private static Toolbar BuildToolbar(SceneObject panel)
    {
        SceneObject bar = StockLook.Child(panel, "Owners", new Vector2(0f, 0.91f), new Vector2(1f, 0.97f), new Vector2(-160f, 0f), new Vector2(-50f, 0f));
        HorizontalLayoutGroup row = bar.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ControlChildWidth = row.ChildForceExpandWidth = true;
        row.ControlChildHeight = row.ChildForceExpandHeight = true;
        ElementSet set = bar.AddComponent<ElementSet>();
        Toolbar toolbar = bar.AddComponent<Toolbar>();
        toolbar.TabsSet = set;
        var tab = new SceneObject("Tab");
        tab.SetParent(bar);
        RectTransform.Of(tab);
        ToolbarButton button = tab.AddComponent<ToolbarButton>();

        // The two state faces take the pointer for the tab, so the tab needs no picture of its own.
        SceneObject off = StockLook.Child(tab, "Off", Vector2.Zero, Vector2.One);
        StockLook.Paint(off, StockLook.Palette.Neutral, 24f);
        SceneObject on = StockLook.Child(tab, "On", Vector2.Zero, Vector2.One);
        StockLook.Paint(on, StockLook.Palette.Accent, 24f);
        SceneObject label = StockLook.Label(tab, "Label", Vector2.Zero, Vector2.One, 38f, StockLook.Palette.Body);
        button.NameText.SetTarget(label);
        button.SelectedState = on;
        button.UnSelectedState = off;
        set.Template = button;
        tab.SetActive(false);
        return toolbar;
    }

    // The strip of pages: as wide as its pages side by side, each page the viewport's width and full height.
    private static CarouselElementSet BuildCarousel(SceneObject viewport)
    {
        SceneObject strip = StockLook.Child(viewport, "Strip", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f));
        HorizontalLayoutGroup pages = strip.AddComponent<HorizontalLayoutGroup>();
        pages.ControlChildHeight = true;
        pages.ChildForceExpandHeight = true;
        strip.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        CarouselElementSet carousel = strip.AddComponent<CarouselElementSet>();

        var page = new SceneObject("Collection");
        page.SetParent(strip);
        RectTransform.Of(page).SizeDelta = new Vector2(100f, 100f);
        SkinCollectionPanel panel = page.AddComponent<SkinCollectionPanel>();
        SceneObject grid = StockLook.Child(page, "Grid", Vector2.Zero, Vector2.One, new Vector2(-40f, -40f));
        GridLayoutGroup cells = grid.AddComponent<GridLayoutGroup>();
        cells.CellSize = CellSize;
        cells.Spacing = new Vector2(26f, 26f);
        cells.Constraint = GridConstraint.FixedColumnCount;
        cells.ConstraintCount = Columns;
        cells.ChildAlignment = Alignment.UpperCenter;
        SkinButton button = BuildSkinButton();
        panel.skinSet = StockLook.Set(grid, button);
        button.SceneObject.SetActive(false);
        carousel.Template = panel;
        page.SetActive(false);
        return carousel;
    }

    // Page dots under the carousel; the active dot moves outside their row.
    private static CarouselIndicator BuildDots(SceneObject panel)
    {
        SceneObject dots = StockLook.Child(panel, "Dots", new Vector2(0.5f, 0.165f), new Vector2(0.5f, 0.165f), new Vector2(0f, 24f));
        HorizontalLayoutGroup row = dots.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28f;
        dots.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        CarouselIndicator indicator = dots.AddComponent<CarouselIndicator>();
        SceneObject dot = StockLook.Child(dots, "Dot", Vector2.Zero, Vector2.Zero, new Vector2(24f, 24f));
        StockLook.Paint(dot, StockLook.Palette.Neutral, 12f);
        indicator.Template = dot.AddComponent<NumericElement>();
        dot.SetActive(false);
        SceneObject active = StockLook.Child(dots, "ActiveDot", Vector2.Zero, Vector2.Zero, new Vector2(30f, 30f));
        active.AddComponent<LayoutElement>().IgnoreLayout = true;
        StockLook.Paint(active, StockLook.Palette.Accent, 15f, raycastTarget: false);
        indicator.ActiveDot = RectTransform.Of(active);
        return indicator;
    }

    // A cell: the worn frame behind the tile, the preview, the locked and hidden placeholders and the own-supplier button.
    private static SkinButton BuildSkinButton()
    {
        var cell = new SceneObject("Skin");
        RectTransform.Of(cell).SizeDelta = CellSize;
        SkinButton button = cell.AddComponent<SkinButton>();

        SceneObject frame = StockLook.Child(cell, "Equipped", Vector2.Zero, Vector2.One, new Vector2(24f, 24f));
        StockLook.Paint(frame, StockLook.Palette.Accent, 38f, raycastTarget: false);
        frame.SetActive(false);
        button.equippedState = frame;
        // The tile takes the pointer for the cell.
        SceneObject tile = StockLook.Child(cell, "Tile", Vector2.Zero, Vector2.One);
        StockLook.Paint(tile, StockLook.Palette.Neutral, 28f);

        SceneObject preview = StockLook.Child(cell, "Preview", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(0f, 8f));
        button.skinPreview = Preview(preview);

        SceneObject locked = StockLook.Child(cell, "Locked", Vector2.Zero, Vector2.One);
        StockLook.Paint(locked, LockedColor, 28f, raycastTarget: false);
        StockLook.Label(locked, "Mark", Vector2.Zero, Vector2.One, 72f, StockLook.Palette.Neutral, "×");
        locked.SetActive(false);
        button.lockedState = locked;

        SceneObject hidden = StockLook.Child(cell, "Hidden", Vector2.Zero, Vector2.One);
        StockLook.Paint(hidden, HiddenColor, 28f, raycastTarget: false);
        StockLook.Label(hidden, "Mark", Vector2.Zero, Vector2.One, 96f, StockLook.Palette.Body, "?");
        hidden.SetActive(false);
        button.hiddenState = hidden;

        button.customSkinSupplier = BuildCustomSupplier(cell);
        return button;
    }

    // The own-supplier button along a cell's bottom: its icon and text, the bar of a supplier paid in steps, and a blocker.
    private static CustomSkinSupplierView BuildCustomSupplier(SceneObject cell)
    {
        SceneObject strip = StockLook.Child(cell, "CustomSupplier", Vector2.Zero, new Vector2(1f, 0.42f));
        StockLook.Paint(strip, StockLook.Palette.Positive, 24f);
        CustomSkinSupplierView view = strip.AddComponent<CustomSkinSupplierView>();

        SceneObject bar = StockLook.Child(strip, "Progress", new Vector2(0.08f, 0.1f), new Vector2(0.92f, 0.36f));
        StockLook.Paint(bar, LockedColor, 10f, raycastTarget: false);
        SceneObject fill = StockLook.Child(bar, "Fill", Vector2.Zero, Vector2.One);
        RectTransform.Of(fill).Pivot = new Vector2(0f, 0.5f);
        StockLook.Paint(fill, StockLook.Palette.Accent, 10f, raycastTarget: false);
        SimpleProgressBar progress = bar.AddComponent<SimpleProgressBar>();
        progress.Bar = fill;
        progress.ProgressText.SetTarget(StockLook.Label(bar, "Count", Vector2.Zero, Vector2.One, 22f, StockLook.Palette.Body));
        view.progress.SetTarget(bar);

        SceneObject icon = StockLook.Child(strip, "Icon", new Vector2(0f, 0.42f), new Vector2(0f, 1f), new Vector2(40f, 0f), new Vector2(32f, 0f));
        Icon(icon);
        view.icon.SetTarget(icon);
        view.description.SetTarget(StockLook.Label(strip, "Description", new Vector2(0.2f, 0.4f), new Vector2(1f, 1f), 24f, StockLook.Palette.Body));

        SceneObject blocker = StockLook.Child(strip, "Blocker", Vector2.Zero, Vector2.One);
        StockLook.Paint(blocker, new Color(0f, 0f, 0f, 0.45f), 24f, raycastTarget: false);
        blocker.SetActive(false);
        view.availabilityBlocker = blocker;
        strip.SetActive(false);
        return view;
    }

    private static IconSkinPreview Preview(SceneObject target)
    {
        Icon(target);
        IconSkinPreview preview = target.AddComponent<IconSkinPreview>();
        preview.icon.SetTarget(target);
        return preview;
    }

    private static void Icon(SceneObject target)
    {
        StockLook.Paint(target, Color.White, raycastTarget: false);
        target.AddComponent<ImageWrapper>();
    }
}
