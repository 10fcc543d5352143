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
    private static bool backPressed;
    private static readonly List<object> backHolders = new(4);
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

    /// <summary>Whether the back key was pressed this frame; false while a holder keeps the key (see <see cref="HoldBack"/>).</summary>
    public static bool BackPressedThisFrame => backPressed && backHolders.Count == 0;

    /// <summary>Whether some holder keeps the back key from everyone else.</summary>
    public static bool IsBackHeld => backHolders.Count > 0;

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

    /// <summary>
    /// Takes the back key from everyone else until <see cref="ReleaseBack"/>: an overlay drawn over the windows (a
    /// full-screen ad, a modal wait) holds it so that a press meant for it never also closes a window beneath, whatever
    /// order the two read the key in. While any holder keeps it, <see cref="BackPressedThisFrame"/> answers false and
    /// only the latest holder sees the press, through <see cref="BackPressedFor"/>. Holding again changes nothing.
    /// </summary>
    public static void HoldBack(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!backHolders.Contains(holder)) backHolders.Add(holder);
    }

    /// <summary>Gives the back key back; the holder before it, if any, has it again. Nothing for one that holds nothing.</summary>
    public static void ReleaseBack(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        backHolders.Remove(holder);
    }

    /// <summary>Whether the back key was pressed this frame and <paramref name="holder"/> is the latest holder of it.</summary>
    public static bool BackPressedFor(object holder) => backPressed && backHolders.Count > 0 && ReferenceEquals(backHolders[^1], holder);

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
        backPressed = backQueued;
        pointerDownQueued = false;
        pointerUpQueued = false;
        backQueued = false;
    }

    internal static void Reset()
    {
        pointerHeld = pointerDownQueued = pointerUpQueued = backQueued = false;
        PointerDownThisFrame = PointerUpThisFrame = backPressed = false;
        backHolders.Clear();
        PointerPosition = Vector2.Zero;
        ScrollDelta = scrollQueued = Vector2.Zero;
        strokesQueued.Clear();
        strokesThisFrame.Clear();
    }
}
