namespace Platform.GameBackend;

/// <summary>Records an Android device for the logged-in player.</summary>
public sealed class LinkAndroidDeviceIDRequest
{
    /// <summary>The device model.</summary>
    public string? AndroidDevice { get; set; }

    /// <summary>The device's unique identifier.</summary>
    public string? AndroidDeviceId { get; set; }

    /// <summary>The operating-system text.</summary>
    public string? OS { get; set; }
}
