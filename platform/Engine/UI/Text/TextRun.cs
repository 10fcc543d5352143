namespace Platform;

/// <summary>
/// A piece of laid-out text on one line in one style: <see cref="Length"/> characters of the
/// source text from <see cref="Start"/> (or the ellipsis "..." when <see cref="IsEllipsis"/>,
/// or an inline sprite when <see cref="SpriteIndex"/> is 0 or more). Positions are in the text
/// object's own units relative to its pivot, y upward.
/// </summary>
public struct TextRun
{
    /// <summary>Index of the first character in the source text.</summary>
    public int Start;

    /// <summary>How many characters of the source text the run draws.</summary>
    public int Length;

    /// <summary>Left edge.</summary>
    public float X;

    /// <summary>Width.</summary>
    public float Width;

    /// <summary>The baseline's height.</summary>
    public float Baseline;

    /// <summary>Top of the run's line.</summary>
    public float LineTop;

    /// <summary>Bottom of the run's line.</summary>
    public float LineBottom;

    /// <summary>Font size in the object's units.</summary>
    public float Size;

    /// <summary>The colour of a colour tag (used when <see cref="HasColor"/>, else the text's colour).</summary>
    public Color Color;

    /// <summary>Whether a colour tag sets the run's colour.</summary>
    public bool HasColor;

    /// <summary>Bold.</summary>
    public bool Bold;

    /// <summary>Italic.</summary>
    public bool Italic;

    /// <summary>Underlined.</summary>
    public bool Underline;

    /// <summary>Index of the link the run belongs to, or -1.</summary>
    public int LinkIndex;

    /// <summary>Index of the inline sprite drawn (a text's own below 16384, a shared set's from there on), or -1 for characters.</summary>
    public int SpriteIndex;

    /// <summary>Whether the run is the ellipsis of a cut line.</summary>
    public bool IsEllipsis;
}
