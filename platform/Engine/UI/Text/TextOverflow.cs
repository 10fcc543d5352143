namespace Platform;

/// <summary>What a text does with lines that do not fit its rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>Every line is shown, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines that do not fit whole are left out.</summary>
    Truncate,

    /// <summary>As truncate, and the last line shown ends in "..." when something was left out (or a line is too long).</summary>
    Ellipsis,
}
