namespace Platform;

/// <summary>Fractions of an <see cref="Alignment"/>: 0 at the left or bottom, 0.5 in the middle, 1 at the right or top.</summary>
public static class AlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this Alignment alignment) => ((int)alignment % 3) * 0.5f;

    /// <summary>1 for upper, 0.5 for middle, 0 for lower.</summary>
    public static float Vertical(this Alignment alignment) => 1f - (((int)alignment / 3) * 0.5f);
}
