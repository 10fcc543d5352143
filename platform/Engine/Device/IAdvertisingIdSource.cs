namespace Platform;

/// <summary>Where the device's advertising identifier comes from.</summary>
public interface IAdvertisingIdSource
{
    /// <summary>
    /// Starts a request. The source calls <paramref name="callback"/> once, later, possibly on
    /// another thread, or never (a device that cannot tell); it never calls it inside this call.
    /// </summary>
    void Request(AdvertisingIdCallback callback);
}
