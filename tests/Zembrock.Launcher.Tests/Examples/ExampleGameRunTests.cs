using Quarvane.Examples;

namespace Zembrock.Launcher.Tests.Examples;

public sealed class ExampleGameRunTests
{
    [Fact]
    public void The_scripted_example_quit_and_started_again_shows_the_same_game()
    {
        string data = Path.Combine(Path.GetTempPath(), "zembrock-example-" + Guid.NewGuid().ToString("N"));
        LauncherProcess.AcceptPrivacyTerms(data);
        try
        {
            // Two reports after the Forge's skip, counted from the script's first frame, plus the start before it.
            string[] first = Run(data, frames: ExampleScript.SkipFrame + (2 * ExampleScript.ReportEvery) + StartFrames);
            string[] second = Run(data, frames: 200);

            Assert.Contains("Forge open", first[^1]);
            Assert.DoesNotContain("no card", first[^1]);
            Assert.Equal(first[^1], second[0]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // The frames a run needs before the script's first: the start, which runs without pacing while it waits on the
    // backend, so it takes more frames the longer the answers take, up to the hosts' bound, beyond a paced start's.
    private const int StartFrames = 30 + Platform.EngineHost.MaxUnpacedFrames;

    // The screen reports of one headless run of the scene, in order; the run must end by itself with code 0.
    private static string[] Run(string data, int frames)
    {
        using LauncherProcess game = LauncherProcess.Start(["--headless", "--scene", "example-game", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        string[] reports = game.Output.Split('\n')
            .Select(line => line.TrimEnd('\r'))
            .Where(line => line.Contains(ExampleScript.ReportPrefix, StringComparison.Ordinal))
            .Select(line => line[(line.IndexOf(ExampleScript.ReportPrefix, StringComparison.Ordinal) + ExampleScript.ReportPrefix.Length)..])
            .ToArray();
        Assert.True(reports.Length > 0, "the scene reported no screen:\n" + game.Output);
        return reports;
    }
}
