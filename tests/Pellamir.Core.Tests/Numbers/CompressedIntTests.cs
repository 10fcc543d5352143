/*
 * Pins the compressed integer form of big amounts, in which one int holds a size and three leading
 * digits. The thousands of a code are an exponent and the rest is a mantissa, so the first tests
 * encode, the next decode, and the round trip joins both directions. The last two tests cover the
 * order of codes and the separate encoding that BigNumber does itself.
 */
using System.Numerics;

namespace Pellamir.Core.Tests.Numbers;

public sealed class CompressedIntTests
{
    /// <summary>
    /// For 12345 the two digits beyond the first three give 2 * 1000, and the leading 123 makes it
    /// 2123. Amounts below 1000 are their own code, and of the negative amounts -5 survives while
    /// -12 and -1234 become 0.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("123", 123)]
    [InlineData("999", 999)]
    [InlineData("1000", 1100)]
    [InlineData("1234", 1123)]
    [InlineData("12345", 2123)]
    [InlineData("1000000", 4100)]
    [InlineData("1000000000000000", 13100)]
    [InlineData("-5", -5)]
    [InlineData("-12", 0)]
    [InlineData("-1234", 0)]
    public void An_amount_compresses_to_its_digit_count_and_first_three_digits(string amount, int code)
    {
        Assert.Equal(code, BigInteger.Parse(amount).ToCompressedInt());
    }

    [Theory]
    [InlineData(5, "5")]
    [InlineData(999, "999")]
    [InlineData(1100, "1000")]
    [InlineData(1123, "1230")]
    [InlineData(2123, "12300")]
    [InlineData(4100, "1000000")]
    [InlineData(13100, "1000000000000000")]
    [InlineData(-5000, "-5000")]
    public void A_code_decompresses_to_its_mantissa_times_ten_to_its_exponent(int code, string amount)
    {
        Assert.Equal(BigInteger.Parse(amount), BigNumber.FromCompressedInt(code));
    }

    [Theory]
    [InlineData("7")]
    [InlineData("1234")]
    [InlineData("98765")]
    [InlineData("314159265358979")]
    public void A_round_trip_keeps_three_significant_digits(string amount)
    {
        BigInteger value = BigInteger.Parse(amount);
        // For 98765 two digits are dropped, so the expected value is 98765 / 100 * 100 = 98700.
        // The clamp at 0 keeps a one-digit amount from asking for a negative power, which
        // BigInteger.Pow rejects.
        int dropped = Math.Max(0, amount.Length - 3);
        BigInteger kept = value / BigInteger.Pow(10, dropped) * BigInteger.Pow(10, dropped);

        Assert.Equal(kept, BigNumber.FromCompressedInt(value.ToCompressedInt()));
    }

    [Fact]
    public void Codes_order_as_the_amounts_do()
    {
        // The amounts ascend and straddle each change of length: 999 gives 999 but 1000 gives
        // 1100, and 99999 gives 2999 but 100000 gives 3100. Comparing codes therefore agrees with
        // comparing amounts.
        int[] codes = new[] { "9", "999", "1000", "1999", "2000", "99999", "100000", "5000000000" }
            .Select(a => BigInteger.Parse(a).ToCompressedInt())
            .ToArray();

        Assert.Equal(codes.Order(), codes);
    }

    /// <summary>
    /// This encoding is not interchangeable with ToCompressedInt: 1000 gives 2100 here and 1100
    /// there, and 500 gives 2500 here but stays 500 there.
    /// </summary>
    [Theory]
    [InlineData("9", 0)]
    [InlineData("10", 10)]
    [InlineData("1230", 1123)]
    [InlineData("1000", 2100)]
    [InlineData("500", 2500)]
    public void The_value_own_code_counts_trailing_zeros(string amount, int code)
    {
        BigNumber number = amount;

        Assert.Equal(code, number.ConvertToCompressedInt());
    }
}
