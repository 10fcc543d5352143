namespace Platform;

/// <summary>
/// A square scratch mask kept as a buffer of colours, row × side + column: opaque white is covered, opaque black
/// cleared. A cover material blends its print in where the mask is black; buffer row r is met at v = (r + 0.5) / side.
/// </summary>
public static class ScratchMask
{
    /// <summary>Sets every entry of <paramref name="buffer"/> to covered (opaque white).</summary>
    public static void Cover(Span<Color32> buffer) => buffer.Fill(Color32.White);

    /// <summary>
    /// Clears the pixels of a square mask of <paramref name="side"/> whose distance from
    /// (<paramref name="column"/>, <paramref name="row"/>) is below <paramref name="radius"/> (those exactly at the
    /// radius stay); answers how many were covered before, so each pixel is counted once however often it is stamped.
    /// </summary>
    public static int Stamp(Span<Color32> buffer, int side, float column, float row, float radius)
    {
        if (side <= 0 || buffer.Length < side * side || !(radius > 0f)) return 0;
        int cleared = 0;
        float r2 = radius * radius;
        int top = Math.Max(0, (int)MathF.Floor(row - radius));
        int bottom = Math.Min(side - 1, (int)MathF.Ceiling(row + radius));
        int left = Math.Max(0, (int)MathF.Floor(column - radius));
        int right = Math.Min(side - 1, (int)MathF.Ceiling(column + radius));
        for (int y = top; y <= bottom; y++)
        {
            float dy = y - row;
            for (int x = left; x <= right; x++)
            {
                float dx = x - column;
                if ((dx * dx) + (dy * dy) >= r2) continue;
                ref Color32 pixel = ref buffer[(y * side) + x];
                if (pixel.r == 0 && pixel.g == 0 && pixel.b == 0) continue;
                pixel = Color32.Black;
                cleared++;
            }
        }

        return cleared;
    }
}
