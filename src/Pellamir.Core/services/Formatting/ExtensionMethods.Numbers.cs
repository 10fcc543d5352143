using System.Globalization;
using System.Numerics;

namespace Pellamir.Core;

public static partial class ExtensionMethods
{
    /// <summary>
    /// "x " and the multiplier in the current culture: with one decimal (halves away from zero) when it has a
    /// fractional part, else whole: 2 → x 2, 1.25 → x 1.3, −1.5 → x -1.5. Empty for 0.
    /// </summary>
    public static string ToMultiplierString(this float multiplier)
    {
        if (multiplier == 0f) return string.Empty;
        string pattern = multiplier % 1f != 0f ? "0.0" : "0";
        return "x " + multiplier.ToString(pattern, CultureInfo.CurrentCulture);
    }

    /// <summary>The multiplier text of a whole multiplier.</summary>
    public static string ToMultiplierString(this int multiplier) => ((float)multiplier).ToMultiplierString();

    /// <summary>The multiplier text of a whole multiplier.</summary>
    public static string ToMultiplierString(this long multiplier) => ((float)multiplier).ToMultiplierString();

    /// <summary>
    /// <paramref name="value"/> moved linearly from the range <paramref name="from1"/>..<paramref name="to1"/> to
    /// <paramref name="from2"/>..<paramref name="to2"/>, without clamping. Equal source bounds give an infinite or NaN result.
    /// </summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        from2 + ((value - from1) / (to1 - from1) * (to2 - from2));

    /// <summary>The whole <paramref name="value"/> moved linearly from one range to another, without clamping.</summary>
    public static float Remap(this int value, float from1, float to1, float from2, float to2) =>
        ((float)value).Remap(from1, to1, from2, to2);

    /// <summary>The logistic curve 1 / (1 + e^−value).</summary>
    public static float Sigmoid(this float value) => 1f / (1f + MathF.Exp(-value));

    /// <summary>Whether the number is neither NaN nor infinite.</summary>
    public static bool IsValid(this float num) => float.IsFinite(num);

    /// <summary>
    /// <paramref name="a"/> ÷ <paramref name="b"/> as a float kept to 1/<paramref name="precision"/> (truncated
    /// toward zero): 1 ÷ 3 → 0.333, −2 ÷ 3 → −0.666. 0 when <paramref name="b"/> is 0.
    /// </summary>
    public static float DivideFloat(this BigInteger a, BigInteger b, int precision = 1000)
    {
        if (b.IsZero) return 0f;
        BigInteger scaled = a * precision / b;
        return (float)scaled / precision;
    }

    /// <summary>
    /// <paramref name="baseValue"/> × <paramref name="coefficient"/>^<paramref name="exponent"/>, the coefficient kept
    /// to 1/<paramref name="precision"/> and the result truncated once at the end: BigPow(1.5, 100, 2) → 225.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="exponent"/> is negative.</exception>
    public static BigInteger BigPow(this float coefficient, BigInteger baseValue, int exponent, int precision = 1000000)
    {
        var scaled = new BigInteger(precision * coefficient);
        return baseValue * BigInteger.Pow(scaled, exponent) / BigInteger.Pow(precision, exponent);
    }
}
