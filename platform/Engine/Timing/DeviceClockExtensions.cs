namespace Platform;

/// <summary>Conversions between instants and the device's local date and time, by the device clock's own offset.</summary>
public static class DeviceClockExtensions
{
    /// <summary>The device's offset of local time from UTC, in whole minutes as time zones are.</summary>
    public static TimeSpan LocalOffset(this IDeviceClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        TimeSpan offset = clock.LocalNow - clock.UtcNow.UtcDateTime;
        return TimeSpan.FromMinutes(Math.Round(offset.TotalMinutes));
    }

    /// <summary>The device's local date and time at the instant <paramref name="unixSeconds"/>.</summary>
    public static DateTime LocalTimeAt(this IDeviceClock clock, long unixSeconds) =>
        DateTime.SpecifyKind(DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime + clock.LocalOffset(), DateTimeKind.Local);

    /// <summary>The instant, in unix milliseconds, at which the device's local date and time is <paramref name="local"/>.</summary>
    public static long InstantOf(this IDeviceClock clock, DateTime local)
    {
        DateTime utc = DateTime.SpecifyKind(local, DateTimeKind.Unspecified) - clock.LocalOffset();
        return new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds();
    }
}
