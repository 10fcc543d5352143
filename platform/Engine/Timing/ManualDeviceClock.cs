namespace Platform;

/// <summary>A device clock that only moves when told to; for tests and the headless host.</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    /// <summary>Makes a clock standing at the given UTC time.</summary>
    public ManualDeviceClock(DateTimeOffset utcNow, TimeSpan? localOffset = null)
    {
        UtcNow = utcNow.ToUniversalTime();
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    /// <inheritdoc />
    public DateTimeOffset UtcNow { get; set; }

    /// <summary>Offset of local time from UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    /// <inheritdoc />
    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow.UtcDateTime + LocalOffset, DateTimeKind.Local);

    /// <inheritdoc />
    public int TickCount { get; set; }

    /// <summary>Moves the clock forward (the tick count wraps like the device's).</summary>
    public void Advance(TimeSpan by)
    {
        UtcNow += by;
        TickCount = unchecked(TickCount + (int)(long)by.TotalMilliseconds);
    }
}
