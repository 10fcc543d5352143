using System.Numerics;

namespace Platform;

/// <summary>
/// The state of the primary pointer as the <see cref="EventSystem"/> sees it, handed to every
/// handler. Positions are screen pixels with the origin at the lower left, y upward. There is one
/// instance, updated in place every frame, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData()
    {
    }

    /// <summary>The pointer's id: <see cref="UIHitTest.MousePointerId"/> (the first touch is reported as the mouse).</summary>
    public int PointerId => UIHitTest.MousePointerId;

    /// <summary>The button: 0, the primary one.</summary>
    public int Button => 0;

    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current or last press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The mouse wheel's turn this frame in notches (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Whether the release of the current press would still click (no drag began).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// Whether the current press starts a drag only past the threshold; a potential-drag handler
    /// may clear it to drag from the first movement.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>How many presses in a row landed on the same object, each within <see cref="EventSystem.MultiClickInterval"/> of the last.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>The real time (seconds since start) of the last press.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The raycast target the current or last press landed on, or null.</summary>
    public Graphic? PressRaycast { get; internal set; }

    /// <summary>The object under the pointer (the current raycast's), or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the current press (a down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the current press landed on, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object the current press would drag (a drag handler), or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The camera of the camera canvas under the pointer, or null (an overlay canvas or nothing).</summary>
    public ICanvasCamera? EnterEventCamera { get; internal set; }

    /// <summary>The camera of the camera canvas the current press landed on, or null.</summary>
    public ICanvasCamera? PressEventCamera { get; internal set; }

    /// <summary>The camera to read the event's positions with: the press's during a press, otherwise the one under the pointer.</summary>
    public ICanvasCamera? EventCamera => PointerPress != null || PointerDrag != null ? PressEventCamera : EnterEventCamera;

    internal SceneObject? LastPress { get; set; }

    internal void Clear()
    {
        Position = Delta = PressPosition = ScrollDelta = Vector2.Zero;
        IsDragging = EligibleForClick = false;
        UseDragThreshold = true;
        ClickCount = 0;
        ClickTime = 0;
        CurrentRaycast = PressRaycast = null;
        PointerEnter = PointerPress = RawPointerPress = PointerDrag = LastPress = null;
        EnterEventCamera = PressEventCamera = null;
    }
}
