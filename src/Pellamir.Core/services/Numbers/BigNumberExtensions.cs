using System.Globalization;
using System.Numerics;

namespace Pellamir.Core;

/// <summary>
/// Operations on arbitrary-precision integers: the short display forms with the suffixes K, M, B, T and then
/// two-letter groups (ab, ac, ..., az, ba, ...), the compressed 32-bit form in which scores are posted, and
/// multiplication and division by floats at a fixed precision. Each display formatter remembers its own texts
/// by value (in a bounded memo), so a balance drawn every frame is formatted once. Main thread only.
/// </summary>
public static class BigNumberExtensions
{
    /// <summary>The separator between the leading group and the fraction digits, whatever the culture.</summary>
    public const char FractionSeparator = ',';

    private const int MaxFractionDigits = 3;

    private static readonly string[] NamedSuffixes = { "K", "M", "B", "T" };

    /// <summary>The texts of <see cref="ToPrettyString"/>.</summary>
    internal static DisplayMemo PrettyMemo { get; } = new();

    /// <summary>The texts of <see cref="ToFracturedPrettyString"/>.</summary>
    internal static DisplayMemo FracturedMemo { get; } = new();

    /// <summary>The texts of <see cref="ToPrettyFracturedString"/>, one memo per fraction length (index = length − 1).</summary>
    internal static DisplayMemo[] PrettyFracturedMemos { get; } = { new(), new(), new() };

    /// <summary>
    /// The short display text with up to two fraction digits, shown only when they are not both 0 and cut off,
    /// never rounded: 999 → 999, 1000 → 1K, 1050 → 1,05K, 12345 → 12,34K, 10^15 → 1ab. A negative amount is
    /// its magnitude's text after a minus sign (−1234 → −1,23K).
    /// </summary>
    public static string ToPrettyString(this BigInteger value)
    {
        if (PrettyMemo.TryGet(value, out string text)) return text;
        return PrettyMemo.Store(value, Format(value, 2, alwaysShowFraction: false));
    }

    /// <summary>As <see cref="ToPrettyString"/> with <paramref name="symbolsAfterComa"/> (1 to 3) fraction digits.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="symbolsAfterComa"/> is not from 1 to 3.</exception>
    public static string ToPrettyFracturedString(this BigInteger value, int symbolsAfterComa = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(symbolsAfterComa, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(symbolsAfterComa, MaxFractionDigits);
        DisplayMemo memo = PrettyFracturedMemos[symbolsAfterComa - 1];
        if (memo.TryGet(value, out string text)) return text;
        return memo.Store(value, Format(value, symbolsAfterComa, alwaysShowFraction: false));
    }

    /// <summary>The short display text that always shows one fraction digit: 1000 → 1,0K, 1500 → 1,5K, 2000000 → 2,0M.</summary>
    public static string ToFracturedPrettyString(this BigInteger value)
    {
        if (FracturedMemo.TryGet(value, out string text)) return text;
        return FracturedMemo.Store(value, Format(value, 1, alwaysShowFraction: true));
    }

    /// <summary>
    /// The suffix of <paramref name="numberOfThousands"/> three-digit groups: 2 → K, 3 → M, 4 → B, 5 → T, then two
    /// lower-case letters from ab at 6 to az at 30, ba at 31 and on without end. Fewer than two groups have none.
    /// </summary>
    public static string GetStringModifier(int numberOfThousands)
    {
        if (numberOfThousands < 2) return string.Empty;
        if (numberOfThousands <= 5) return NamedSuffixes[numberOfThousands - 2];
        int index = numberOfThousands - 5;
        return string.Create(2, index, static (letters, i) =>
        {
            letters[0] = (char)('a' + (i / 26));
            letters[1] = (char)('a' + (i % 26));
        });
    }

    /// <summary>The character repeated <paramref name="numberOfTimes"/> times; empty for 0 or less.</summary>
    public static string DuplicateSymbol(char symbol, int numberOfTimes) =>
        numberOfTimes <= 0 ? string.Empty : new string(symbol, numberOfTimes);

    /// <summary>
    /// The 32-bit form in which scores are posted: an amount shorter than <paramref name="presicionDigitsCount"/>
    /// characters is itself; otherwise the count of digits after the first <paramref name="presicionDigitsCount"/>
    /// followed by those digits (1234 → 1123, 10^15 → 13100), or 0 when that does not read as a 32-bit integer
    /// (as for a negative amount that long). Codes order as the amounts do, to that many significant digits.
    /// </summary>
    public static int ToCompressedInt(this BigInteger number, int presicionDigitsCount = 3)
    {
        string digits = number.ToString(CultureInfo.InvariantCulture);
        if (digits.Length < presicionDigitsCount) return (int)number;
        string code = (digits.Length - presicionDigitsCount).ToString(CultureInfo.InvariantCulture) + digits[..presicionDigitsCount];
        return int.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out int result) ? result : 0;
    }

    /// <summary>
    /// The product with a float. Amounts below 10000 (which must fit a 32-bit integer) are multiplied in floating
    /// point and rounded up; larger ones are multiplied by the factor kept to 1/<paramref name="precision"/> and
    /// truncated: 3 × 0.5 → 2, 20000 × 1.0005 → 20000. A factor of 0 gives 0.
    /// </summary>
    public static BigInteger MultiplyByFloat(this BigInteger bigInt, float value, int precision = 1000)
    {
        if (value == 0f) return BigInteger.Zero;
        if (bigInt < 10000) return new BigInteger(MathF.Ceiling((int)bigInt * value));
        int factor = (int)(precision * value);
        return bigInt * factor / precision;
    }

    /// <summary>The product with a double, the factor kept to 1/<paramref name="precision"/> and the result truncated; 0 for a factor of 0.</summary>
    public static BigInteger MultiplyByDouble(this BigInteger bigInt, double value, int precision = 1000)
    {
        if (value == 0d) return BigInteger.Zero;
        int factor = (int)(precision * value);
        return bigInt * factor / precision;
    }

    /// <summary>
    /// The quotient by a float kept to 1/<paramref name="precision"/>, truncated. A divisor below
    /// 1/<paramref name="precision"/> (0 included) counts as 1/<paramref name="precision"/>: 1000 ÷ 0 → 1000000.
    /// </summary>
    public static BigInteger DivideByFloat(this BigInteger bigInt, float value, int precision = 1000)
    {
        var divisor = new BigInteger(precision * value);
        if (divisor.IsZero) divisor = BigInteger.One;
        return bigInt * precision / divisor;
    }

    /// <summary>
    /// <paramref name="number"/> raised to <paramref name="power"/>: in floating point while the running product
    /// stays at most 1000, then in arbitrary precision through <see cref="MultiplyByFloat"/>. A power of 0 gives 1;
    /// a negative one gives <paramref name="number"/> truncated.
    /// </summary>
    public static BigInteger BigNumberPow(float number, long power)
    {
        if (power == 0) return BigInteger.One;
        float running = number;
        for (long remaining = power - 1; remaining > 0; remaining--)
        {
            if (running > 1000f)
            {
                var big = new BigInteger((int)running);
                for (; remaining > 0; remaining--) big = big.MultiplyByFloat(number, 1000);
                return big;
            }

            running *= number;
        }

        return new BigInteger((int)running);
    }

    /// <summary>
    /// The display text of one rule: up to three digits as they are; otherwise the leading group (1 to 3 digits),
    /// the first <paramref name="fractionDigits"/> digits after it behind the separator (when not all 0, or always),
    /// and the suffix of the group count.
    /// </summary>
    private static string Format(BigInteger value, int fractionDigits, bool alwaysShowFraction)
    {
        string sign = value.Sign < 0 ? "-" : string.Empty;
        string digits = BigInteger.Abs(value).ToString(CultureInfo.InvariantCulture);
        int length = digits.Length;
        if (length <= 3) return sign + digits;

        int groups = (length + 2) / 3;
        int leadLength = length % 3 == 0 ? 3 : length % 3;
        ReadOnlySpan<char> lead = digits.AsSpan(0, leadLength);
        ReadOnlySpan<char> fraction = digits.AsSpan(leadLength, fractionDigits);
        string suffix = GetStringModifier(groups);
        bool showFraction = alwaysShowFraction || fraction.ContainsAnyExcept('0');
        return showFraction
            ? string.Create(CultureInfo.InvariantCulture, $"{sign}{lead}{FractionSeparator}{fraction}{suffix}")
            : string.Create(CultureInfo.InvariantCulture, $"{sign}{lead}{suffix}");
    }
}
