using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Touch and key input of the current frame, fed by the host: the mouse (or first touch)
/// as the primary pointer, the mouse wheel, the back key, and the keyboard strokes a text field reads.
/// Everything fed between two frames is seen during the next frame.
/// </summary>
public static class Input
{
    private static bool pointerHeld;
    private static bool pointerDownQueued;
    private static bool pointerUpQueued;
    private static bool backQueued;
    private static Vector2 scrollQueued;
    private static List<KeyStroke> strokesQueued = new(16);
    private static List<KeyStroke> strokesThisFrame = new(16);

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

    /// <summary>The mouse wheel's turn this frame in notches: y positive away from the user, x positive to the right.</summary>
    public static Vector2 ScrollDelta { get; private set; }

    /// <summary>The characters typed and editing keys pressed this frame, in the order they came.</summary>
    public static ReadOnlySpan<KeyStroke> KeyStrokesThisFrame => CollectionsMarshal.AsSpan(strokesThisFrame);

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

    /// <summary>Turns the mouse wheel by <paramref name="notches"/>; turns before a frame add up.</summary>
    public static void Scroll(Vector2 notches) => scrollQueued += notches;

    /// <summary>Types text (control characters are left out; use <see cref="PressKey"/> for editing keys).</summary>
    public static void TypeText(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (char c in text)
        {
            if (!char.IsControl(c)) strokesQueued.Add(new KeyStroke(c, EditKey.None));
        }
    }

    /// <summary>Presses an editing key.</summary>
    public static void PressKey(EditKey key)
    {
        if (key != EditKey.None) strokesQueued.Add(new KeyStroke('\0', key));
    }

    internal static void BeginFrame()
    {
        ScrollDelta = scrollQueued;
        scrollQueued = Vector2.Zero;
        (strokesThisFrame, strokesQueued) = (strokesQueued, strokesThisFrame);
        strokesQueued.Clear();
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
        ScrollDelta = scrollQueued = Vector2.Zero;
        strokesQueued.Clear();
        strokesThisFrame.Clear();
    }
}
