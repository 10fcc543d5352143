/*
 * Pins the behaviour of BigNumber, which pairs an arbitrary-size integer with a stored decimal
 * text. The two may differ: arithmetic and writes to Value change the number while the text stays
 * as it was, and serializing writes the number. The tests cover parsing and its error log, both
 * JSON serializers, operators, comparison, conversions and display. LogCapture is opened before
 * the parsing under test so that logged errors, or their absence, can be checked.
 */
using System.Numerics;
using Pellamir.Core.Tests.Formatting;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Numbers;

public sealed class BigNumberTests
{
    /// <summary>
    /// Surrounding white space, a plus sign and leading zeros are accepted by the parser, yet
    /// stringValue keeps them: " -12 " has the value -12 and still reads " -12 ".
    /// </summary>
    [Theory]
    [InlineData("12", "12")]
    [InlineData(" -12 ", "-12")]
    [InlineData("+7", "7")]
    [InlineData("\t42\n", "42")]
    [InlineData("000123", "123")]
    [InlineData("123456789012345678901234567890", "123456789012345678901234567890")]
    public void A_decimal_integer_text_is_parsed_and_kept_as_written(string text, string value)
    {
        using var logs = new LogCapture();

        var number = new BigNumber(text);

        Assert.Equal(BigInteger.Parse(value), number.Value);
        Assert.Equal(text, number.stringValue);
        Assert.Empty(logs.Entries);
    }

    /// <summary>
    /// Only whole decimal digits with one sign count, so a fraction, an exponent or an inner space
    /// is refused. The implicit conversion then also resets the text to "0", unlike a bad text set
    /// directly on the field.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1 2")]
    [InlineData("1.5")]
    [InlineData("1e3")]
    [InlineData("--1")]
    public void Text_that_is_not_a_decimal_integer_is_logged_and_becomes_zero(string text)
    {
        using var logs = new LogCapture();

        BigNumber number = text;

        Assert.Equal(BigInteger.Zero, number.Value);
        Assert.Equal("0", number.stringValue);
        Assert.Equal(new[] { "Cannot parse big int " + text }, logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Null and empty text mean "no number yet" rather than an error, and match the default struct
    /// value.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Missing_text_is_zero_without_a_log(string? text)
    {
        using var logs = new LogCapture();

        Assert.Equal(BigInteger.Zero, new BigNumber(text).Value);
        Assert.Equal(BigInteger.Zero, default(BigNumber).Value);
        Assert.Empty(logs.Entries);
    }

    [Fact]
    public void A_bad_stored_text_is_logged_on_first_read_and_kept()
    {
        using var logs = new LogCapture();
        // Setting the field directly bypasses the parsing constructor, so the bad text is met only
        // when Value is read.
        var number = new BigNumber { stringValue = "12x" };

        Assert.Equal(BigInteger.Zero, number.Value);
        // The second read must reuse the first result; parsing again would log a second error and
        // break the count below.
        Assert.Equal(BigInteger.Zero, number.Value);

        Assert.Equal("12x", number.stringValue);
        Assert.Equal(1, logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Pairs each serializer's write and read so that one test body holds both to the same stored
    /// form. The first entry only labels the case.
    /// </summary>
    public static TheoryData<string, Func<BigNumber, string>, Func<string, BigNumber>> Serializers => new()
    {
        { "framework", n => Json.Serialize(n), text => Json.Deserialize<BigNumber>(text) },
        { "records", n => RecordJson.ToJson(n), text => RecordJson.FromJson<BigNumber>(text) },
    };

    [Theory]
    [MemberData(nameof(Serializers))]
    public void The_stored_form_is_the_current_number_as_decimal_text(string name, Func<BigNumber, string> write, Func<string, BigNumber> read)
    {
        Assert.NotNull(name);
        BigNumber earned = new BigNumber("100") + 5;
        // The sum is 105 but the text still comes from the left operand. Writing that text out
        // would lose the added 5, so the serializers must take the current number.
        Assert.Equal("100", earned.stringValue);

        Assert.Equal("{\"stringValue\":\"105\"}", write(earned));
        Assert.Equal("{\"stringValue\":\"0\"}", write(default));
        Assert.Equal("{\"stringValue\":\"-7\"}", write(new BigNumber(-7)));
        Assert.Equal(BigInteger.Parse("98765432109876543210"), read("{\"stringValue\":\"98765432109876543210\"}").Value);
    }

    /// <summary>
    /// 10^20 + 1 is beyond the 64-bit range, and its last digit would be lost in a double, so the
    /// round trip shows that the digits travel as text.
    /// </summary>
    [Fact]
    public void A_number_inside_a_record_keeps_the_stored_form_in_both_serializers()
    {
        var wallet = new Wallet { coins = new BigNumber(BigInteger.Pow(10, 20)) + 1 };
        const string expected = "{\"coins\":{\"stringValue\":\"100000000000000000001\"}}";

        Assert.Equal(expected, Json.Serialize(wallet));
        Assert.Equal(expected, RecordJson.ToJson(wallet));
        Assert.Equal(wallet.coins, Json.Deserialize<Wallet>(expected).coins);
        Assert.Equal(wallet.coins, RecordJson.FromJson<Wallet>(expected).coins);
    }

    /// <summary>
    /// Reading through RecordJson yields zero quietly, whereas constructing from the same kind of
    /// text logs an error.
    /// </summary>
    [Fact]
    public void Engine_deserialization_of_a_bad_text_gives_zero_without_a_log()
    {
        using var logs = new LogCapture();

        BigNumber number = RecordJson.FromJson<BigNumber>("{\"stringValue\":\"oops\"}");

        Assert.Equal(BigInteger.Zero, number.Value);
        Assert.Empty(logs.Entries);
    }

    /// <summary>
    /// The negative rows fix the rounding: -7 / 2 is -3, not -4, and 1 / 3 is 0. The last row uses
    /// 10^20, which no 64-bit integer can hold.
    /// </summary>
    [Theory]
    [InlineData("7", "2", "9", "5", "14", "3")]
    [InlineData("-7", "2", "-5", "-9", "-14", "-3")]
    [InlineData("7", "-2", "5", "9", "-14", "-3")]
    [InlineData("1", "3", "4", "-2", "3", "0")]
    [InlineData("100000000000000000000", "7", "100000000000000000007", "99999999999999999993", "700000000000000000000", "14285714285714285714")]
    public void Arithmetic_runs_on_the_integer_and_division_truncates_toward_zero(string a, string b, string sum, string difference, string product, string quotient)
    {
        BigNumber left = a;
        BigInteger right = BigInteger.Parse(b);

        Assert.Equal(BigInteger.Parse(sum), (left + right).Value);
        Assert.Equal(BigInteger.Parse(sum), (left + new BigNumber(right)).Value);
        Assert.Equal(BigInteger.Parse(difference), (left - right).Value);
        Assert.Equal(BigInteger.Parse(difference), (left - new BigNumber(right)).Value);
        Assert.Equal(BigInteger.Parse(product), (left * right).Value);
        Assert.Equal(BigInteger.Parse(quotient), (left / right).Value);
    }

    [Fact]
    public void Dividing_by_zero_is_refused()
    {
        Assert.Throws<DivideByZeroException>(() => new BigNumber(5) / BigInteger.Zero);
    }

    /// <summary>
    /// "005" and "5" are equal although their texts differ, so neither equality nor the hash may
    /// depend on stringValue.
    /// </summary>
    [Theory]
    [InlineData("5", "5", 0)]
    [InlineData("005", "5", 0)]
    [InlineData("4", "5", -1)]
    [InlineData("-100000000000000000000", "1", -1)]
    [InlineData("100000000000000000001", "100000000000000000000", 1)]
    public void Comparison_and_equality_are_by_value(string a, string b, int order)
    {
        BigNumber left = a, right = b;

        Assert.Equal(order == 0, left == right);
        Assert.Equal(order != 0, left != right);
        Assert.Equal(order == 0, left.Equals((object)right));
        Assert.Equal(order < 0, left < right);
        Assert.Equal(order > 0, left > right);
        Assert.Equal(order <= 0, left <= right);
        Assert.Equal(order >= 0, left >= right);
        // Equal values must share a hash to work as dictionary keys. Unequal ones may collide, so
        // nothing is asserted for them.
        if (order == 0) Assert.Equal(left.GetHashCode(), right.GetHashCode());
    }

    [Fact]
    public void The_hash_is_the_integer_hash_plus_a_fixed_offset()
    {
        BigInteger value = BigInteger.Parse("123456789012345678901234567890");

        // Adding the offset can pass the int range, so the sum is left to wrap.
        Assert.Equal(unchecked(value.GetHashCode() + 1101458105), new BigNumber(value).GetHashCode());
        // The cast to object keeps the string from being converted to a BigNumber first.
        Assert.False(new BigNumber(1).Equals((object)"1"));
    }

    [Fact]
    public void Conversions_and_the_float_bound()
    {
        BigNumber fromUnsigned = uint.MaxValue;
        BigNumber fromInteger = -3;

        Assert.Equal(new BigInteger(uint.MaxValue), fromUnsigned.Value);
        Assert.Equal(new BigInteger(-3), fromInteger.Value);
        // 2^128 - 2^104 is the largest finite float. The bound is exclusive: one less fits, the
        // value itself does not.
        Assert.Equal(BigInteger.Pow(2, 128) - BigInteger.Pow(2, 104), BigNumber.MAX_FLOAT);
        Assert.True(new BigNumber(BigNumber.MAX_FLOAT - 1).FitsInFloat);
        Assert.False(new BigNumber(BigNumber.MAX_FLOAT).FitsInFloat);
    }

    /// <summary>
    /// Writing Value leaves "10" in the text, so code that needs the current number must not read
    /// stringValue.
    /// </summary>
    [Fact]
    public void Writing_the_value_replaces_the_number_but_not_the_text_until_serialized()
    {
        BigNumber number = "10";

        number.Value = 42;

        Assert.Equal("10", number.stringValue);
        Assert.Equal(new BigInteger(42), number.Value);
        Assert.Equal("{\"stringValue\":\"42\"}", Json.Serialize(number));
    }

    /// <summary>
    /// From a thousand up the form is shortened: 12345 is 12.345 thousand and shows as 12,34K, with
    /// two decimals after a comma. Smaller numbers such as 12 stay plain.
    /// </summary>
    [Fact]
    public void ToString_is_the_short_display_form()
    {
        using var scope = new CultureScope("");

        Assert.Equal("12,34K", new BigNumber(12345).ToString());
        Assert.Equal("12", new BigNumber(12).ToString());
    }

    private sealed class Wallet
    {
        /// <summary>
        /// Both serializers use the field name as the JSON key, so renaming it breaks the expected
        /// text.
        /// </summary>
        public BigNumber coins;
    }
}
