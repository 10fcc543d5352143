/*
 * Runs one component and one routine through a few frames to show that callbacks, routines and
 * timed waits fit together. Recorder writes callbacks and routine stages to one list, so their
 * relative order can be compared.
 */
using System.Collections;
using Platform.Testing;

namespace Platform.Engine.Tests.Objects;

public sealed class FrameLoopSmokeTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        protected override void OnCreate() => Calls.Add("create");

        protected override void OnEnable() => Calls.Add("enable");

        protected override void Start() => Calls.Add("start");

        protected override void Update() => Calls.Add("update");

        public IEnumerator Waits()
        {
            Calls.Add("r0");
            yield return null;
            Calls.Add("r1");
            yield return new WaitForSeconds(0.5f);
            Calls.Add("r2");
        }
    }

    [Fact]
    public void Component_lifecycle_and_routine_run_in_frame_order()
    {
        using var engine = new EngineFixture();
        var recorder = engine.Spawn<Recorder>();
        // Runs the routine up to its first yield at once, so "r0" comes before any frame.
        recorder.StartRoutine(recorder.Waits());
        Assert.Equal(new[] { "create", "enable", "r0" }, recorder.Calls);
        engine.Step(0.1f);
        // A routine that yielded null resumes after Update in the next frame.
        Assert.Equal(new[] { "create", "enable", "r0", "start", "update", "r1" }, recorder.Calls);
        // The wait began in the first step, so four more make 0.4 seconds, short of 0.5; the fifth
        // completes it.
        engine.StepFrames(4, 0.1f);
        Assert.DoesNotContain("r2", recorder.Calls);
        engine.Step(0.1f);
        Assert.Contains("r2", recorder.Calls);
    }
}
