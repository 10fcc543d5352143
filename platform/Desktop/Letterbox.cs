using System.Numerics;

namespace Platform.Desktop;

/// <summary>
/// The part of the window the game is drawn into: the largest area of the game's portrait aspect (9:16) centred in
/// the window, the game scaled uniformly into it; the rest of the window is bars beside or above it. Positions are
/// window pixels, origin at the top left, y downward, as the window library reports the pointer.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>The width part of the game's aspect.</summary>
    public const int AspectWidth = 9;

    /// <summary>The height part of the game's aspect.</summary>
    public const int AspectHeight = 16;

    /// <summary>The area of a window of <paramref name="windowWidth"/> by <paramref name="windowHeight"/> pixels; an empty window gives an empty area.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default;
        int width, height;
        if ((long)windowWidth * AspectHeight <= (long)windowHeight * AspectWidth)
        {
            width = windowWidth;
            height = Math.Min(windowHeight, (int)Math.Round((double)windowWidth * AspectHeight / AspectWidth, MidpointRounding.AwayFromZero));
        }
        else
        {
            height = windowHeight;
            width = Math.Min(windowWidth, (int)Math.Round((double)windowHeight * AspectWidth / AspectHeight, MidpointRounding.AwayFromZero));
        }

        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>Whether a window point lies in the area (a point on a bar does not).</summary>
    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.X < X + Width && windowPoint.Y >= Y && windowPoint.Y < Y + Height;

    /// <summary>A window point in the area's own pixels (origin at the area's top left); outside it for a point on a bar.</summary>
    public Vector2 ToArea(Vector2 windowPoint) => new(windowPoint.X - X, windowPoint.Y - Y);
}
