namespace Platform.GameBackend;

/// <summary>The settings of a <see cref="GameBackendClient"/>.</summary>
public sealed class GameBackendClientOptions
{
    /// <summary>The default time-out of a call, in seconds of the engine's unscaled time.</summary>
    public const double DefaultTimeoutSeconds = 15;

    /// <summary>The title id logins name.</summary>
    public string TitleId { get; init; } = "ZEMBROCK";

    /// <summary>How long a call may wait for its answer, in seconds of unscaled time; a late answer is dropped.</summary>
    public double TimeoutSeconds { get; init; } = DefaultTimeoutSeconds;

    /// <summary>
    /// For headless tests only: before each frame's delivery, wait (up to 10 s of real time) until the transport has
    /// answered every call sent so far, so that answers follow the frames the test steps and never the machine's speed.
    /// </summary>
    public bool SettleEachFrame { get; init; }

    /// <summary>The faults the client injects (offline, lost-reply, latency, with their filter and seed).</summary>
    public BackendFaults Faults { get; init; } = BackendFaults.None;
}
