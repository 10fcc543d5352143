namespace Platform;

/// <summary>How a host's run ended.</summary>
public enum RunResult
{
    /// <summary>The game ran and was told it is quitting before the host shut down.</summary>
    Completed = 0,

    /// <summary>The host could not open its window; nothing ran.</summary>
    WindowFailed = 1,

    /// <summary>The run completed but the screenshot asked for could not be written.</summary>
    ScreenshotFailed = 2,

    /// <summary>
    /// The game could not start (<see cref="Application.FatalErrorText"/> was set); the host showed the reason until
    /// the window was closed or the frames were done.
    /// </summary>
    GameFailed = 3,
}
