using Pellamir.Core;

namespace Pellamir.Core.Tests.Clocks;

public sealed class TimeValueTests
{
    [Theory]
    [InlineData(0, 1, 1, 1, 90060)]
    [InlineData(5, 2, 1, 0, 3725)]
    [InlineData(-30, 0, 0, 1, 86370)]
    public void A_duration_adds_up_its_units(long seconds, long minutes, long hours, long days, long expected)
    {
        Assert.Equal(expected, new UnixDuration(seconds, minutes, hours, days).seconds);
        Assert.Equal(expected, UnixDuration.GetSeconds(seconds, minutes, hours, days));
    }

    [Fact]
    public void Duration_arithmetic_works_on_seconds_truncates_and_wraps()
    {
        UnixDuration minusOne = -1;
        Assert.Equal(-1, minusOne.seconds);
        Assert.Equal(3, (new UnixDuration(7) / 2L).seconds);
        Assert.Equal(-3, (new UnixDuration(-7) / 2L).seconds);
        Assert.Equal(-3, (new UnixDuration(-7) / 2).seconds);
        Assert.Equal(2, (new UnixDuration(7) / new UnixDuration(3)).seconds);
        Assert.Equal(10, (new UnixDuration(7) + 3).seconds);
        Assert.Equal(4, (new UnixDuration(7) - 3L).seconds);
        Assert.Equal(21, (new UnixDuration(7) * 3).seconds);
        Assert.Equal(21, (new UnixDuration(7) * new UnixDuration(3)).seconds);
        Assert.Equal(long.MinValue, (new UnixDuration(long.MaxValue) + 1).seconds);
        Assert.Equal(long.MinValue, (new UnixDuration(long.MinValue) / -1L).seconds);
        Assert.Throws<DivideByZeroException>(() => new UnixDuration(7) / 0);
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(60, 61)]
    [InlineData(61, 60)]
    [InlineData(-5, 5)]
    public void Duration_comparisons_agree_with_their_seconds_on_every_operand_form(long a, long b)
    {
        UnixDuration left = a, right = b;
        int small = (int)a;
        bool[] expected = { a == b, a != b, a < b, a > b, a <= b, a >= b };

        Assert.Equal(expected, new[] { left == right, left != right, left < right, left > right, left <= right, left >= right });
        Assert.Equal(expected, new[] { small == right, small != right, small < right, small > right, small <= right, small >= right });
        Assert.Equal(expected[..4], new[] { a == right, a != right, a < right, a > right });
        Assert.Equal(new[] { a < b, a > b }, new[] { left < (int)b, left > (int)b });
        Assert.Equal(new[] { a < b, a > b, a <= b, a >= b }, new[] { left < b, left > b, left <= b, left >= b });
        Assert.Equal(a == b, left.Equals(right));
        Assert.Equal(a == b, left.Equals((object)right));
    }

    [Fact]
    public void Duration_equality_and_hash_are_those_of_its_seconds()
    {
        Assert.False(new UnixDuration(60).Equals((object)60L));
        Assert.Equal(0x1234_5678 ^ 0x0000_0001, new UnixDuration(0x0000_0001_1234_5678).GetHashCode());
        Assert.Equal(new UnixDuration(60).GetHashCode(), new UnixDuration(0, 1, 0, 0).GetHashCode());
    }

    [Theory]
    [InlineData(3725, "05s,02m,01h")]
    [InlineData(90061, "01s,01m,01h")]
    [InlineData(0, "00s,00m,00h")]
    public void A_duration_s_text_leaves_the_days_out(long seconds, string expected)
    {
        Assert.Equal(expected, new UnixDuration(seconds).ToString());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    public void A_timestamp_of_zero_holds_no_time(long seconds, bool hasValue)
    {
        Assert.Equal(hasValue, new UnixTimestamp(seconds).HasValue);
        Assert.False(default(UnixTimestamp).HasValue);
    }

    [Fact]
    public void A_timestamp_is_an_instant_in_unix_seconds()
    {
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0), new UnixTimestamp(86400).DateTime);
        Assert.Equal(DateTimeKind.Unspecified, new UnixTimestamp(86400).DateTime.Kind);
        var moscowMidnight = new DateTimeOffset(1970, 1, 2, 3, 0, 0, TimeSpan.FromHours(3));
        Assert.Equal(new UnixTimestamp(86400), new UnixTimestamp(moscowMidnight));
        Assert.NotEqual(new UnixTimestamp(86400), new UnixTimestamp(86401));
        Assert.Equal(new UnixTimestamp(86400).GetHashCode(), new UnixTimestamp(86400).GetHashCode());
    }

    [Fact]
    public void Both_values_are_stored_as_an_object_with_their_one_field()
    {
        Assert.Equal("{\"seconds\":-90061}", Json.Serialize(new UnixDuration(-90061)));
        Assert.Equal("{\"timestampSeconds\":1767225600}", Json.Serialize(new UnixTimestamp(1767225600)));
        Assert.Equal(new UnixDuration(42), Json.Deserialize<UnixDuration>("{\"seconds\":42}"));
        Assert.Equal(new UnixTimestamp(7), Json.Deserialize<UnixTimestamp>("{\"timestampSeconds\":7}"));
        Assert.Equal("{\"seconds\":5}", Platform.RecordJson.ToJson(new UnixDuration(5)));
    }
}
