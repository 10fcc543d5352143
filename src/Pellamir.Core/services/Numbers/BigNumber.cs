using System.Globalization;
using System.Numerics;
using System.Runtime.Serialization;
using Platform;

namespace Pellamir.Core;

/// <summary>
/// An integer of any size: amounts of currency, prices, rewards, counts and scores. It is stored and sent as
/// its decimal text <see cref="stringValue"/> (null or empty stands for 0) and computed on as the cached
/// arbitrary-precision integer behind <see cref="Value"/>. A default value is 0.
/// </summary>
/// <remarks>
/// Once the cache holds a number, that number is the value; the text is brought up to date from it only by the
/// serialization hooks, so between them <see cref="stringValue"/> may still hold an older text. Read the number
/// through <see cref="Value"/>, never through the text. Being a value type, each copy has its own cache.
/// Main thread only.
/// </remarks>
[Serializable]
public struct BigNumber : IEquatable<BigNumber>, ISerializationCallbacks
{
    /// <summary>The largest finite 32-bit float as an integer (2^128 − 2^104).</summary>
    public static readonly BigInteger MAX_FLOAT = new(float.MaxValue);

    /// <summary>The prefix of the error logged for a text that is not a decimal integer.</summary>
    public const string ParseErrorPrefix = "Cannot parse big int ";

    private const int HashOffset = 1101458105;

    /// <summary>The decimal text of the number, the stored form; may lag behind <see cref="Value"/> until the next serialization.</summary>
    public string? stringValue;

    [NonSerialized]
    private BigInteger? bigValue;

    /// <summary>
    /// Makes a number from a decimal integer text (white space around it and a sign are allowed). Null or empty
    /// text is 0; any other text that is not a number is logged as an error and taken as "0".
    /// </summary>
    public BigNumber(string? text)
    {
        if (string.IsNullOrEmpty(text)) text = "0";
        if (!TryParse(text, out BigInteger parsed))
        {
            Log.Error(ParseErrorPrefix + text);
            text = "0";
        }

        stringValue = text;
        bigValue = parsed;
    }

    /// <summary>Makes a number from an arbitrary-precision integer; it has no text until it is serialized.</summary>
    public BigNumber(BigInteger value)
    {
        stringValue = null;
        bigValue = value;
    }

    /// <summary>Makes a number from a 32-bit integer; it has no text until it is serialized.</summary>
    public BigNumber(int value)
        : this(new BigInteger(value))
    {
    }

    /// <summary>
    /// The number. Read: the cached integer, else the text parsed and cached (an empty text becomes "0"; a text
    /// that is not a number is logged as an error and reads as 0). Write: replaces the cached integer; the text
    /// is not touched.
    /// </summary>
    public BigInteger Value
    {
        get
        {
            if (bigValue is { } value) return value;
            if (string.IsNullOrEmpty(stringValue))
            {
                stringValue = "0";
                bigValue = BigInteger.Zero;
                return BigInteger.Zero;
            }

            if (!TryParse(stringValue, out value)) Log.Error(ParseErrorPrefix + stringValue);
            bigValue = value;
            return value;
        }

        set
        {
            if (bigValue is { } current && current == value) return;
            bigValue = value;
        }
    }

    /// <summary>Whether the number is below <see cref="MAX_FLOAT"/>, so it converts to a finite 32-bit float.</summary>
    public bool FitsInFloat => Value < MAX_FLOAT;

    /// <summary>A number from a 32-bit integer.</summary>
    public static implicit operator BigNumber(int value) => new(value);

    /// <summary>A number from an unsigned 32-bit integer.</summary>
    public static implicit operator BigNumber(uint value) => new(new BigInteger(value));

    /// <summary>A number from an arbitrary-precision integer.</summary>
    public static implicit operator BigNumber(BigInteger value) => new(value);

    /// <summary>A number from a decimal text, as <see cref="BigNumber(string)"/>.</summary>
    public static implicit operator BigNumber(string? text) => new(text);

    /// <summary>The sum; a copy of <paramref name="left"/> holding the new value (its text is left's until serialized).</summary>
    public static BigNumber operator +(BigNumber left, BigInteger right) => left.With(left.Value + right);

    /// <summary>The sum of two numbers, as a new number without text.</summary>
    public static BigNumber operator +(BigNumber left, BigNumber right) => new(left.Value + right.Value);

    /// <summary>The difference; a copy of <paramref name="left"/> holding the new value.</summary>
    public static BigNumber operator -(BigNumber left, BigInteger right) => left.With(left.Value - right);

    /// <summary>The difference of two numbers; a copy of <paramref name="left"/> holding the new value.</summary>
    public static BigNumber operator -(BigNumber left, BigNumber right) => left.With(left.Value - right.Value);

    /// <summary>The product; a copy of <paramref name="left"/> holding the new value.</summary>
    public static BigNumber operator *(BigNumber left, BigInteger right) => left.With(left.Value * right);

    /// <summary>The quotient truncated toward zero; a copy of <paramref name="left"/> holding the new value.</summary>
    /// <exception cref="DivideByZeroException"><paramref name="right"/> is 0.</exception>
    public static BigNumber operator /(BigNumber left, BigInteger right) => left.With(left.Value / right);

    /// <summary>Whether the two values are equal.</summary>
    public static bool operator ==(BigNumber left, BigNumber right) => left.Value == right.Value;

    /// <summary>Whether the two values differ.</summary>
    public static bool operator !=(BigNumber left, BigNumber right) => left.Value != right.Value;

    /// <summary>Whether the left value is smaller.</summary>
    public static bool operator <(BigNumber left, BigNumber right) => left.Value < right.Value;

    /// <summary>Whether the left value is greater.</summary>
    public static bool operator >(BigNumber left, BigNumber right) => left.Value > right.Value;

    /// <summary>Whether the left value is smaller or equal.</summary>
    public static bool operator <=(BigNumber left, BigNumber right) => left.Value <= right.Value;

    /// <summary>Whether the left value is greater or equal.</summary>
    public static bool operator >=(BigNumber left, BigNumber right) => left.Value >= right.Value;

    /// <summary>
    /// The amount a compressed integer stands for (see <see cref="BigNumberExtensions.ToCompressedInt"/>): codes
    /// below 10^<paramref name="presicionDigitsCount"/> (negative ones included) are the amount itself; a larger
    /// code is its last digits as the mantissa times ten to the power of the digits before them.
    /// </summary>
    public static BigInteger FromCompressedInt(int comressedInt, int presicionDigitsCount = 3)
    {
        if (comressedInt < BigInteger.Pow(10, presicionDigitsCount)) return comressedInt;
        string text = comressedInt.ToString(CultureInfo.InvariantCulture);
        int split = text.Length - presicionDigitsCount;
        int exponent = ReadInt(text.AsSpan(0, split));
        int mantissa = ReadInt(text.AsSpan(split));
        return mantissa * BigInteger.Pow(10, exponent);
    }

    /// <summary>
    /// A compressed code of the value: 0 below 10; otherwise the count of trailing zeros dropped (while the value
    /// stays above 10) followed by the first <paramref name="presicionDigitsCount"/> digits of the value, read as
    /// a 32-bit integer (0 when it does not read as one). Unlike <see cref="BigNumberExtensions.ToCompressedInt"/>
    /// it counts only trailing zeros, so the two codes of one amount may differ; scores use that one.
    /// </summary>
    public int ConvertToCompressedInt(int presicionDigitsCount = 3)
    {
        BigInteger value = Value;
        if (value < 10) return 0;
        int zeros = 0;
        for (BigInteger rest = value; rest > 10 && rest % 10 == 0; rest /= 10) zeros++;
        string digits = value.ToString(CultureInfo.InvariantCulture);
        string code = zeros.ToString(CultureInfo.InvariantCulture) + digits[..Math.Min(presicionDigitsCount, digits.Length)];
        return int.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out int result) ? result : 0;
    }

    /// <summary>True when <paramref name="obj"/> is a number with an equal value.</summary>
    public override bool Equals(object? obj) => obj is BigNumber other && Equals(other);

    /// <summary>True when <paramref name="other"/> has an equal value.</summary>
    public bool Equals(BigNumber other) => Value == other.Value;

    /// <summary>The hash of the value plus a fixed offset, wrapping.</summary>
    public override int GetHashCode() => unchecked(Value.GetHashCode() + HashOffset);

    /// <summary>The short display form (see <see cref="BigNumberExtensions.ToPrettyString"/>).</summary>
    public override string ToString() => Value.ToPrettyString();

    /// <summary>Before the engine writes the fields: the text becomes the current number, never empty.</summary>
    public void OnBeforeSerialize() => RefreshText();

    /// <summary>Before the framework JSON writes the value: the text becomes the current number, never empty.</summary>
    [OnSerializing]
    public void OnSerializing(StreamingContext context) => RefreshText();

    /// <summary>After the engine has read the fields: the cache is the text's number, or 0 (silently) when it is none.</summary>
    public void OnAfterDeserialize() => bigValue = TryParse(stringValue, out BigInteger value) ? value : BigInteger.Zero;

    /// <summary>A decimal integer with optional white space around it and an optional sign.</summary>
    internal static bool TryParse(string? text, out BigInteger value) =>
        BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static int ReadInt(ReadOnlySpan<char> digits) =>
        int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private readonly BigNumber With(BigInteger value)
    {
        BigNumber copy = this;
        copy.bigValue = value;
        return copy;
    }

    private void RefreshText()
    {
        if (bigValue is { } value) stringValue = value.ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(stringValue)) stringValue = "0";
    }
}
