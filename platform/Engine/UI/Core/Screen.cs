using System.Numerics;

namespace Platform;

/// <summary>
/// The window the interface is drawn into: its size in pixels and its safe area (the part not
/// covered by notches or system bars; the whole window on the desktop). Screen coordinates have
/// their origin at the lower-left corner, y upward. Hosts set the size; canvases lay out again
/// when it or the safe area changes. Main thread only.
/// </summary>
public static class Screen
{
    /// <summary>The size a headless run starts with: a portrait phone.</summary>
    public const int DefaultWidth = 1080;

    /// <summary>The height a headless run starts with.</summary>
    public const int DefaultHeight = 1920;

    private static Rect? safeArea;

    /// <summary>Width in pixels.</summary>
    public static int Width { get; private set; } = DefaultWidth;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The safe area in screen pixels: the whole screen unless a host set one.</summary>
    public static Rect SafeArea => safeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>Moves on whenever the size or the safe area changes.</summary>
    public static int Revision { get; private set; }

    /// <summary>Sets the window size (hosts call it every frame; only a change counts).</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Revision++;
    }

    /// <summary>Sets the safe area reported by the device; null gives the whole screen again.</summary>
    public static void SetSafeArea(Rect? area)
    {
        if (area == safeArea) return;
        safeArea = area;
        Revision++;
    }

    /// <summary>A window point (origin at the top left, y downward, as pointers report it) in screen coordinates.</summary>
    public static Vector2 FromWindowPoint(Vector2 windowPoint) => new(windowPoint.X, Height - windowPoint.Y);

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        safeArea = null;
        Revision++;
    }
}
