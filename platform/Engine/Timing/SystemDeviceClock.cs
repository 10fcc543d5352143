namespace Platform;

/// <summary>The real wall clock of the machine.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    /// <summary>The one instance.</summary>
    public static readonly SystemDeviceClock Instance = new();

    private SystemDeviceClock()
    {
    }

    /// <inheritdoc />
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    /// <inheritdoc />
    public DateTime LocalNow => DateTime.Now;

    /// <inheritdoc />
    public int TickCount => Environment.TickCount;
}
