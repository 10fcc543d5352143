using StbImageSharp;

namespace Zembrock.ScreenCheck;

/// <summary>A screenshot read into its pixels, with the questions the checks ask of it.</summary>
public sealed class Picture
{
    private readonly byte[] rgb;

    /// <summary>A picture from its pixels, three bytes each, row by row from the top.</summary>
    public Picture(int width, int height, byte[] rgb)
    {
        if (rgb.Length != width * height * 3) throw new ArgumentException("three bytes a pixel", nameof(rgb));
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    /// <summary>The width in pixels.</summary>
    public int Width { get; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; }

    /// <summary>Reads a PNG file.</summary>
    public static Picture Load(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    /// <summary>The colour at a pixel, or null outside the picture.</summary>
    public Rgb? At(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return null;
        var i = (y * Width + x) * 3;
        return new Rgb(rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>The colour at a spot given in the table's coordinates.</summary>
    public Rgb? At(Position x, Position y) => At(x.On(Width), y.On(Height));

    /// <summary>How many different colours the picture holds.</summary>
    public int ColourCount()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgb.Length; i += 3) seen.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return seen.Count;
    }

    /// <summary>How many pixels of the area are within <paramref name="tolerance"/> of <paramref name="colour"/>.</summary>
    public int CountNear(Area area, Rgb colour, int tolerance)
    {
        var count = 0;
        foreach (var (x, y) in area.PixelsOn(this))
            if (At(x, y)!.Value.IsNear(colour, tolerance)) count++;
        return count;
    }

    /// <summary>How many pixels of the area differ from <paramref name="other"/>'s, or null when the two sizes differ.</summary>
    public int? CountDiffering(Picture other, Area area)
    {
        if (other.Width != Width || other.Height != Height) return null;
        var count = 0;
        foreach (var (x, y) in area.PixelsOn(this))
            if (At(x, y) != other.At(x, y)) count++;
        return count;
    }
}
