using System.Numerics;
using Pellamir.Core;
using Pellamir.Utils.UI;
using Platform;
using Quarvane.Utils.UI;

namespace Zembrock.TestAids;

/// <summary>
/// A fixed scene for checking the desktop drawing of lists (<c>--scene lists-test</c>) on an overlay canvas whose
/// units are the window's pixels: at the top a recycling list of 200 rows coloured and labelled by their value,
/// dragged and flung by script and then held at <see cref="FixedOffset"/>; in the middle a carousel of three coloured
/// pages flicked by script to page 1, with its dots below; at the bottom a tab bar with tab 2 selected. A few hundred
/// frames in everything is at rest. Colours and fractions are the constants below.
/// </summary>
public static class ListsTestScene
{
    /// <summary>The value of <c>--scene</c> that selects the scene.</summary>
    public const string OptionValue = "lists-test";

    /// <summary>The scene's name.</summary>
    public const string Name = "ListsTest";

    /// <summary>The list's scroll offset once the script is done.</summary>
    public const float FixedOffset = 4250f;

    /// <summary>The frames the scripted drag lasts; the fling glides after it.</summary>
    public const int DragFrames = 30;

    /// <summary>The frame at which the list is held at <see cref="FixedOffset"/>.</summary>
    public const int HoldFrame = 90;

    /// <summary>The row colours, row i taking colour i mod 5.</summary>
    public static readonly Color[] RowColors =
    {
        Color.FromBytes(0xC0, 0x39, 0x2B), Color.FromBytes(0x27, 0xAE, 0x60), Color.FromBytes(0x29, 0x80, 0xB9),
        Color.FromBytes(0xF3, 0x9C, 0x12), Color.FromBytes(0x8E, 0x44, 0xAD),
    };

    /// <summary>The carousel's page colours.</summary>
    public static readonly Color[] PageColors = { Color.FromBytes(0xE7, 0x4C, 0x3C), Color.FromBytes(0x1A, 0xBC, 0x9C), Color.FromBytes(0x34, 0x49, 0x5E) };

    /// <summary>A page dot.</summary>
    public static readonly Color DotColor = Color.FromBytes(0x60, 0x60, 0x60);

    /// <summary>The active dot.</summary>
    public static readonly Color ActiveDotColor = Color.FromBytes(0xFF, 0xFF, 0xFF);

    /// <summary>A selected tab.</summary>
    public static readonly Color SelectedTabColor = Color.FromBytes(0xFF, 0xC8, 0x3A);

    /// <summary>A tab that is not selected.</summary>
    public static readonly Color TabColor = Color.FromBytes(0x2C, 0x3E, 0x50);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, static _ => Build());

    private static void Build()
    {
        var canvas = new SceneObject("ListsCanvas");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        Driver driver = canvas.AddComponent<Driver>();
        driver.List = BuildList(canvas, out ScrollRect scroll);
        driver.Scroll = scroll;
        driver.Carousel = BuildCarousel(canvas);
        BuildToolbar(canvas).SetUp(new[] { new Tab("Day"), new Tab("Week"), new Tab("All") }, 2);
    }

    // The list fills the top 40 % of the screen, inset by 5 %.
    private static InfiniteElementSet BuildList(SceneObject canvas, out ScrollRect scroll)
    {
        RectTransform view = Area(canvas, "ListView", new Vector2(0.05f, 0.55f), new Vector2(0.95f, 0.95f));
        view.SceneObject.AddComponent<Image>().Color = Color.FromBytes(0x10, 0x10, 0x10);
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var contentObject = new SceneObject("Content");
        contentObject.SetParent(view.SceneObject);
        RectTransform content = RectTransform.Of(contentObject);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        InfiniteElementSet list = contentObject.AddComponent<InfiniteElementSet>();
        list.Spacing = 10f;
        list.ScrollRect = scroll;
        var row = new SceneObject("Row");
        row.SetParent(contentObject);
        RectTransform rowRect = RectTransform.Of(row);
        rowRect.AnchorMin = new Vector2(0, 1);
        rowRect.AnchorMax = new Vector2(1, 1);
        rowRect.Pivot = new Vector2(0.5f, 1);
        rowRect.SizeDelta = new Vector2(0, 90);
        Image background = row.AddComponent<Image>();
        Text label = Area(row, "Label", new Vector2(0.05f, 0f), new Vector2(0.95f, 1f)).SceneObject.AddComponent<Text>();
        label.FontSize = 48f;
        ColourRow template = row.AddComponent<ColourRow>();
        template.Background = background;
        template.Label = label;
        list.Template = template;
        list.SetUp<ColourRow, int>(Enumerable.Range(0, 200));
        return list;
    }

    // The carousel's viewport is the middle band; its dots sit below it.
    private static CarouselElementSet BuildCarousel(SceneObject canvas)
    {
        RectTransform view = Area(canvas, "CarouselView", new Vector2(0.1f, 0.25f), new Vector2(0.9f, 0.5f));
        view.SceneObject.AddComponent<RectMask>();
        var strip = new SceneObject("Strip");
        strip.SetParent(view.SceneObject);
        RectTransform stripRect = RectTransform.Of(strip);
        stripRect.AnchorMin = new Vector2(0.5f, 0f);
        stripRect.AnchorMax = new Vector2(0.5f, 1f);
        stripRect.SizeDelta = Vector2.Zero;
        HorizontalLayoutGroup pages = strip.AddComponent<HorizontalLayoutGroup>();
        pages.ControlChildHeight = true;
        pages.ChildForceExpandHeight = true;
        strip.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        CarouselElementSet carousel = strip.AddComponent<CarouselElementSet>();
        var page = new SceneObject("Page");
        page.SetParent(strip);
        RectTransform.Of(page).SizeDelta = new Vector2(100, 100);
        page.AddComponent<Image>();
        carousel.Template = page.AddComponent<ColourPage>();

        RectTransform dots = Area(canvas, "Dots", new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.2f));
        dots.SizeDelta = new Vector2(0, 24);
        HorizontalLayoutGroup row = dots.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        dots.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        CarouselIndicator indicator = dots.SceneObject.AddComponent<CarouselIndicator>();
        var dot = new SceneObject("Dot");
        dot.SetParent(dots.SceneObject);
        RectTransform.Of(dot).SizeDelta = new Vector2(24, 24);
        Image dotImage = dot.AddComponent<Image>();
        dotImage.Color = DotColor;
        dotImage.CornerRadius = 12f;
        indicator.Template = dot.AddComponent<NumericElement>();
        var active = new SceneObject("ActiveDot");
        active.SetParent(dots.SceneObject);
        RectTransform.Of(active).SizeDelta = new Vector2(32, 32);
        active.AddComponent<LayoutElement>().IgnoreLayout = true;
        active.AddComponent<Image>().Color = ActiveDotColor;
        indicator.ActiveDot = RectTransform.Of(active);
        carousel.Indicator = indicator;
        carousel.SetUp<ColourPage, int>(Enumerable.Range(0, 3));
        return carousel;
    }

    // The tab bar fills the bottom band, its three tabs sharing the width.
    private static Toolbar BuildToolbar(SceneObject canvas)
    {
        RectTransform bar = Area(canvas, "Toolbar", new Vector2(0.05f, 0.05f), new Vector2(0.95f, 0.15f));
        HorizontalLayoutGroup row = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ControlChildWidth = row.ChildForceExpandWidth = true;
        row.ControlChildHeight = row.ChildForceExpandHeight = true;
        bar.SceneObject.AddComponent<ElementSet>();
        Toolbar toolbar = bar.SceneObject.AddComponent<Toolbar>();
        var tab = new SceneObject("Tab");
        tab.SetParent(bar.SceneObject);
        RectTransform.Of(tab);
        ToolbarButton button = tab.AddComponent<ToolbarButton>();
        SceneObject off = Area(tab, "Off", Vector2.Zero, Vector2.One).SceneObject;
        off.AddComponent<Image>().Color = TabColor;
        SceneObject on = Area(tab, "On", Vector2.Zero, Vector2.One).SceneObject;
        on.AddComponent<Image>().Color = SelectedTabColor;
        SceneObject label = Area(tab, "Label", new Vector2(0f, 0.6f), new Vector2(1f, 1f)).SceneObject;
        label.AddComponent<Text>().FontSize = 36f;
        label.AddComponent<RichTextWrapper>();
        button.NameText.SetTarget(label);
        button.SelectedState = on;
        button.UnSelectedState = off;
        bar.SceneObject.GetComponent<ElementSet>()!.Template = button;
        return toolbar;
    }

    private static RectTransform Area(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        RectTransform rect = RectTransform.Of(child);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A row coloured and labelled by its value.</summary>
    private sealed class ColourRow : ElementFor<int>
    {
        [SerializeField]
        private Image? background;

        [SerializeField]
        private Text? label;

        public Image? Background
        {
            get => background;
            set => background = value;
        }

        public Text? Label
        {
            get => label;
            set => label = value;
        }

        protected override void OnClicked()
        {
        }

        protected override void OnSetUp(int value)
        {
            background!.Color = RowColors[value % RowColors.Length];
            label!.Value = "Row " + value;
        }
    }

    /// <summary>A carousel page coloured by its number.</summary>
    private sealed class ColourPage : ElementFor<int>
    {
        protected override void OnClicked()
        {
        }

        protected override void OnSetUp(int value) => SceneObject.GetComponent<Image>()!.Color = PageColors[value % PageColors.Length];
    }

    private sealed class Tab(string name) : ITab
    {
        public string Name { get; } = name;

        public SpriteLink Icon { get; } = new();
    }

    /// <summary>Recycles the list every frame and plays the script: the list's drag and fling, the carousel's flick.</summary>
    private sealed class Driver : Component
    {
        private int frame;

        public InfiniteElementSet? List { get; set; }

        public ScrollRect? Scroll { get; set; }

        public CarouselElementSet? Carousel { get; set; }

        protected override void Update()
        {
            frame++;
            if (Scroll?.Content is { } content)
            {
                // The drag moves the content 60 units a frame; the release flings it on at the drag's speed.
                if (frame <= DragFrames) content.AnchoredPosition = new Vector2(0f, 60f * frame);
                if (frame == DragFrames) Scroll.Velocity = new Vector2(0f, 3600f);
                if (frame == HoldFrame)
                {
                    Scroll.StopMovement();
                    content.AnchoredPosition = new Vector2(0f, FixedOffset);
                }
            }

            List?.UpdateElements<ColourRow, int>();
            if (frame == 10 && Carousel != null) Flick(Carousel);
        }

        // The strip is dragged 45 % of a page to the left and let go: the carousel turns to page 1.
        private static void Flick(CarouselElementSet carousel)
        {
            PointerEventData pointer = EventSystem.CurrentPointer;
            carousel.OnBeginDrag(pointer);
            RectTransform strip = RectTransform.Of(carousel.SceneObject);
            Vector3 local = strip.LocalPosition;
            strip.LocalPosition = local with { X = local.X - (0.45f * carousel.ViewportWidth) };
            carousel.OnEndDrag(pointer);
            Log.Info($"The carousel was flicked to page {carousel.SelectedIndex}.");
        }
    }
}
