namespace Platform;

/// <summary>
/// A host without a window: frames run only when the caller steps them, each with the
/// frame time the caller chooses. Tests and the game's headless mode use it.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>The frame time used when none is given: one sixtieth of a second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Makes a host with a clean engine state.</summary>
    public HeadlessHost()
    {
        Application.Platform = RuntimePlatform.Headless;
    }

    /// <summary>Runs one frame.</summary>
    public void Step(float frameTime = DefaultFrameTime) => RunFrame(frameTime);

    /// <summary>Runs <paramref name="count"/> frames of equal length.</summary>
    public void StepFrames(int count, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < count; i++) RunFrame(frameTime);
    }

    /// <summary>Runs frames of the given length until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds, float frameTime = DefaultFrameTime)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime));
        double end = Time.UnscaledTimeSinceStart + seconds - 1e-9;
        while (Time.UnscaledTimeSinceStart < end) RunFrame(frameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(frameTime);
        }

        return condition();
    }
}
