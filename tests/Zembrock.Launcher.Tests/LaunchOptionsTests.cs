/*
 * Checks how LaunchOptions.TryParse turns a command line into settings, without starting the game.
 * Refused lines must give false and a reason that names the problem; accepted lines must fill the
 * options that the run reads.
 */
namespace Zembrock.Launcher.Tests;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Only the last extension counts, so shot.png.bmp is refused. An option name in the place of a
    /// value is reported as a missing value, in both spellings. The size 100x320 is well formed but
    /// narrower than the smallest width, 180.
    /// </summary>
    [Theory]
    [InlineData("--screenshot shot.jpg", "writes PNG pictures only: \"shot.jpg\"")]
    [InlineData("--screenshot shot", "writes PNG pictures only: \"shot\"")]
    [InlineData("--screenshot=shot.png.bmp", "writes PNG pictures only")]
    [InlineData("--data-dir --headless", "--data-dir needs a value, not \"--headless\"")]
    [InlineData("--data-dir=--frames", "--data-dir needs a value, not \"--frames\"")]
    [InlineData("--frames --headless", "--frames needs a value, not \"--headless\"")]
    [InlineData("--data-dir", "--data-dir needs a value.")]
    [InlineData("--frames 0", "--frames needs a positive whole number")]
    [InlineData("--show-frames", "Unknown option \"--show-frames\"")]
    [InlineData("--window-size 900", "--window-size needs WIDTHxHEIGHT")]
    [InlineData("--window-size 100x320", "at least 180x320")]
    [InlineData("--window-size 900x-5", "--window-size needs WIDTHxHEIGHT")]
    public void A_command_line_not_understood_is_refused_with_the_reason(string line, string reason)
    {
        Assert.False(LaunchOptions.TryParse(line.Split(' '), out _, out string? error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_options_are_read_once_into_what_the_run_needs()
    {
        Assert.True(LaunchOptions.TryParse(["--headless", "--frames=12", "--screenshot", "out/Shot.PNG", "--data-dir", "saves", "--frame-counter"], out LaunchOptions options, out string? error), error);

        // The extension is matched without regard to case, and the screenshot path comes back
        // absolute while the data folder stays as typed.
        Assert.Equal((true, 12, Path.GetFullPath("out/Shot.PNG"), "saves", true, false), (options.Headless, options.Frames, options.ScreenshotPath, options.DataFolder, options.FrameCounter, options.NeedsTestAids));
        Assert.Null(options.WindowSize);
        Assert.True(LaunchOptions.TryParse(["--window-size=900x560"], out options, out error), error);
        Assert.Equal((900, 560), options.WindowSize);
    }
}
