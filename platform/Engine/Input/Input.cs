using System.Numerics;

namespace Platform;

/// <summary>
/// Touch and key input of the current frame, fed by the host: the mouse (or first touch)
/// as the primary pointer, and the back key.
/// </summary>
public static class Input
{
    private static bool pointerHeld;
    private static bool pointerDownQueued;
    private static bool pointerUpQueued;
    private static bool backQueued;

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the primary pointer is held.</summary>
    public static bool IsPointerHeld => pointerHeld;

    /// <summary>Whether the primary pointer went down this frame.</summary>
    public static bool PointerDownThisFrame { get; private set; }

    /// <summary>Whether the primary pointer went up this frame.</summary>
    public static bool PointerUpThisFrame { get; private set; }

    /// <summary>Whether the back key was pressed this frame.</summary>
    public static bool BackPressedThisFrame { get; private set; }

    /// <summary>Moves the pointer (hosts and tests).</summary>
    public static void SetPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>Presses the primary pointer; seen as pressed during the next frame.</summary>
    public static void PressPointer()
    {
        pointerHeld = true;
        pointerDownQueued = true;
    }

    /// <summary>Releases the primary pointer; seen as released during the next frame.</summary>
    public static void ReleasePointer()
    {
        pointerHeld = false;
        pointerUpQueued = true;
    }

    /// <summary>Presses the back key; seen during the next frame.</summary>
    public static void PressBack() => backQueued = true;

    internal static void BeginFrame()
    {
        PointerDownThisFrame = pointerDownQueued;
        PointerUpThisFrame = pointerUpQueued;
        BackPressedThisFrame = backQueued;
        pointerDownQueued = false;
        pointerUpQueued = false;
        backQueued = false;
    }

    internal static void Reset()
    {
        pointerHeld = pointerDownQueued = pointerUpQueued = backQueued = false;
        PointerDownThisFrame = PointerUpThisFrame = BackPressedThisFrame = false;
        PointerPosition = Vector2.Zero;
    }
}
