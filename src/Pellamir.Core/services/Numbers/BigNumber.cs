using System.Globalization;
using System.Numerics;

namespace Pellamir.Core;

/// <summary>
/// An integer of any size, stored as its decimal text in <see cref="stringValue"/> (null or empty stands for 0)
/// and computed on as an arbitrary-precision integer. Only what prices and rewards need so far: the value,
/// construction, equality and the decimal text.
/// </summary>
[Serializable]
public struct BigNumber : IEquatable<BigNumber>
{
    /// <summary>The decimal text of the number, the stored form.</summary>
    public string stringValue;

    [NonSerialized]
    private BigInteger? bigValue;

    /// <summary>Makes a number from an arbitrary-precision integer.</summary>
    public BigNumber(BigInteger value)
    {
        bigValue = value;
        stringValue = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number; parsed from <see cref="stringValue"/> on first use (text that is not a number counts as 0).</summary>
    public BigInteger Value
    {
        get
        {
            if (bigValue is { } value) return value;
            value = BigInteger.TryParse(stringValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out BigInteger parsed) ? parsed : BigInteger.Zero;
            bigValue = value;
            return value;
        }
    }

    /// <summary>A number from a 32-bit integer.</summary>
    public static implicit operator BigNumber(int value) => new(value);

    /// <summary>A number from an arbitrary-precision integer.</summary>
    public static implicit operator BigNumber(BigInteger value) => new(value);

    /// <summary>Whether two numbers are equal.</summary>
    public static bool operator ==(BigNumber left, BigNumber right) => left.Equals(right);

    /// <summary>Whether two numbers differ.</summary>
    public static bool operator !=(BigNumber left, BigNumber right) => !left.Equals(right);

    /// <inheritdoc />
    public readonly bool Equals(BigNumber other) => ValueOf(this) == ValueOf(other);

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is BigNumber other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => ValueOf(this).GetHashCode();

    /// <summary>The decimal text of the number.</summary>
    public override readonly string ToString() => ValueOf(this).ToString(CultureInfo.InvariantCulture);

    // Readonly members must not fill the cache; a copy does it instead.
    private static BigInteger ValueOf(BigNumber number) => number.Value;
}
