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
    private static IDeviceClock deviceClock = SystemDeviceClock.Instance;

    /// <summary>Scaled time of the current frame, in seconds (unscaled time multiplied by <see cref="TimeScale"/>).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame, in seconds.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Factor applied to scaled time; 0 freezes scaled time and scaled waits, not real-time waits.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Scaled seconds since the first frame.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the first frame.</summary>
    public static double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Length of one fixed step, in scaled seconds; 0 or less turns fixed steps off.</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>
    /// The length of one fixed step as a real-time step: <see cref="FixedDeltaTime"/>, the same at any time scale
    /// (also at 0, when no fixed steps run), for motion that advances by a fixed amount each frame on real time.
    /// </summary>
    public static float FixedUnscaledDeltaTime => FixedDeltaTime;

    /// <summary>Scaled time at which the last fixed step ran.</summary>
    public static double FixedTime { get; private set; }

    /// <summary>Number of frames begun since start; 0 before the first frame.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Number of fixed steps begun since start.</summary>
    internal static int FixedStepCount { get; private set; }

    /// <summary>The device clock: wall time, replaceable so tests control it.</summary>
    public static IDeviceClock DeviceClock
    {
        get => deviceClock;
        set => deviceClock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// How far short of a target time a clock may stand and still count as having reached it.
    /// Frame times and wait lengths arrive as 32-bit floats, so a sum of frames that is meant
    /// to land exactly on a wait's end can fall short of it by a few parts in 10^8 (three
    /// frames of 0.1f sum to less than 0.3f). The allowance, a microsecond plus a quarter of
    /// a part per million of the span, covers that rounding and is far below any real frame.
    /// </summary>
    internal static double Tolerance(double span) => 1e-6 + (Math.Abs(span) * 2.5e-7);

    /// <summary>Whether a clock at <paramref name="now"/> has reached a target <paramref name="span"/> seconds after a start.</summary>
    internal static bool HasReached(double now, double target, double span) => now + Tolerance(span) >= target;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || !float.IsFinite(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += unscaledDelta;
        FrameCount++;
    }

    internal static void BeginFixedStep()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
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
        FixedStepCount = 0;
        deviceClock = SystemDeviceClock.Instance;
    }
}
