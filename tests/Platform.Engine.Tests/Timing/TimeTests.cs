/*
 * Checks the frame clocks, the fixed-step loop and the device clock by stepping a fresh engine
 * with chosen frame lengths. FixedCounter makes the fixed steps visible by counting its own
 * FixedUpdate calls.
 */
using Platform.Testing;

namespace Platform.Engine.Tests.Timing;

public sealed class TimeTests
{
    [Fact]
    public void Frames_advance_both_clocks_and_the_time_scale_only_the_scaled_one()
    {
        using var engine = new EngineFixture();
        Assert.Equal(0, Time.FrameCount);

        engine.Step(0.5f);
        Time.TimeScale = 0.5f;
        engine.Step(0.25f);
        // A negative scale is clamped to 0, so the last frame adds nothing to scaled time: 0.5 +
        // 0.25 × 0.5 + 0 = 0.625, against 1.0 unscaled.
        Time.TimeScale = -3f;
        engine.Step(0.25f);

        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1.0, Time.UnscaledTimeSinceStart, 9);
        Assert.Equal(0.625, Time.TimeSinceStart, 9);
    }

    /// <summary>
    /// Leftover time carries over between frames: five frames of 0.01 make 0.05, which is two steps
    /// of 0.02. Six frames of 1/60 must still give five steps despite rounding. One frame of 5
    /// seconds would need 250 steps and stops at the cap, and a step length of 0 runs none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.01f, 5, 2)]
    [InlineData(0.02f, 0.02f, 5, 5)]
    [InlineData(0.02f, 0.1f, 1, 5)]
    [InlineData(0.02f, 1f / 60f, 6, 5)]
    [InlineData(0.02f, 1f / 90f, 9, 5)]
    [InlineData(0.02f, 5f, 1, EngineHost.MaxFixedStepsPerFrame)]
    [InlineData(0f, 0.1f, 3, 0)]
    public void Fixed_steps_run_once_per_elapsed_step_with_a_cap_per_frame(float fixedStep, float frameTime, int frames, int expectedSteps)
    {
        using var engine = new EngineFixture();
        Time.FixedDeltaTime = fixedStep;
        var counter = engine.Spawn<FixedCounter>();

        engine.StepFrames(frames, frameTime);

        Assert.Equal(expectedSteps, counter.Steps);
        // Fixed time counts only the steps that ran, so time cut off by the cap is not in it.
        Assert.Equal(expectedSteps * (double)fixedStep, Time.FixedTime, 6);
    }

    [Fact]
    public void The_fixture_device_clock_moves_with_the_frames_and_its_tick_count_wraps()
    {
        using var engine = new EngineFixture();
        Assert.Same(engine.Clock, Time.DeviceClock);
        Assert.Equal(EngineFixture.ClockStart, Time.DeviceClock.UtcNow);

        engine.StepFrames(4, 0.25f);
        Assert.Equal(EngineFixture.ClockStart.AddSeconds(1), Time.DeviceClock.UtcNow);

        var clock = new ManualDeviceClock(EngineFixture.ClockStart, TimeSpan.FromHours(2)) { TickCount = int.MaxValue };
        clock.Advance(TimeSpan.FromDays(30));
        // Thirty days are 2,592,000,000 ms, more than an int holds, so both the cast and the tick
        // count wrap instead of throwing.
        Assert.Equal(unchecked(int.MaxValue + (int)(long)TimeSpan.FromDays(30).TotalMilliseconds), clock.TickCount);
        // Local time is the start plus thirty days plus the two-hour offset, so this literal
        // depends on ClockStart.
        Assert.Equal(new DateTime(2026, 1, 31, 2, 0, 0), clock.LocalNow);
    }

    [Fact]
    public void At_time_scale_0_fixed_steps_stop_while_real_time_and_the_real_time_step_length_go_on()
    {
        using var engine = new EngineFixture();
        var counter = engine.Spawn<FixedCounter>();
        engine.StepFrames(5, 0.02f);
        Time.TimeScale = 0f;

        // These 90 frames add one second of real time to the first 0.1, while scaled time and the
        // step count stay where they were.
        engine.StepFrames(90, 1f / 90f);

        Assert.Equal(5, counter.Steps);
        Assert.Equal(0.1, Time.TimeSinceStart, 5);
        Assert.Equal(1.1, Time.UnscaledTimeSinceStart, 4);
        Assert.Equal(0.02f, Time.FixedUnscaledDeltaTime);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }
}
