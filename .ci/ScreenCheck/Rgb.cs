namespace Zembrock.ScreenCheck;

/// <summary>A pixel's colour as its three bytes.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>Whether every channel lies within <paramref name="tolerance"/> of <paramref name="wanted"/>'s, both ends included.</summary>
    public bool IsNear(Rgb wanted, int tolerance) =>
        Math.Abs(R - wanted.R) <= tolerance && Math.Abs(G - wanted.G) <= tolerance && Math.Abs(B - wanted.B) <= tolerance;

    /// <summary>One channel by its letter: r, g or b.</summary>
    public int Channel(char channel) => channel switch
    {
        'r' => R,
        'g' => G,
        'b' => B,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "a channel is r, g or b"),
    };

    /// <summary>The colour as the table writes it: "r g b".</summary>
    public override string ToString() => $"{R} {G} {B}";
}
