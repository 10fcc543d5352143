namespace Platform;

/// <summary>The real wall clock of the machine.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    /// <summary>The one instance.</summary>
    public static readonly SystemDeviceClock Instance = new();

    private SystemDeviceClock()
    {
    }

    // The device clock is the one place that reads the machine's clocks; everything else asks it.
#pragma warning disable RS0030

    /// <inheritdoc />
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    /// <inheritdoc />
    public DateTime LocalNow => DateTime.Now;

    /// <inheritdoc />
    public int TickCount => Environment.TickCount;

#pragma warning restore RS0030
}
