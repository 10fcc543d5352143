using System.Numerics;

namespace Platform;

/// <summary>
/// A scroll view: a <see cref="Content"/> rectangle moved inside a <see cref="Viewport"/> (the
/// scroll view's own rectangle unless another is set; it gets a <see cref="RectMask"/> when it has
/// none, so presses outside it miss the content). Dragging moves the content with the pointer on
/// the enabled axes, the mouse wheel moves it by <see cref="ScrollSensitivity"/> per notch, and
/// after a drag it glides on with the release velocity, slowing by <see cref="DecelerationRate"/>
/// each second. The content never leaves the viewport's bounds: it stops at the edges, and content
/// smaller than the viewport stays at its pivot's side. The content's anchored position is the
/// scroll offset; with content anchored at the top it grows toward the end of a vertical list.
/// The glide moves the content in the frame's event phase, like a drag, before the updates: a
/// component that follows the offset in its update (a list that recycles its rows) sees where
/// the content is drawn this frame.
/// The content's parent should share the viewport's units (the viewport itself, usually). Times
/// are unscaled, so a paused game still scrolls.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Velocities below this many units per second stop the glide.</summary>
    public const float StopSpeed = 1f;

    private const float Epsilon = 0.001f;

    private static readonly List<ScrollRect> EnabledViews = new();

    [SerializeField]
    private RectTransform? content;

    [SerializeField]
    private RectTransform? viewport;

    [SerializeField]
    private bool horizontal = true;

    [SerializeField]
    private bool vertical = true;

    [SerializeField]
    private bool inertia = true;

    [SerializeField]
    private float decelerationRate = 0.135f;

    [SerializeField]
    private float scrollSensitivity = 40f;

    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;

    // Where the interface stood when the content was last found at rest within its bounds (see CanvasUpdater.Mark).
    private (int, int, int) restMark;
    private bool restChecked;

    /// <summary>Raised with the normalized position when the content moved during a frame.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The rectangle that is scrolled.</summary>
    public RectTransform? Content
    {
        get => Objects.IsAlive(content) ? content : null;
        set
        {
            content = value;
            velocity = Vector2.Zero;
            restChecked = false;
            if (value != null) previousPosition = value.AnchoredPosition;
        }
    }

    /// <summary>The visible area: the set rectangle, or the scroll view's own.</summary>
    public RectTransform Viewport
    {
        get => Objects.IsAlive(viewport) ? viewport! : RectTransform.Of(SceneObject);
        set
        {
            viewport = value;
            restChecked = false;
            EnsureMask();
        }
    }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal
    {
        get => horizontal;
        set
        {
            horizontal = value;
            restChecked = false;
        }
    }

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical
    {
        get => vertical;
        set
        {
            vertical = value;
            restChecked = false;
        }
    }

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>The part of the glide's speed kept after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far, in the viewport's units, one notch of the mouse wheel moves the content.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = value;
    }

    /// <summary>The glide's velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => dragging;

    /// <summary>How far the content is scrolled sideways: 0 at its left end, 1 at its right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>How far the content is scrolled up and down: 0 at its bottom, 1 at its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Both normalized positions.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>A press that may drag stops the glide.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    /// <summary>Starts following the pointer.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        RectTransform? moved = Content;
        if (moved == null || !IsActiveAndEnabled || !Viewport.ScreenToLocal(eventData.Position, out pointerStart)) return;
        contentStart = moved.AnchoredPosition;
        dragging = true;
    }

    /// <summary>Moves the content with the pointer, within the bounds.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        RectTransform? moved = Content;
        if (!dragging || moved == null || !Viewport.ScreenToLocal(eventData.Position, out Vector2 local)) return;
        Vector2 position = contentStart + (local - pointerStart);
        MoveTo(moved, position);
    }

    /// <summary>Lets the content glide.</summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>Moves the content by the wheel's turn, within the bounds.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        RectTransform? moved = Content;
        if (moved == null || !IsActiveAndEnabled) return;

        // Turning the wheel away from the user shows what lies above.
        Vector2 delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        if (vertical && !horizontal)
        {
            if (Math.Abs(delta.X) > Math.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (horizontal && !vertical)
        {
            if (Math.Abs(delta.Y) > Math.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }

        MoveTo(moved, moved.AnchoredPosition + (delta * scrollSensitivity));
    }

    /// <summary>Gives the viewport its mask.</summary>
    protected override void OnEnable()
    {
        EnsureMask();
        if (Content is { } moved) previousPosition = moved.AnchoredPosition;
        if (!EnabledViews.Contains(this)) EnabledViews.Add(this);
    }

    /// <summary>Forgets a drag under way.</summary>
    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        EnabledViews.Remove(this);
    }

    /// <summary>Keeps the content within the bounds, measures the drag's velocity and reports a move.</summary>
    protected override void LateUpdate()
    {
        RectTransform? moved = Content;
        if (moved == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (!dragging)
        {
            // The bounds hold also when the content or the viewport changed size during the updates.
            KeepAtRestWithinBounds(moved);
        }
        else if (inertia && dt > 0f)
        {
            Vector2 measured = (moved.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, Math.Min(1f, dt * 10f));
        }

        if (moved.AnchoredPosition != previousPosition)
        {
            previousPosition = moved.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>Moves every enabled scroll view's gliding content by this frame's share (the event phase calls it after the pointer's events).</summary>
    internal static void GlideAll()
    {
        for (int i = 0; i < EnabledViews.Count; i++)
        {
            ScrollRect scroll = EnabledViews[i];
            if (scroll.IsActiveAndEnabled) scroll.Glide();
        }
    }

    /// <summary>Forgets every scroll view (a new run starts).</summary>
    internal static void ResetAll() => EnabledViews.Clear();

    private void Glide()
    {
        RectTransform? moved = Content;
        if (moved == null || dragging) return;
        float dt = Time.UnscaledDeltaTime;
        Vector2 position = moved.AnchoredPosition;
        if (velocity != Vector2.Zero && inertia && dt > 0f)
        {
            float keep = MathF.Pow(decelerationRate, dt);
            velocity *= keep;
            if (Math.Abs(velocity.X) < StopSpeed || !horizontal) velocity.X = 0f;
            if (Math.Abs(velocity.Y) < StopSpeed || !vertical) velocity.Y = 0f;
            position += velocity * dt;
        }
        else if (!inertia)
        {
            velocity = Vector2.Zero;
        }

        if (position == moved.AnchoredPosition) KeepAtRestWithinBounds(moved);
        else KeepWithinBounds(moved, position);
    }

    // The content at rest needs no new check while nothing that could move a rectangle changed since the last one.
    private void KeepAtRestWithinBounds(RectTransform moved)
    {
        if (restChecked && restMark == CanvasUpdater.Mark) return;
        KeepWithinBounds(moved, moved.AnchoredPosition);
        restMark = CanvasUpdater.Mark;
        restChecked = true;
    }

    private void KeepWithinBounds(RectTransform moved, Vector2 position)
    {
        Vector2 offset = CalculateOffset(moved, position - moved.AnchoredPosition);
        if (offset.X != 0f) velocity.X = 0f;
        if (offset.Y != 0f) velocity.Y = 0f;
        position += offset;
        if (position != moved.AnchoredPosition) moved.AnchoredPosition = position;
    }

    private void MoveTo(RectTransform moved, Vector2 position)
    {
        Vector2 current = moved.AnchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        position += CalculateOffset(moved, position - current);
        if (position != current) moved.AnchoredPosition = position;
    }

    /// <summary>The move that brings the content, shifted by <paramref name="delta"/>, back within the bounds on the enabled axes.</summary>
    private Vector2 CalculateOffset(RectTransform moved, Vector2 delta)
    {
        Rect view = Viewport.Rect;
        ContentBounds(moved, out Vector2 min, out Vector2 max);
        min += delta;
        max += delta;
        Vector2 offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(min.X, max.X, view.XMin, view.XMax);
        if (vertical) offset.Y = AxisOffset(min.Y, max.Y, view.YMin, view.YMax);
        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        float minOffset = viewMin - min;
        float maxOffset = viewMax - max;
        if (minOffset < -Epsilon) return minOffset;
        if (maxOffset > Epsilon) return maxOffset;
        return 0f;
    }

    /// <summary>The content's bounds in the viewport's units, widened to the viewport's size about the content's pivot where smaller.</summary>
    private void ContentBounds(RectTransform moved, out Vector2 min, out Vector2 max)
    {
        RectTransform view = Viewport;
        Span<Vector2> corners = stackalloc Vector2[4];
        moved.GetScreenCorners(corners);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            if (!view.ScreenToLocal(corners[i], out Vector2 local))
            {
                Rect own = moved.Rect;
                min = own.Min;
                max = own.Max;
                return;
            }

            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }

        Vector2 viewSize = view.Rect.Size;
        Vector2 pivot = moved.Pivot;
        Vector2 size = max - min;
        if (size.X < viewSize.X)
        {
            float excess = viewSize.X - size.X;
            min.X -= excess * pivot.X;
            max.X += excess * (1f - pivot.X);
        }

        if (size.Y < viewSize.Y)
        {
            float excess = viewSize.Y - size.Y;
            min.Y -= excess * pivot.Y;
            max.Y += excess * (1f - pivot.Y);
        }
    }

    private float GetNormalized(int axis)
    {
        RectTransform? moved = Content;
        if (moved == null) return 0f;
        Rect view = Viewport.Rect;
        ContentBounds(moved, out Vector2 min, out Vector2 max);
        float contentMin = axis == 0 ? min.X : min.Y;
        float contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float viewSize = axis == 0 ? view.width : view.height;
        float hidden = contentSize - viewSize;
        if (hidden <= Epsilon) return viewMin > contentMin + Epsilon ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        RectTransform? moved = Content;
        if (moved == null || float.IsNaN(value)) return;
        value = Math.Clamp(value, 0f, 1f);
        Rect view = Viewport.Rect;
        ContentBounds(moved, out Vector2 min, out Vector2 max);
        float contentMin = axis == 0 ? min.X : min.Y;
        float hidden = axis == 0 ? max.X - min.X - view.width : max.Y - min.Y - view.height;
        if (hidden <= Epsilon) return;
        float viewMin = axis == 0 ? view.XMin : view.YMin;
        float delta = viewMin - (value * hidden) - contentMin;
        Vector2 position = moved.AnchoredPosition;
        if (axis == 0)
        {
            position.X += delta;
            velocity.X = 0f;
        }
        else
        {
            position.Y += delta;
            velocity.Y = 0f;
        }

        moved.AnchoredPosition = position;
    }

    private void EnsureMask()
    {
        if (!IsAttached || IsDestroyed) return;
        SceneObject target = Viewport.SceneObject;
        if (target.GetComponent<RectMask>() == null) target.AddComponent<RectMask>();
    }
}
