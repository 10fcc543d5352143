/*
 * Checks the frame loop of the headless host as driven by the engine fixture: how many frames a
 * time span takes, that a second boot is refused, that a failing renderer does not end the frame,
 * and that a settled frame allocates no memory. The tests step frames by hand and then read the
 * frame count, the log or the thread's allocation counter.
 */
using System.Collections;
using Platform.Testing;

namespace Platform.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// A partly used last frame counts whole, so 0.5 s at 0.6 s takes one frame. The 1/60 and 1/90
    /// cases would fail if rounding added a frame.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.25f, 2)]
    [InlineData(0.5, 0.6f, 1)]
    [InlineData(0.3, 0.1f, 3)]
    [InlineData(0.6, 0.2f, 3)]
    [InlineData(1.0, 1f / 60f, 60)]
    [InlineData(1.0, 1f / 90f, 90)]
    [InlineData(0.0, 0.1f, 0)]
    public void Stepping_seconds_runs_the_frames_that_cover_them_and_no_more(double seconds, float frameTime, int expectedFrames)
    {
        using var engine = new EngineFixture();
        // This earlier frame must not shorten the span that follows, and it accounts for the 1 in
        // the expected count.
        engine.Step(0.05f);

        engine.StepSeconds(seconds, frameTime);

        Assert.Equal(1 + expectedFrames, Time.FrameCount);
    }

    [Fact]
    public void Booting_twice_is_refused()
    {
        using var engine = new EngineFixture();

        Assert.Throws<InvalidOperationException>(() => engine.Host.Boot(new HostOptions()));
    }

    [Fact]
    public void A_failing_renderer_is_logged_and_end_of_frame_routines_still_run()
    {
        using var engine = new EngineFixture();
        bool resumed = false;
        engine.Host.Rendering += () => throw new InvalidOperationException("renderer broke");
        engine.Spawn<Probe>().StartRoutine(EndOfFrame());

        engine.Step();

        Assert.True(resumed);
        Assert.True(engine.Logs.Contains(LogLevel.Exception, "renderer broke"));

        IEnumerator EndOfFrame()
        {
            // The routine waits for the end of the same frame, after rendering has thrown, so it
            // resumes only if the host carries on.
            yield return WaitForEndOfFrame.Instance;
            resumed = true;
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var engine = new EngineFixture();
        for (int i = 0; i < 5; i++) engine.Spawn<Busy>("busy" + i);
        Busy waiter = engine.Spawn<Busy>("waiter");
        waiter.StartRoutine(Busy.Forever());
        waiter.StartRoutine(Busy.Sleeping());
        // These frames let one-time work, such as compiling methods and growing buffers, happen
        // before the measurement.
        engine.StepFrames(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.StepFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 200 warm-up frames plus 100 measured ones show that the component was updated once in
        // each.
        Assert.Equal(300, waiter.Updates);
    }

    private sealed class Busy : Component
    {
        private static readonly WaitForSeconds LongWait = new(1000f);

        public int Updates { get; private set; }

        /// <summary>
        /// Waits in turn for the next frame, the frame's end and the fixed step, yielding shared
        /// objects so that the routine itself allocates nothing per wait.
        /// </summary>
        public static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                yield return WaitForEndOfFrame.Instance;
                yield return WaitForFixedUpdate.Instance;
            }
        }

        public static IEnumerator Sleeping()
        {
            yield return LongWait;
        }

        protected override void Update() => Updates++;

        /// <summary>
        /// Adding zero gives this phase and the fixed one a method to call without disturbing the
        /// count.
        /// </summary>
        protected override void LateUpdate() => Updates += 0;

        protected override void FixedUpdate() => Updates += 0;
    }
}
