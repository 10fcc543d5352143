/*
 * Checks the number helpers: multiplier and file size texts, remapping, sigmoid, validity, and
 * BigInteger division and powers. Tests that compare text open a CultureScope first, because
 * decimal separators follow the current culture, and the using declaration restores it. The rows
 * concentrate on rounding, truncation and range limits.
 */
using System.Numerics;

namespace Pellamir.Core.Tests.Formatting;

public sealed class NumberFormattingTests
{
    /// <summary>
    /// Zero gives empty text. 1.25 goes up to 1.3 instead of to the even digit, and 1.15, stored as
    /// a float slightly below that value, still gives 1.2. The German row for 1000 shows that no
    /// group separator is written.
    /// </summary>
    [Theory]
    [InlineData("", 0f, "")]
    [InlineData("", 2f, "x 2")]
    [InlineData("", 1.5f, "x 1.5")]
    [InlineData("", 1.25f, "x 1.3")]
    [InlineData("", 1.15f, "x 1.2")]
    [InlineData("", -1.5f, "x -1.5")]
    [InlineData("de-DE", 1.5f, "x 1,5")]
    [InlineData("de-DE", 1000f, "x 1000")]
    public void A_multiplier_has_one_decimal_only_when_it_is_not_whole(string culture, float multiplier, string expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, multiplier.ToMultiplierString());
    }

    [Fact]
    public void Whole_multipliers_read_as_their_float()
    {
        using var scope = new CultureScope("");

        Assert.Equal("x 3", 3.ToMultiplierString());
        Assert.Equal("x 3", 3L.ToMultiplierString());
        Assert.Equal(string.Empty, 0.ToMultiplierString());
    }

    /// <summary>
    /// The unit is chosen before rounding: 1048575 bytes are just under 1 MB, so they stay in KB
    /// and round to 1024KB. Negative sizes choose their unit by magnitude.
    /// </summary>
    [Theory]
    [InlineData("", 0L, "0B")]
    [InlineData("", 1L, "1B")]
    [InlineData("", 1023L, "1023B")]
    [InlineData("", 1024L, "1KB")]
    [InlineData("", 1536L, "1.5KB")]
    [InlineData("", 1048575L, "1024KB")]
    [InlineData("", 1048576L, "1MB")]
    [InlineData("", 1073741824L, "1GB")]
    [InlineData("", 1099511627776L, "1TB")]
    [InlineData("", -2048L, "-2KB")]
    [InlineData("de-DE", 1536L, "1,5KB")]
    public void A_file_size_is_given_in_the_largest_unit_it_reaches(string culture, long bytes, string expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, bytes.ToFileSize());
    }

    /// <summary>
    /// long.MinValue has no positive counterpart in a long, so its magnitude cannot be taken by
    /// plain negation; -2^63 / 2^40 gives -8388608.
    /// </summary>
    [Theory]
    [InlineData(1125899906842624L, "1024TB")]
    [InlineData(long.MaxValue, "8388608TB")]
    [InlineData(long.MinValue, "-8388608TB")]
    public void Sizes_beyond_the_largest_unit_stay_in_it(long bytes, string expected)
    {
        using var scope = new CultureScope("");

        Assert.Equal(expected, bytes.ToFileSize());
    }

    [Fact]
    public void Arrays_and_32_bit_counts_give_the_size_of_their_count()
    {
        using var scope = new CultureScope("");

        Assert.Equal("1.5KB", new byte[1536].ToFileSize());
        Assert.Equal("2MB", (2 * 1024 * 1024).ToFileSize());
    }

    /// <summary>
    /// In the reversed range, 0.5 lies halfway from 1 to 0 and so lands on 15, while 15 in the
    /// range 0 to 10 runs past the end to 150.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(0.5f, 1f, 0f, 10f, 20f, 15f)]
    public void Remap_moves_a_value_linearly_without_clamping(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 5);
        // The int overload must agree with the float one, so both sides use the truncated value.
        Assert.Equal(((int)value).Remap(from1, to1, from2, to2), ((float)(int)value).Remap(from1, to1, from2, to2));
    }

    [Fact]
    public void Sigmoid_and_validity()
    {
        Assert.Equal(0.5f, 0f.Sigmoid());
        Assert.Equal(0.7310586f, 1f.Sigmoid(), 6);
        Assert.True(1f.IsValid());
        Assert.False(float.NaN.IsValid());
        Assert.False(float.NegativeInfinity.IsValid());
    }

    /// <summary>
    /// The quotient is taken in whole steps of 1/precision: -2 * 1000 / 3 truncates to -666 and
    /// gives -0.666. A zero divisor gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1000, 0.333f)]
    [InlineData(-2, 3, 1000, -0.666f)]
    [InlineData(10, 4, 1000, 2.5f)]
    [InlineData(1, 3, 10, 0.3f)]
    [InlineData(5, 0, 1000, 0f)]
    public void DivideFloat_keeps_the_decimals_of_its_precision_truncated(int a, int b, int precision, float expected)
    {
        Assert.Equal(expected, new BigInteger(a).DivideFloat(b, precision));
    }

    /// <summary>
    /// 1.5 cubed is 3.375, which truncates to 3; truncating after each multiplication would stay at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 100, 2, "225")]
    [InlineData(1.07f, 1000, 10, "1967")]
    [InlineData(2f, 3, 0, "3")]
    [InlineData(1.5f, 1, 3, "3")]
    public void BigPow_truncates_once_after_all_multiplications(float coefficient, int baseValue, int exponent, string expected)
    {
        Assert.Equal(BigInteger.Parse(expected), coefficient.BigPow(baseValue, exponent));
    }
}
