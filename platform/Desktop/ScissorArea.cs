namespace Platform.Desktop;

/// <summary>
/// Turns a draw command's clip rectangle (screen pixels, origin lower left, y up) into the window's
/// scissor area (whole pixels, origin top left, y down). It holds the pixels whose centres lie in
/// the clip, the same pixels the rasteriser fills for a quad over the clip, so a masked child
/// covers exactly what the mask's own graphic does, even on fractional edges.
/// </summary>
public static class ScissorArea
{
    /// <summary>The scissor area for <paramref name="clip"/> in a window <paramref name="windowHeight"/> pixels high.</summary>
    public static void FromScreenClip(Rect clip, int windowHeight, out int x, out int y, out int width, out int height)
    {
        int left = FirstPixel(clip.XMin), right = FirstPixel(clip.XMax);
        int top = FirstPixel(windowHeight - clip.YMax), bottom = FirstPixel(windowHeight - clip.YMin);
        x = left;
        y = top;
        width = Math.Max(0, right - left);
        height = Math.Max(0, bottom - top);
    }

    /// <summary>The first pixel whose centre lies at or past <paramref name="edge"/>.</summary>
    private static int FirstPixel(float edge) => (int)MathF.Ceiling(edge - 0.5f);
}
