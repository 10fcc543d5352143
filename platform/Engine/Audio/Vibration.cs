namespace Platform;

/// <summary>
/// The device's vibration motor. The hosts of this build (desktop and headless) have none, so a vibration does
/// nothing but count, which tests read. Main thread only.
/// </summary>
public static class Vibration
{
    /// <summary>How many vibrations were asked for in this engine run.</summary>
    public static int Count { get; private set; }

    /// <summary>One default vibration of the device; nothing is felt where there is no motor.</summary>
    public static void Vibrate() => Count++;

    internal static void Reset() => Count = 0;
}
