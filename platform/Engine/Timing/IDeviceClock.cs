namespace Platform;

/// <summary>The device's wall clock.</summary>
public interface IDeviceClock
{
    /// <summary>The current UTC time.</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>The current local time.</summary>
    DateTime LocalNow { get; }

    /// <summary>Milliseconds since the system started, as a 32-bit value that wraps.</summary>
    int TickCount { get; }
}
