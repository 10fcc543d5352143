using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Pellamir.Utils.UI;

/// <summary>
/// An element set that shows one element per page, each as wide as the viewport (the set's parent rectangle, pivoted
/// at its horizontal centre), side by side. The player drags the strip; a drag that went far enough or ended with a
/// flick turns one page, a short slow one settles on the nearest page, and while no drag is under way the strip glides
/// toward the selected page on unscaled time. An optional <see cref="CarouselIndicator"/> shows the page with dots.
/// Pointer distances are turned into the set's units through the root canvas above the set: a ratio that is not a
/// positive finite number counts as 1, and so do ratio and scale without a root canvas. A viewport without width leaves
/// the strip where it is. Main thread only.
/// </summary>
public class CarouselElementSet : ElementSet, ISelectableSet, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [SerializeField]
    private float dragSpeedMultiplier = 1f;

    [SerializeField]
    private float drag = 10f;

    [SerializeField]
    private float swipeThreshold = 5f;

    [SerializeField]
    private CarouselIndicator? indicator;

    [SerializeField]
    private float maxSwipeThresholdPercent = 0.4f;

    private readonly Action<int> onIndicatorDotClick;
    private bool dragging;
    private int selectedIndex;
    private int elementsCount;
    private float viewportWidth;
    private IRootCanvas? canvas;

    /// <summary>Makes the carousel; its dot-click handler is made once.</summary>
    public CarouselElementSet() => onIndicatorDotClick = index => SelectedIndex = index;

    /// <inheritdoc />
    public event Action<int> OnSelectionChanged = static _ => { };

    /// <summary>The page dots, or none.</summary>
    public CarouselIndicator? Indicator
    {
        get => indicator;
        set => indicator = value;
    }

    /// <summary>Scales the pointer's travel while dragging; 1 unless set.</summary>
    public float DragSpeedMultiplier
    {
        get => dragSpeedMultiplier;
        set => dragSpeedMultiplier = value;
    }

    /// <summary>The glide's rate toward the selected page, per second; 10 unless set.</summary>
    public float Drag
    {
        get => drag;
        set => drag = value;
    }

    /// <summary>The least last-frame drag, in the set's units, that counts as a flick; 5 unless set.</summary>
    public float SwipeThreshold
    {
        get => swipeThreshold;
        set => swipeThreshold = value;
    }

    /// <summary>The part of the viewport's width a drag must cover to turn a page by distance alone; 0.4 unless set.</summary>
    public float MaxSwipeThresholdPercent
    {
        get => maxSwipeThresholdPercent;
        set => maxSwipeThresholdPercent = value;
    }

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => dragging;

    /// <summary>The number of pages after the last fill.</summary>
    public int ElementsCount => elementsCount;

    /// <summary>The viewport's width as of the last fill.</summary>
    public float ViewportWidth => viewportWidth;

    /// <summary>
    /// The selected page. Writing stores the index unchecked (it should lie within the pages), hands it to the
    /// indicator and raises <see cref="OnSelectionChanged"/>, also when it did not change.
    /// </summary>
    public virtual int SelectedIndex
    {
        get => selectedIndex;
        set
        {
            selectedIndex = value;
            if (Objects.IsAlive(indicator)) indicator!.SetCurrentPageIndex(value);
            OnSelectionChanged(value);
        }
    }

    /// <summary>The strip's local x that centres page <paramref name="index"/> in the viewport.</summary>
    public float Target(int index) => (-viewportWidth / 2f) - (viewportWidth * index);

    /// <summary>
    /// Fills the pages with the base fill, prepares the indicator for them, measures the viewport, pivots the strip at
    /// its left edge on the selected page and makes every page as wide as the viewport; a selection past the pages
    /// goes back to page 0 without an event.
    /// </summary>
    public override void SetUp<E, T>(IEnumerable<T> objects, Action<T, E> initMethod)
    {
        base.SetUp(objects, initMethod);
        elementsCount = ActiveElementsCount;
        if (Objects.IsAlive(indicator)) indicator!.Prepare(elementsCount, selectedIndex, onIndicatorDotClick);
        RectTransform own = RectTransform.Of(SceneObject);
        viewportWidth = own.Parent is { } parent ? parent.Rect.width : 0f;
        canvas = SceneObject.Parent?.GetComponentInParent<IRootCanvas>(includeInactive: true);
        own.Pivot = new Vector2(0f, own.Pivot.Y);
        if (HasWidth) SetX(own, Target(selectedIndex));
        foreach (Element page in elements)
        {
            if (!page.SceneObject.ActiveSelf) continue;
            RectTransform rect = page.RectTransform;
            rect.SetSize(new Vector2(HasWidth ? viewportWidth : rect.Rect.width, rect.Rect.height));
        }

        if (selectedIndex >= elementsCount) selectedIndex = 0;
    }

    /// <summary>Starts a drag.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData) => dragging = true;

    /// <summary>Moves the strip with the pointer, resisting beyond the first and the last page.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !HasWidth) return;
        RectTransform own = RectTransform.Of(SceneObject);
        float x = own.LocalPosition.X;
        float move = ToSetUnits(eventData.Delta.X);
        float m = dragSpeedMultiplier;
        float firstOvershoot = x - Target(0);
        float lastOvershoot = x - Target(elementsCount - 1);
        if (m > 0f && selectedIndex == 0 && firstOvershoot > 0f) m -= 5f * MathF.Abs(firstOvershoot) / viewportWidth;
        else if (m > 0f && selectedIndex == elementsCount - 1 && lastOvershoot < 0f) m -= 5f * MathF.Abs(lastOvershoot) / viewportWidth;
        SetX(own, x + (move * m));
    }

    /// <summary>Ends the drag: turns a page for a long drag or a flick, else settles on the nearest page.</summary>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        if (!HasWidth) return;
        float x = RectTransform.Of(SceneObject).LocalPosition.X;
        float offset = x - Target(selectedIndex);
        float flick = ToSetUnits(eventData.Delta.X);
        float sign;
        if (MathF.Abs(offset) / viewportWidth >= maxSwipeThresholdPercent) sign = EngineMath.Sign(offset);
        else if (MathF.Abs(flick) >= swipeThreshold) sign = EngineMath.Sign(flick);
        else
        {
            SelectNearest();
            return;
        }

        if (sign < 0f && selectedIndex + 1 < elementsCount) SelectedIndex = selectedIndex + 1;
        else if (sign > 0f && selectedIndex > 0) SelectedIndex = selectedIndex - 1;
        SelectedIndex = EngineMath.Clamp(selectedIndex, 0, elementsCount - 1);
    }

    /// <summary>Glides toward the selected page, or leads the indicator's dot while dragging.</summary>
    protected override void Update()
    {
        bool withIndicator = Objects.IsAlive(indicator);
        if (withIndicator) indicator!.MoveToCurrentPage = !dragging;
        if (!HasWidth) return;
        RectTransform own = RectTransform.Of(SceneObject);
        float x = own.LocalPosition.X;
        float t = Target(selectedIndex);
        if (!dragging)
        {
            if (MathF.Abs(x - t) > float.Epsilon) SetX(own, EngineMath.Lerp(x, t, Time.UnscaledDeltaTime * drag));
            return;
        }

        if (!withIndicator) return;
        float direction = EngineMath.Sign(t - x);
        float n = Target(selectedIndex + (int)direction);
        indicator!.MoveToNextDot((int)direction, EngineMath.InverseLerp(t, n, x));
    }

    private bool HasWidth => viewportWidth > 0f && float.IsFinite(viewportWidth);

    private static void SetX(RectTransform rect, float x)
    {
        if (!float.IsFinite(x)) return;
        Vector3 local = rect.LocalPosition;
        rect.LocalPosition = new Vector3(x, local.Y, local.Z);
    }

    // Screen pixels to the set's units: divided by the root canvas's scale and its screen-to-world ratio.
    private float ToSetUnits(float pixels)
    {
        float scale = 1f, ratio = 1f;
        if (canvas is { } root && (root is not IEngineObject engineObject || !engineObject.IsDestroyed))
        {
            scale = root.Canvas.CanvasToWorldScale;
            ratio = root.ScreenToWorldSpaceRatio;
        }

        if (!(scale > 0f) || !float.IsFinite(scale)) scale = 1f;
        if (!(ratio > 0f) || !float.IsFinite(ratio)) ratio = 1f;
        return pixels / scale / ratio;
    }

    // Each page nearer to the viewport's centre than every earlier one is selected in turn.
    private void SelectNearest()
    {
        RectTransform? parent = RectTransform.Of(SceneObject).Parent;
        if (parent == null) return;
        float centre = parent.Position.X;
        float best = float.MaxValue;
        int i = 0;
        foreach (Element page in elements)
        {
            if (!page.SceneObject.ActiveSelf) continue;
            float distance = MathF.Abs(page.RectTransform.Position.X - centre);
            if (distance < best)
            {
                best = distance;
                SelectedIndex = i;
            }

            i++;
        }
    }
}
