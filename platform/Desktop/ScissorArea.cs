namespace Platform.Desktop;

/// <summary>
/// Turns a draw command's clip rectangle (screen pixels, origin lower left, y up) into the window's
/// scissor area (whole pixels, origin top left, y down). Edges are rounded to the nearest pixel
/// boundary, so a mask on fractional coordinates neither bleeds nor loses a line.
/// </summary>
public static class ScissorArea
{
    /// <summary>The scissor area for <paramref name="clip"/> in a window <paramref name="windowHeight"/> pixels high.</summary>
    public static void FromScreenClip(Rect clip, int windowHeight, out int x, out int y, out int width, out int height)
    {
        int left = (int)MathF.Round(clip.XMin), right = (int)MathF.Round(clip.XMax);
        int top = windowHeight - (int)MathF.Round(clip.YMax), bottom = windowHeight - (int)MathF.Round(clip.YMin);
        x = left;
        y = top;
        width = Math.Max(0, right - left);
        height = Math.Max(0, bottom - top);
    }
}
