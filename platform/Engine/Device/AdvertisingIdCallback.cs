namespace Platform;

/// <summary>
/// The answer to an advertising-identifier request: the identifier (empty when the device gave
/// none), whether the player allows tracking, and the device's error text (empty when there was none).
/// </summary>
public delegate void AdvertisingIdCallback(string advertisingId, bool trackingEnabled, string error);
