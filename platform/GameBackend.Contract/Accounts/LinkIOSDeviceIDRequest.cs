namespace Platform.GameBackend;

/// <summary>Records an iOS device for the logged-in player.</summary>
public sealed class LinkIOSDeviceIDRequest
{
    /// <summary>The device's unique identifier.</summary>
    public string? DeviceId { get; set; }

    /// <summary>The device model.</summary>
    public string? DeviceModel { get; set; }

    /// <summary>The operating-system text.</summary>
    public string? OS { get; set; }
}
