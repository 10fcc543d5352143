/*
 * Checks that reported events are appended to a file in the engine's data folder as JSON lines,
 * stamped from the fixture's clock, and that a failing write costs one warning and no exception.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Notifications;

public sealed class AnalyticsReporterTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_its_name_and_time()
    {
        using var engine = new EngineFixture();

        AnalyticsReporter.Shared.ReportEvent("rewarded_ad_success");
        // Moves only the engine clock, so the second stamp is exactly 1.5 seconds later:
        // 00:00:01.500.
        engine.Clock.Advance(TimeSpan.FromSeconds(1.5));
        AnalyticsReporter.Shared.ReportEvent("interstitial_watched");

        Assert.Equal(
            ["""{"event":"rewarded_ad_success","time":"2026-01-01T00:00:00.000Z"}""", """{"event":"interstitial_watched","time":"2026-01-01T00:00:01.500Z"}"""],
            File.ReadAllLines(Path.Combine(engine.DataFolder, AnalyticsReporter.FileName)));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_never_thrown()
    {
        using var engine = new EngineFixture();
        // A directory under the file's name makes both writes fail, yet one warning is expected.
        Directory.CreateDirectory(Path.Combine(engine.DataFolder, AnalyticsReporter.FileName));

        AnalyticsReporter.Shared.ReportEvent("a");
        AnalyticsReporter.Shared.ReportEvent("b");

        Assert.Equal(1, engine.Logs.Count(LogLevel.Warning));
    }
}
