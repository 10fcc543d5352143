using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Reads the window's input once per frame and feeds it to <see cref="Input"/>: the mouse as the
/// primary pointer in the game's drawn area (a press on a bar beside it touches nothing; the
/// release of a press that began in the area is always passed on), the wheel's turn, the
/// characters typed, the editing keys (pressed, and again for every key repeat while held) and
/// Escape as the back key. A frame without typing allocates nothing. Window thread only.
/// </summary>
internal static class DesktopInput
{
    private const int MaxCharsPerFrame = 64;

    private static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
        (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter),
    ];

    private static bool pressInArea;

    /// <summary>Feeds this frame's pointer, wheel, typing and keys to the engine's input, the pointer mapped into <paramref name="area"/>.</summary>
    public static void Forward(Letterbox area)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        bool inArea = area.Contains(mouse);
        Input.SetPointerPosition(area.ToArea(mouse));
        PointerEdges edges = MouseButtonHook.Edges;
        if (!edges.IsFed) edges.RecordState(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        ForwardEdges(edges, inArea);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && inArea) Input.Scroll(new Vector2(0f, wheel));

        ForwardTyping();

        // The library's queue of pressed keys keeps a press that was released within the same
        // frame, which its key state does not. Held keys repeat through the repeat flag, which
        // is only set for the repeats, not for the first press.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape)
            {
                Input.PressBack();
                continue;
            }

            EditKey edit = EditKeyOf(key);
            if (edit != EditKey.None) Input.PressKey(edit);
        }

        foreach ((KeyboardKey key, EditKey edit) in EditKeys)
        {
            if (Raylib.IsKeyPressedRepeat(key)) Input.PressKey(edit);
        }
    }

    /// <summary>
    /// Passes a frame's button edges to the engine in order, so a press and its release within one frame are both
    /// seen (the engine makes them a click on what is under the pointer): a press counts only in the drawn area, and
    /// a release only ends a press that did.
    /// </summary>
    internal static void ForwardEdges(PointerEdges edges, bool inArea)
    {
        (bool first, bool firstIsPress, bool second) = edges.Take();
        if (first) ForwardEdge(firstIsPress, inArea);
        if (second) ForwardEdge(!firstIsPress, inArea);
    }

    private static void ForwardEdge(bool down, bool inArea)
    {
        if (down)
        {
            if (!inArea) return;
            pressInArea = true;
            Input.PressPointer();
        }
        else if (pressInArea)
        {
            pressInArea = false;
            Input.ReleasePointer();
        }
    }

    private static void ForwardTyping()
    {
        Span<char> typed = stackalloc char[MaxCharsPerFrame];
        int length = 0;
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(codepoint) || length + 2 > typed.Length) continue;
            length += new Rune(codepoint).EncodeToUtf16(typed[length..]);
        }

        if (length > 0) Input.TypeText(new string(typed[..length]));
    }

    private static EditKey EditKeyOf(int key)
    {
        foreach ((KeyboardKey candidate, EditKey edit) in EditKeys)
        {
            if ((int)candidate == key) return edit;
        }

        return EditKey.None;
    }
}
