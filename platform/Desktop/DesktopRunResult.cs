namespace Platform.Desktop;

/// <summary>How a run of the desktop host ended.</summary>
public enum DesktopRunResult
{
    /// <summary>The window closed after the game was told to quit.</summary>
    Completed = 0,

    /// <summary>The window could not be opened; nothing ran.</summary>
    WindowFailed = 1,

    /// <summary>The run completed but the screenshot asked for could not be written.</summary>
    ScreenshotFailed = 2,
}
