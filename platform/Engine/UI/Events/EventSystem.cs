using System.Numerics;

namespace Platform;

/// <summary>
/// Routes the primary pointer to the interface, once per frame before the updates (so components
/// see this frame's events in their update). It raycasts to the topmost target under the pointer
/// and sends, to handler interfaces on the hit object or its parents: enter and exit as the
/// pointer moves between objects; down on a press; begin drag, drag and end drag once a pressed
/// pointer has moved past <see cref="DragThreshold"/>; up and click on the release; scroll for
/// mouse wheel turns. A drag never also clicks: when it begins, the press is ended and its click
/// dropped. Handlers on inactive objects or disabled components get nothing; an exception from a
/// handler is logged and the routing goes on. It answers <see cref="UIHitTest"/>'s question
/// whether the pointer is over the interface. Steady frames allocate nothing. Main thread only.
/// </summary>
public static class EventSystem
{
    /// <summary>The drag threshold in pixels on a screen whose short side is <see cref="ReferenceShortSide"/>.</summary>
    public const float DefaultDragThreshold = 10f;

    /// <summary>The screen short side, in pixels, at which <see cref="DragThreshold"/> applies unscaled.</summary>
    public const float ReferenceShortSide = 1080f;

    /// <summary>The longest time, in real seconds, between two presses on one object that count as a multiple click.</summary>
    public const double MultiClickInterval = 0.3;

    private static readonly PointerEventData Pointer = new();
    private static readonly Func<int, bool> HitTestQuery = static pointerId => IsPointerOverUI(pointerId);
    private static List<SceneObject> hovered = new(16);
    private static List<SceneObject> nextHovered = new(16);
    private static Vector2 lastPosition;
    private static bool hasLastPosition;
    private static bool pressActive;

    private enum EventKind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        InitializePotentialDrag,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }

    /// <summary>Whether the pointer is routed; while false no events are sent and nothing is over the interface.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>How far, in pixels at the reference screen size, a pressed pointer must move before a drag begins.</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The drag threshold in this screen's pixels: <see cref="DragThreshold"/> grown with screens larger than the reference.</summary>
    public static float PixelDragThreshold => DragThreshold * Math.Max(1f, Math.Min(Screen.Width, Screen.Height) / ReferenceShortSide);

    /// <summary>The primary pointer's state as of this frame's routing.</summary>
    public static PointerEventData CurrentPointer => Pointer;

    /// <summary>Whether the primary pointer is over a raycast target of the interface (as of this frame's routing).</summary>
    public static bool IsPointerOverUI() => Enabled && Pointer.CurrentRaycast != null;

    /// <summary>
    /// Whether the pointer <paramref name="pointerId"/> is over the interface: the mouse's id and the
    /// first finger (0) are the primary pointer; other fingers are not tracked and answer false.
    /// </summary>
    public static bool IsPointerOverUI(int pointerId) => (pointerId == UIHitTest.MousePointerId || pointerId == 0) && IsPointerOverUI();

    /// <summary>The topmost raycast target under a screen point (origin lower left), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => UIRaycast.Topmost(screenPoint, out _);

    /// <summary>
    /// Routes this frame's pointer input, then lets the scroll views glide, so content is where it is drawn before
    /// the updates read it (the frame loop calls it before the updates).
    /// </summary>
    internal static void Process()
    {
        Route();
        ScrollRect.GlideAll();
    }

    private static void Route()
    {
        PointerEventData p = Pointer;
        if (!Enabled)
        {
            CancelPointer();
            return;
        }

        DropDestroyedTargets(p);
        Vector2 position = Screen.FromWindowPoint(Input.PointerPosition);
        p.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        p.Position = position;
        p.ScrollDelta = Input.ScrollDelta;
        lastPosition = position;
        hasLastPosition = true;

        Graphic? hit = UIRaycast.TopmostCached(position, out Canvas? canvas);
        p.CurrentRaycast = hit;
        p.EnterEventCamera = CameraOf(canvas);
        SceneObject? hitObject = hit?.SceneObject;
        UpdateHover(p, hitObject);

        bool down = Input.PointerDownThisFrame;
        bool up = Input.PointerUpThisFrame;
        if (down && up && pressActive)
        {
            // The earlier press ended before this frame's new one.
            Release(p, hitObject);
            Press(p, hit, hitObject);
            if (!Input.IsPointerHeld) Release(p, hitObject);
        }
        else
        {
            if (down) Press(p, hit, hitObject);
            ProcessDrag(p);
            if (up) Release(p, hitObject);
        }

        if (p.ScrollDelta != Vector2.Zero && hitObject != null) DeliverUp(hitObject, EventKind.Scroll, p);
    }

    /// <summary>Forgets the pointer's state and answers <see cref="UIHitTest"/>'s question.</summary>
    internal static void Reset()
    {
        Pointer.Clear();
        hovered.Clear();
        nextHovered.Clear();
        hasLastPosition = false;
        pressActive = false;
        Enabled = true;
        DragThreshold = DefaultDragThreshold;
        UIHitTest.Query = HitTestQuery;
        ScrollRect.ResetAll();
        UIRaycast.Forget();
    }

    private static void Press(PointerEventData p, Graphic? hit, SceneObject? hitObject)
    {
        pressActive = true;
        p.PressPosition = p.Position;
        p.PressRaycast = hit;
        p.PressEventCamera = p.EnterEventCamera;
        p.RawPointerPress = hitObject;
        p.EligibleForClick = true;
        p.IsDragging = false;
        p.UseDragThreshold = true;
        if (hitObject == null)
        {
            p.PointerPress = p.PointerDrag = null;
            return;
        }

        SceneObject? target = DeliverUp(hitObject, EventKind.Down, p) ?? FindHandler(hitObject, EventKind.Click);
        double now = Time.UnscaledTimeSinceStart;
        bool repeated = target != null && target == p.LastPress && now - p.ClickTime <= MultiClickInterval;
        p.ClickCount = repeated ? p.ClickCount + 1 : 1;
        p.ClickTime = now;
        p.PointerPress = target;
        p.LastPress = target;

        p.PointerDrag = FindHandler(hitObject, EventKind.Drag);
        if (p.PointerDrag != null) DeliverTo(p.PointerDrag, EventKind.InitializePotentialDrag, p);
    }

    private static void ProcessDrag(PointerEventData p)
    {
        if (!pressActive || p.PointerDrag == null) return;
        if (!p.IsDragging)
        {
            float threshold = p.UseDragThreshold ? PixelDragThreshold : 0f;
            Vector2 travel = p.Position - p.PressPosition;
            if (travel == Vector2.Zero || travel.LengthSquared() < threshold * threshold) return;
            p.IsDragging = true;
            p.EligibleForClick = false;
            SceneObject dragged = p.PointerDrag;
            DeliverTo(dragged, EventKind.BeginDrag, p);
            if (p.PointerPress != null && p.PointerPress != dragged)
            {
                // The drag takes the press over: it ends without a click.
                SceneObject pressed = p.PointerPress;
                p.PointerPress = null;
                p.RawPointerPress = null;
                DeliverTo(pressed, EventKind.Up, p);
            }
        }

        if (p.Delta != Vector2.Zero && p.PointerDrag != null) DeliverTo(p.PointerDrag, EventKind.Drag, p);
    }

    private static void Release(PointerEventData p, SceneObject? hitObject)
    {
        pressActive = false;
        SceneObject? pressed = p.PointerPress;
        SceneObject? clickHandler = hitObject != null ? FindHandler(hitObject, EventKind.Click) : null;
        bool click = pressed != null && pressed == clickHandler && p.EligibleForClick;
        if (pressed != null) DeliverTo(pressed, EventKind.Up, p);
        if (click) DeliverTo(pressed!, EventKind.Click, p);
        if (p.IsDragging && p.PointerDrag is { IsDestroyed: false } dragged) DeliverTo(dragged, EventKind.EndDrag, p);
        p.IsDragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    private static void UpdateHover(PointerEventData p, SceneObject? hitObject)
    {
        if (hitObject == p.PointerEnter && (hitObject == null || (hovered.Count > 0 && hovered[0] == hitObject))) return;
        p.PointerEnter = hitObject;
        nextHovered.Clear();
        for (SceneObject? current = hitObject; current != null; current = current.Parent) nextHovered.Add(current);

        // Objects above both the old and the new target stay hovered and hear nothing.
        SceneObject? common = null;
        for (int i = 0; i < hovered.Count && common == null; i++)
        {
            if (nextHovered.Contains(hovered[i])) common = hovered[i];
        }

        for (int i = 0; i < hovered.Count && hovered[i] != common; i++)
        {
            if (!hovered[i].IsDestroyed) DeliverTo(hovered[i], EventKind.Exit, p);
        }

        for (int i = 0; i < nextHovered.Count && nextHovered[i] != common; i++) DeliverTo(nextHovered[i], EventKind.Enter, p);
        (hovered, nextHovered) = (nextHovered, hovered);
        nextHovered.Clear();
    }

    private static void CancelPointer()
    {
        PointerEventData p = Pointer;
        if (p.IsDragging && p.PointerDrag is { IsDestroyed: false } dragged) DeliverTo(dragged, EventKind.EndDrag, p);
        if (p.PointerPress is { IsDestroyed: false } pressed) DeliverTo(pressed, EventKind.Up, p);
        UpdateHover(p, null);
        p.IsDragging = p.EligibleForClick = false;
        p.PointerPress = p.RawPointerPress = p.PointerDrag = null;
        p.CurrentRaycast = null;
        pressActive = false;
    }

    private static void DropDestroyedTargets(PointerEventData p)
    {
        if (p.PointerPress is { IsDestroyed: true }) p.PointerPress = null;
        if (p.RawPointerPress is { IsDestroyed: true }) p.RawPointerPress = null;
        if (p.PointerDrag is { IsDestroyed: true })
        {
            p.PointerDrag = null;
            p.IsDragging = false;
        }

        if (p.PointerEnter is { IsDestroyed: true }) p.PointerEnter = null;
        if (p.CurrentRaycast is { IsDestroyed: true }) p.CurrentRaycast = null;
        if (p.PressRaycast is { IsDestroyed: true }) p.PressRaycast = null;
        if (p.LastPress is { IsDestroyed: true }) p.LastPress = null;
    }

    private static ICanvasCamera? CameraOf(Canvas? canvas) =>
        canvas is { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { } camera } && (camera is not IEngineObject o || !o.IsDestroyed) ? camera : null;

    /// <summary>The first object up from <paramref name="start"/> with a live handler of the kind.</summary>
    private static SceneObject? FindHandler(SceneObject start, EventKind kind)
    {
        for (SceneObject? current = start; current != null; current = current.Parent)
        {
            if (HasHandler(current, kind)) return current;
        }

        return null;
    }

    /// <summary>Sends to the first object up from <paramref name="start"/> that handles the kind; that object, or null.</summary>
    private static SceneObject? DeliverUp(SceneObject start, EventKind kind, PointerEventData p)
    {
        SceneObject? target = FindHandler(start, kind);
        if (target != null) DeliverTo(target, kind, p);
        return target;
    }

    private static bool HasHandler(SceneObject target, EventKind kind)
    {
        if (!target.ActiveInHierarchy) return false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.IsActiveAndEnabled && Handles(component, kind)) return true;
        }

        return false;
    }

    private static bool Handles(Component component, EventKind kind) => kind switch
    {
        EventKind.Enter => component is IPointerEnterHandler,
        EventKind.Exit => component is IPointerExitHandler,
        EventKind.Down => component is IPointerDownHandler,
        EventKind.Up => component is IPointerUpHandler,
        EventKind.Click => component is IPointerClickHandler,
        EventKind.InitializePotentialDrag => component is IInitializePotentialDragHandler,
        EventKind.BeginDrag => component is IBeginDragHandler,
        EventKind.Drag => component is IDragHandler,
        EventKind.EndDrag => component is IEndDragHandler,
        EventKind.Scroll => component is IScrollHandler,
        _ => false,
    };

    /// <summary>Sends the event to every active and enabled handler of the kind on <paramref name="target"/>.</summary>
    private static void DeliverTo(SceneObject target, EventKind kind, PointerEventData p)
    {
        if (target.IsDestroyed) return;
        IReadOnlyList<Component> components = target.Components;

        // Handlers may add or remove components; the count is read anew on every step.
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsActiveAndEnabled || !Handles(component, kind)) continue;
            try
            {
                Invoke(component, kind, p);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private static void Invoke(Component component, EventKind kind, PointerEventData p)
    {
        switch (kind)
        {
            case EventKind.Enter: ((IPointerEnterHandler)component).OnPointerEnter(p); break;
            case EventKind.Exit: ((IPointerExitHandler)component).OnPointerExit(p); break;
            case EventKind.Down: ((IPointerDownHandler)component).OnPointerDown(p); break;
            case EventKind.Up: ((IPointerUpHandler)component).OnPointerUp(p); break;
            case EventKind.Click: ((IPointerClickHandler)component).OnPointerClick(p); break;
            case EventKind.InitializePotentialDrag: ((IInitializePotentialDragHandler)component).OnInitializePotentialDrag(p); break;
            case EventKind.BeginDrag: ((IBeginDragHandler)component).OnBeginDrag(p); break;
            case EventKind.Drag: ((IDragHandler)component).OnDrag(p); break;
            case EventKind.EndDrag: ((IEndDragHandler)component).OnEndDrag(p); break;
            case EventKind.Scroll: ((IScrollHandler)component).OnScroll(p); break;
        }
    }
}
