/*
 * Pins arithmetic between big integers and floating-point factors, where the result must be a
 * whole number again. The cases fix which way each operation rounds, how many decimals of a factor
 * count, and where the calculation changes its method. Expected values are parsed from strings, so
 * they can be longer than any built-in number type.
 */
using System.Numerics;

namespace Pellamir.Core.Tests.Numbers;

public sealed class FloatArithmeticTests
{
    /// <summary>
    /// Small amounts round towards positive infinity: 3 * 0.5 = 1.5 gives 2 and -3 * 0.5 = -1.5
    /// gives -1. At 10000 the factor already loses its fourth decimal, so 0.0005 counts as 0. The
    /// thirty-digit case has to be exact, which a result computed in double could not be.
    /// </summary>
    [Theory]
    [InlineData("3", 0.5f, "2")]
    [InlineData("100", 1.5f, "150")]
    [InlineData("9999", 2f, "19998")]
    [InlineData("-3", 0.5f, "-1")]
    [InlineData("20000", 1.5f, "30000")]
    [InlineData("20000", 1.0005f, "20000")]
    [InlineData("10000", 0.0005f, "0")]
    [InlineData("123", 0f, "0")]
    [InlineData("123456789012345678901234567890", 0.5f, "61728394506172839450617283945")]
    public void MultiplyByFloat_rounds_small_amounts_up_and_truncates_large_ones(string amount, float factor, string expected)
    {
        Assert.Equal(BigInteger.Parse(expected), BigInteger.Parse(amount).MultiplyByFloat(factor));
    }

    /// <summary>
    /// There is no rounding up for small amounts here: 3 * 0.5 gives 1, where MultiplyByFloat gives
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("3", 0.5, "1")]
    [InlineData("20000", 1.5, "30000")]
    [InlineData("5", 0d, "0")]
    [InlineData("1000", 0.0015, "1")]
    public void MultiplyByDouble_always_keeps_the_factor_to_its_precision(string amount, double factor, string expected)
    {
        Assert.Equal(BigInteger.Parse(expected), BigInteger.Parse(amount).MultiplyByDouble(factor));
    }

    /// <summary>
    /// The smallest step is 0.001, so a divisor of 0 or 0.0001 gives 1000 / 0.001 = 1000000 and no
    /// division by zero is thrown. Quotients are cut towards zero, as -333 shows.
    /// </summary>
    [Theory]
    [InlineData("1000", 2f, "500")]
    [InlineData("1000", 3f, "333")]
    [InlineData("-1000", 3f, "-333")]
    [InlineData("1000", 0f, "1000000")]
    [InlineData("1000", 0.0001f, "1000000")]
    [InlineData("1000", 0.5f, "2000")]
    public void DivideByFloat_counts_a_divisor_below_its_precision_as_the_smallest_step(string amount, float divisor, string expected)
    {
        Assert.Equal(BigInteger.Parse(expected), BigInteger.Parse(amount).DivideByFloat(divisor));
    }

    /// <summary>
    /// The result is cut to a whole number, so 1.5 squared is 2.25 and gives 2. The power of 20
    /// needs every digit right, and a float cannot hold that value exactly.
    /// </summary>
    [Theory]
    [InlineData(10f, 0L, "1")]
    [InlineData(10f, 1L, "10")]
    [InlineData(10f, 3L, "1000")]
    [InlineData(10f, 5L, "100000")]
    [InlineData(10f, 20L, "100000000000000000000")]
    [InlineData(1.5f, 2L, "2")]
    [InlineData(2.5f, -3L, "2")]
    public void BigNumberPow_switches_to_arbitrary_precision_above_a_thousand(float number, long power, string expected)
    {
        Assert.Equal(BigInteger.Parse(expected), BigNumberExtensions.BigNumberPow(number, power));
    }
}
