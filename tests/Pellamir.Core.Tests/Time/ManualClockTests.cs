using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Clocks;

public sealed class ManualClockTests
{
    [Fact]
    public void It_stands_still_until_moved_and_counts_past_times_as_negative()
    {
        var clock = new ManualClock(86400);
        var seen = new List<long>();
        clock.Now.OnValueChanged += seen.Add;

        Assert.Equal(-5, clock.GetSecondsLeft(86395));
        clock.AddOffset(10);
        clock.AddOffset(-3);

        Assert.Equal(new long[] { 86410, 86407 }, seen);
        long unixNow = 0;
        DateTime now = default;
        clock.GetUnixNow().Done(value => unixNow = value);
        clock.GetNow().Done(value => now = value);
        Assert.Equal(86407, unixNow);
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 7, DateTimeKind.Utc), now);
        Assert.Equal(DateTimeKind.Utc, now.Kind);
    }

    [Fact]
    public void Init_reports_the_placeholder_and_resolves()
    {
        using var engine = new EngineFixture();

        Assert.Equal(PromiseState.Resolved, new ManualClock(0).Init().CurrentState);
        Assert.True(engine.Logs.Contains(LogLevel.Warning, "Module ManualClock not implemented!"));
    }
}
