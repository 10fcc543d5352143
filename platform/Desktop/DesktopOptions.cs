namespace Platform.Desktop;

/// <summary>How the desktop host opens its window and how long it runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>Width of the window at start, in screen pixels (portrait 9:16 by default).</summary>
    public int Width { get; set; } = 450;

    /// <summary>Height of the window at start, in screen pixels.</summary>
    public int Height { get; set; } = 800;

    /// <summary>Title of the window.</summary>
    public string Title { get; set; } = "Zembrock";

    /// <summary>Frames to run before quitting; 0 runs until the window is closed or the game quits.</summary>
    public int Frames { get; set; }

    /// <summary>
    /// Where the picture of the last frame of a <see cref="Frames"/>-limited run is written
    /// (PNG; a relative path is taken from the current working folder); none when null.
    /// </summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>
    /// Seconds every frame counts as, whatever the window's real pace; 0 (the default) uses the measured frame time.
    /// A screenshot of a frame-limited run uses a fixed frame time, so the frame it shows does not depend on how
    /// fast the machine draws.
    /// </summary>
    public float FixedFrameTime { get; set; }
}
