/*
 * Pins how big amounts become short display texts such as 1,50K, through three formatters that
 * differ only in how they treat the fraction. All of them cut digits instead of rounding and name
 * the group of thousands by a suffix. Each formatter has its own memo of finished texts, so the
 * tests also call them on one value in turn and flood them past their capacity. The suffix and
 * character-repeating helpers are checked directly at the end.
 */
using System.Numerics;
using Pellamir.Core.Tests.Formatting;

namespace Pellamir.Core.Tests.Numbers;

public sealed class DisplayFormTests
{
    /// <summary>
    /// Digits are cut, so 999999 stays 999,99K and does not become 1M. A fraction that is zero
    /// after the cut vanishes, as with 1001, while a trailing zero in a nonzero fraction stays, as
    /// in 1,50K.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("1001", "1K")]
    [InlineData("1010", "1,01K")]
    [InlineData("1050", "1,05K")]
    [InlineData("1500", "1,50K")]
    [InlineData("12345", "12,34K")]
    [InlineData("999999", "999,99K")]
    [InlineData("1000000", "1M")]
    [InlineData("123456789", "123,45M")]
    [InlineData("4560000000", "4,56B")]
    [InlineData("1000000000000", "1T")]
    [InlineData("1000000000000000", "1ab")]
    [InlineData("15000000000000000", "15ab")]
    [InlineData("-999", "-999")]
    [InlineData("-1234", "-1,23K")]
    [InlineData("-123456", "-123,45K")]
    public void The_short_form_cuts_two_fraction_digits_and_names_the_group(string value, string expected)
    {
        // The separator is a comma whatever the culture says.
        foreach (string culture in new[] { "", "de-DE", "en-US" })
        {
            using var scope = new CultureScope(culture);
            Assert.Equal(expected, BigInteger.Parse(value).ToPrettyString());
        }
    }

    /// <summary>
    /// The fraction is dropped when the digits asked for are all zero: 1050 with one digit is 1,0
    /// and shows as 1K, while two digits give 1,05K. In the same way 1000567 with three digits is
    /// 1,000 and shows as 1M.
    /// </summary>
    [Theory]
    [InlineData("999", 1, "999")]
    [InlineData("1500", 1, "1,5K")]
    [InlineData("1050", 1, "1K")]
    [InlineData("1050", 2, "1,05K")]
    [InlineData("1234567", 3, "1,234M")]
    [InlineData("1000567", 3, "1M")]
    public void The_fractured_short_form_shows_as_many_fraction_digits_as_asked(string value, int digits, string expected)
    {
        Assert.Equal(expected, BigInteger.Parse(value).ToPrettyFracturedString(digits));
    }

    /// <summary>
    /// Unlike the other two forms, this one keeps a zero fraction, so 1000 and 1050 both read 1,0K.
    /// Below 1000 there is no group and no fraction.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("1000", "1,0K")]
    [InlineData("1050", "1,0K")]
    [InlineData("1500", "1,5K")]
    [InlineData("2000000", "2,0M")]
    public void The_one_digit_form_always_shows_its_fraction(string value, string expected)
    {
        Assert.Equal(expected, BigInteger.Parse(value).ToFracturedPrettyString());
    }

    [Fact]
    public void Each_formatter_answers_by_its_own_rule_for_the_same_value()
    {
        // One value goes through all formatters in a row, so a memo shared between them, or
        // between digit counts, would hand back another formatter's text. The repeated first call
        // checks that its text survived the calls in between. Leaving the digit count out means
        // one digit.
        var value = new BigInteger(1500);

        Assert.Equal("1,50K", value.ToPrettyString());
        Assert.Equal("1,5K", value.ToFracturedPrettyString());
        Assert.Equal("1,5K", value.ToPrettyFracturedString());
        Assert.Equal("1,500K", value.ToPrettyFracturedString(3));
        Assert.Equal("1,50K", value.ToPrettyString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_fraction_length_is_from_one_to_three(int digits)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new BigInteger(1234).ToPrettyFracturedString(digits));
    }

    [Fact]
    public void The_memos_stay_bounded_and_keep_their_texts()
    {
        // 10 to the 30th has 31 digits and so 11 groups of three, which is the suffix ag.
        var start = BigInteger.Pow(10, 30);
        string first = start.ToPrettyString();

        // Each step adds a different multiple of 10 to the 24th, so every value is new, and the
        // count is more than twice the capacity. The memos must therefore drop entries to stay
        // within their limit.
        for (int i = 0; i < DisplayMemo.Capacity * 2 + 10; i++)
        {
            BigInteger value = start + (BigInteger.Pow(10, 24) * i);
            value.ToPrettyString();
            value.ToFracturedPrettyString();
            value.ToPrettyFracturedString(2);
        }

        Assert.InRange(BigNumberExtensions.PrettyMemo.Count, 1, DisplayMemo.Capacity);
        Assert.InRange(BigNumberExtensions.FracturedMemo.Count, 1, DisplayMemo.Capacity);
        // The fractured memos are indexed by digit count minus one, so index 1 belongs to the
        // two-digit calls made in the loop.
        Assert.InRange(BigNumberExtensions.PrettyFracturedMemos[1].Count, 1, DisplayMemo.Capacity);
        Assert.Equal("1ag", first);
        // Whether or not the first text was dropped from the memo meanwhile, asking again must
        // give the same text.
        Assert.Equal(first, start.ToPrettyString());
    }

    /// <summary>
    /// From group 6 on the pair counts in base 26 with a as zero, offset by 5: group 31 is 26,
    /// hence ba, and group 680 is 675 = 25 * 26 + 25, hence zz. The pair aa would fall on group 5,
    /// which T takes. One group or fewer has no suffix.
    /// </summary>
    [Theory]
    [InlineData(2, "K")]
    [InlineData(3, "M")]
    [InlineData(4, "B")]
    [InlineData(5, "T")]
    [InlineData(6, "ab")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    [InlineData(680, "zz")]
    [InlineData(1, "")]
    [InlineData(-3, "")]
    public void Group_suffixes_run_K_M_B_T_then_letter_pairs_from_ab(int groups, string expected)
    {
        Assert.Equal(expected, BigNumberExtensions.GetStringModifier(groups));
    }

    [Theory]
    [InlineData('0', 3, "000")]
    [InlineData('x', 0, "")]
    [InlineData('x', -1, "")]
    public void DuplicateSymbol_repeats_a_character(char symbol, int times, string expected)
    {
        Assert.Equal(expected, BigNumberExtensions.DuplicateSymbol(symbol, times));
    }
}
