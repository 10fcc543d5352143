using System.Diagnostics;

namespace Platform;

/// <summary>
/// A host without a window. Tests step its frames themselves, each with the frame time they choose; the game's
/// headless mode lets <see cref="Run"/> pace them in real time.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>The frame time used when none is given: one sixtieth of a second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>The frame rate <see cref="Run"/> keeps.</summary>
    public const float RunFrameRate = 60f;

    /// <summary>Makes a host with a clean engine state.</summary>
    public HeadlessHost()
    {
        Application.Platform = RuntimePlatform.Headless;
    }

    /// <summary>
    /// A device clock that every stepped frame moves forward by its frame time, before the
    /// frame runs, so wall time and frame time agree in tests; none by default.
    /// </summary>
    public ManualDeviceClock? SteppedClock { get; set; }

    /// <summary>
    /// Boots, then runs frames at <see cref="RunFrameRate"/> in real time, each lasting the real time since the one
    /// before (while the game is starting, a frame comes as soon as the one before ends, see
    /// <see cref="EngineHost.NextFrameUnpaced"/>), until the game quits, a close is requested (SIGINT, SIGTERM and SIGHUP request one) or
    /// <paramref name="frames"/> frames have run (0 for no limit); then shuts down through the quit path.
    /// </summary>
    public RunResult Run(HostOptions boot, int frames = 0)
    {
        ArgumentNullException.ThrowIfNull(boot);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        using IDisposable signals = ListenForQuitSignals();
        Boot(boot);
        var clock = Stopwatch.StartNew();
        TimeSpan period = TimeSpan.FromSeconds(1 / RunFrameRate);
        TimeSpan previous = TimeSpan.Zero;
        TimeSpan next = NextFrameUnpaced() ? TimeSpan.Zero : period;
        while (!Application.IsQuitting && !CloseRequested && (frames == 0 || Time.FrameCount < frames))
        {
            TimeSpan wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero && WaitForCloseRequest(wait)) break;
            if (-wait > period) next = clock.Elapsed;
            next += period;
            TimeSpan now = clock.Elapsed;
            Step((float)(now - previous).TotalSeconds);
            previous = now;
            if (NextFrameUnpaced()) next = clock.Elapsed;
        }

        ShutDown();
        return Outcome();
    }

    /// <summary>Runs one frame that lasts <paramref name="frameTime"/> real seconds.</summary>
    public void Step(float frameTime = DefaultFrameTime)
    {
        if (SteppedClock != null && frameTime > 0f && float.IsFinite(frameTime)) SteppedClock.Advance(TimeSpan.FromSeconds(frameTime));
        RunFrame(frameTime);
    }

    /// <summary>Runs <paramref name="count"/> frames of equal length.</summary>
    public void StepFrames(int count, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < count; i++) Step(frameTime);
    }

    /// <summary>
    /// Runs frames of the given length until <paramref name="seconds"/> of real time have
    /// passed; frames that sum to the span exactly (up to float rounding) stop on the last one.
    /// </summary>
    public void StepSeconds(double seconds, float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0f) || !float.IsFinite(frameTime)) throw new ArgumentOutOfRangeException(nameof(frameTime));
        double end = Time.UnscaledTimeSinceStart + seconds;
        while (!Time.HasReached(Time.UnscaledTimeSinceStart, end, seconds)) Step(frameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(frameTime);
        }

        return condition();
    }
}
