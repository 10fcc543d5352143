namespace Platform;

/// <summary>
/// Frame time as the engine loop advances it: scaled and unscaled frame time, the time
/// scale, time since start on both clocks, the fixed step and the frame count. Written
/// only by the host's frame loop.
/// </summary>
public static class Time
{
    /// <summary>Default length of one fixed step, in scaled seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float timeScale = 1f;

    /// <summary>Scaled time of the current frame, in seconds (unscaled time multiplied by <see cref="TimeScale"/>).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame, in seconds.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Factor applied to scaled time; 0 freezes scaled time and scaled waits, not real-time waits.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds since the first frame.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the first frame.</summary>
    public static double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Length of one fixed step, in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled time at which the last fixed step ran.</summary>
    public static double FixedTime { get; internal set; }

    /// <summary>Number of frames begun since start; 0 before the first frame.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>The device clock: wall time, replaceable so tests control it.</summary>
    public static IDeviceClock DeviceClock { get; set; } = SystemDeviceClock.Instance;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += unscaledDelta;
        FrameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        TimeSinceStart = 0;
        UnscaledTimeSinceStart = 0;
        FixedTime = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        FrameCount = 0;
        DeviceClock = SystemDeviceClock.Instance;
    }
}
