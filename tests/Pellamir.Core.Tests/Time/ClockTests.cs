using Pellamir.Core;
using Platform.Testing;

namespace Pellamir.Core.Tests.Clocks;

public sealed class ClockTests
{
    private static readonly long Start = EngineFixture.ClockStart.ToUnixTimeSeconds();

    // The device clock moves before each frame runs. With frames shorter and longer than a second, the time is
    // published once per new whole second, never for a second that was skipped, never twice for the same one.
    [Theory]
    [InlineData(0.3f, 10, new long[] { 0, 1, 2, 3 })]
    [InlineData(1.7f, 4, new long[] { 1, 3, 5, 6 })]
    public void The_observable_time_changes_once_per_whole_second(float frameTime, int frames, long[] expectedOffsets)
    {
        using var engine = new EngineFixture();
        var clock = engine.Spawn<Clock>();
        var seen = new List<long>();
        clock.Now.OnValueChanged += seen.Add;
        clock.Init();

        engine.StepFrames(frames, frameTime);

        Assert.Equal(expectedOffsets.Select(offset => Start + offset), seen);
        Assert.Equal(Start + expectedOffsets[^1], clock.Now.Value);
    }

    [Fact]
    public void Nothing_is_published_before_Init_and_the_first_read_after_it_moves_from_zero()
    {
        using var engine = new EngineFixture();
        var clock = engine.Spawn<Clock>();
        var deltas = new List<(long Old, long New)>();
        clock.Now.OnValueChangedDelta += (o, n) => deltas.Add((o, n));

        engine.StepFrames(3, 0.6f);
        Assert.Equal(0, clock.Now.Value);
        Assert.Equal(PromiseState.Resolved, clock.Init().CurrentState);
        Assert.Empty(deltas);

        Assert.Equal(Start + 1, clock.Now.Value);
        Assert.Equal(new[] { (0L, Start + 1) }, deltas);
    }

    [Fact]
    public void Reads_publish_a_changed_second_at_once_also_when_the_device_clock_is_set_back()
    {
        using var engine = new EngineFixture();
        var clock = engine.Spawn<Clock>();
        clock.Init();
        engine.Step(0.1f);
        var seen = new List<long>();
        clock.Now.OnValueChanged += seen.Add;

        engine.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(Start + 2, clock.Now.Value);
        engine.Clock.UtcNow -= TimeSpan.FromSeconds(30);
        Assert.Equal(5, clock.GetSecondsLeft(Start - 23));
        engine.Step(0f);

        Assert.Equal(new[] { Start + 2, Start - 28 }, seen);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3600, 3600)]
    [InlineData(-1, 0)]
    [InlineData(-100000, 0)]
    public void Seconds_left_are_counted_from_the_current_second_and_never_below_zero(long offset, long expected)
    {
        using var engine = new EngineFixture();
        var clock = engine.Spawn<Clock>();
        clock.Init();

        Assert.Equal(expected, clock.GetSecondsLeft(Start + offset));
    }

    [Fact]
    public void Its_promised_times_are_the_device_clock_s()
    {
        using var engine = new EngineFixture();
        engine.Clock.LocalOffset = TimeSpan.FromHours(3);
        var clock = engine.Spawn<Clock>();

        long unixNow = 0;
        DateTime localNow = default;
        clock.GetUnixNow().Done(value => unixNow = value);
        clock.GetNow().Done(value => localNow = value);

        Assert.Equal(Start, unixNow);
        Assert.Equal(new DateTime(2026, 1, 1, 3, 0, 0), localNow);
    }
}
