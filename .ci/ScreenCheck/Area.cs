namespace Zembrock.ScreenCheck;

/// <summary>A rectangle in per mille of the picture: its left and top edges, its width and its height.</summary>
public readonly record struct Area(int X, int Y, int Width, int Height)
{
    /// <summary>The area in pixels on a picture, as "WxH+X+Y", before it is cut to the picture.</summary>
    public string Geometry(Picture picture) =>
        $"{picture.Width * Width / 1000}x{picture.Height * Height / 1000}+{picture.Width * X / 1000}+{picture.Height * Y / 1000}";

    /// <summary>The area's pixels that lie on the picture.</summary>
    public IEnumerable<(int X, int Y)> PixelsOn(Picture picture)
    {
        var left = picture.Width * X / 1000;
        var top = picture.Height * Y / 1000;
        var right = Math.Min(picture.Width, left + picture.Width * Width / 1000);
        var bottom = Math.Min(picture.Height, top + picture.Height * Height / 1000);
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
                yield return (x, y);
    }
}
