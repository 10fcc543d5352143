namespace Zembrock.ScreenCheck;

/// <summary>
/// A coordinate as the table writes it: per mille of the picture's side, plus whole pixels ("80+2"), so a spot stays on
/// its element whatever the window's size. The per mille rounds down, as the spot lies on the element's near side.
/// </summary>
public readonly record struct Position(int PerMille, int Pixels)
{
    /// <summary>The pixel on a side of <paramref name="size"/> pixels.</summary>
    public int On(int size) => size * PerMille / 1000 + Pixels;

    /// <summary>Reads "500", "80+2" or "80-2".</summary>
    public static Position Parse(string text)
    {
        var split = text.IndexOfAny(['+', '-'], 1);
        var perMille = split < 0 ? text : text[..split];
        var pixels = split < 0 ? "0" : text[split..];
        if (!int.TryParse(perMille, out var p) || !int.TryParse(pixels, out var px) || p < 0 || p > 1000)
            throw new FormatException($"\"{text}\" is not a position (per mille from 0 to 1000, then +N or -N pixels)");
        return new Position(p, px);
    }
}
