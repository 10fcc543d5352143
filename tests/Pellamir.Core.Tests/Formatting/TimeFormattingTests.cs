/*
 * Checks the countdown, duration and time-ago texts for their long, int, float and TimeSpan forms.
 * Countdowns are compared as finished text, while durations go through RecordingLocalization,
 * whose answers show the chosen key and count. The rows sit at the limits where the format or the
 * unit changes.
 */
namespace Pellamir.Core.Tests.Formatting;

public sealed class TimeFormattingTests
{
    /// <summary>
    /// 18429 is 5 * 3600 + 7 * 60 + 9, hence 05:07:09. From 86400 on, minutes and seconds are
    /// dropped, so 90061 shows only 01d01h.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00")]
    [InlineData(59L, "00:59")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "01:00:00")]
    [InlineData(18429L, "05:07:09")]
    [InlineData(86399L, "23:59:59")]
    [InlineData(86400L, "01d00h")]
    [InlineData(90061L, "01d01h")]
    [InlineData(864000L, "10d00h")]
    [InlineData(123L * 86400 + 4 * 3600 + 59, "123d04h")]
    public void A_countdown_shows_days_and_hours_then_hours_minutes_seconds_then_minutes_seconds(long seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToTimerString());
        Assert.Equal(expected, TimeSpan.FromSeconds(seconds).ToTimerString());
        // The guard keeps a row beyond the int range from wrapping in the cast.
        if (seconds <= int.MaxValue) Assert.Equal(expected, ((int)seconds).ToTimerString());
    }

    /// <summary>
    /// 59.9996 becomes 60.000 after rounding to milliseconds and so shows a full minute; 59.4 stays
    /// at 59400 ms and its fraction is cut off.
    /// </summary>
    [Theory]
    [InlineData(59.9996f, "01:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(59.4f, "00:59")]
    [InlineData(3599.9996f, "01:00:00")]
    public void Float_seconds_are_rounded_to_the_nearest_millisecond_first(float seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToTimerString());
    }

    /// <summary>
    /// The count is cut down to whole units: 200000 seconds are about 2.3 days and ask for 2. Zero
    /// falls through to the seconds key.
    /// </summary>
    [Theory]
    [InlineData(86400L, "#days", 1)]
    [InlineData(200000L, "#days", 2)]
    [InlineData(7200L, "#hours", 2)]
    [InlineData(125L, "#minutes", 2)]
    [InlineData(59L, "#seconds", 59)]
    [InlineData(0L, "#seconds", 0)]
    public void A_duration_asks_the_key_of_its_largest_unit_with_the_whole_count(long seconds, string key, int count)
    {
        var localization = new RecordingLocalization();

        string fromLong = seconds.ToDurationString(localization);
        string fromFloat = ((float)seconds).ToDurationString(localization);
        string fromSpan = TimeSpan.FromSeconds(seconds).ToDurationString(localization);

        Assert.All(new[] { fromLong, fromFloat, fromSpan }, text => Assert.Equal(key + "|" + count, text));
        Assert.All(localization.Requests, request => Assert.Equal(new object[] { count }, request.Args));
    }

    [Fact]
    public void Time_ago_is_the_duration_a_blank_and_the_ago_text()
    {
        var localization = new RecordingLocalization();

        Assert.Equal("#hours|3 #ago", TimeSpan.FromHours(3.5).ToTimeAgoString(localization));
        // The duration is requested first, so index 1 is the ago text, which must be asked for
        // without arguments.
        Assert.Equal(("#ago", Array.Empty<object>()), (localization.Requests[1].Key, localization.Requests[1].Args));
    }

    [Fact]
    public void A_duration_needs_a_localization_module()
    {
        Assert.Throws<ArgumentNullException>(() => TimeSpan.Zero.ToDurationString(null!));
    }
}
