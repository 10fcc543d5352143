using System.Globalization;

namespace Pellamir.Core.Views;

/// <summary>The shared arithmetic and text of the progress bars.</summary>
internal static class BarText
{
    /// <summary>current / total in floating point; a total of 0 counts as nothing done, so no bar is fed infinity or NaN.</summary>
    public static float Fraction(int current, int total) => total == 0 ? 0f : (float)current / total;

    /// <summary>"current/total".</summary>
    public static string Amount(int current, int total) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, total);
}
