using Pellamir.Core;
using Platform;
using Platform.Testing;

namespace Pellamir.Core.Tests.Timing;

public sealed class RoutineTimerTests
{
    [Fact]
    public void A_wait_asked_after_this_frames_tick_counts_from_the_next_tick_and_then_leaves_the_running_waits()
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();
        engine.Step(0.5f); // this frame's tick has run (t = 0.5)

        IPromise wait = timer.WaitFor(2f);
        int resolvedInFrame = 0;
        wait.Done(() => resolvedInFrame = Time.FrameCount);
        engine.Step(0.5f); // the tick of frame 2 starts it at t = 1.0
        Assert.Equal(1, timer.ActiveCount);
        engine.StepFrames(4, 0.5f);

        Assert.Equal(6, resolvedInFrame); // t = 3.0; counted from the call it would have been frame 5
        Assert.Equal(0, timer.ActiveCount);
        Assert.False(timer.Cancel(wait));
    }

    [Fact]
    public void Cancel_before_the_tick_answers_false_and_the_wait_still_resolves()
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();

        IPromise wait = timer.WaitFor(1f);
        Assert.False(timer.Cancel(wait));
        engine.StepFrames(3, 0.5f);

        Assert.Equal(PromiseState.Resolved, wait.CurrentState);
    }

    [Fact]
    public void Cancel_of_a_running_wait_answers_true_once_and_its_promise_never_settles()
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();
        IPromise wait = timer.WaitFor(1f);
        engine.Step(0.5f);

        Assert.True(timer.Cancel(wait));
        Assert.False(timer.Cancel(wait));
        Assert.False(timer.Cancel(null!));
        engine.StepFrames(6, 0.5f);

        Assert.Equal(PromiseState.Pending, wait.CurrentState);
        Assert.Equal(0, timer.ActiveCount);
    }

    [Fact]
    public void WaitForAll_runs_four_actions_in_four_frames_with_progress_after_each_and_resolves_in_the_frame_after()
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();
        var frames = new List<int>();
        var progress = new List<float>();
        Action action = () => frames.Add(Time.FrameCount);
        int resolvedInFrame = 0;

        timer.WaitForAll([action, action, action, action]).Progress(progress.Add).Done(() => resolvedInFrame = Time.FrameCount);
        engine.StepFrames(6);

        Assert.Equal([1, 2, 3, 4], frames);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], progress);
        Assert.Equal(5, resolvedInFrame);
    }

    [Fact]
    public void WaitUntil_with_a_true_condition_resolves_in_the_starting_tick_after_one_check()
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();
        int checks = 0;
        int resolvedInFrame = 0;

        timer.WaitUntil(() => ++checks > 0).Done(() => resolvedInFrame = Time.FrameCount);
        engine.StepFrames(3);

        Assert.Equal(1, checks);
        Assert.Equal(1, resolvedInFrame);
        Assert.Equal(0, timer.ActiveCount);
    }

    [Theory]
    [InlineData(1f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f })]
    [InlineData(0f, new[] { 0f, 1f })]
    public void Evaluate_calls_back_first_with_0_and_last_with_1(float duration, float[] expected)
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();
        var values = new List<float>();

        IPromise wait = timer.Evaluate(duration, values.Add);
        engine.StepFrames(8, 0.25f);

        Assert.Equal(expected, values);
        Assert.Equal(PromiseState.Resolved, wait.CurrentState);
    }

    [Theory]
    [InlineData("WaitUntil")]
    [InlineData("Evaluate")]
    [InlineData("WaitForAll")]
    public void A_wait_whose_code_throws_is_logged_rejected_and_dropped(string kind)
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();
        var error = new InvalidOperationException("wait broke");
        int calls = 0;
        var actions = new ClosingSequence(() => { if (++calls == 2) throw error; });
        IPromise wait = kind switch
        {
            "WaitUntil" => timer.WaitUntil(() => ++calls == 2 ? throw error : false),
            "Evaluate" => timer.Evaluate(1f, _ => { if (++calls == 2) throw error; }),
            _ => timer.WaitForAll(actions),
        };
        Exception? rejection = null;
        wait.Catch(e => rejection = e);

        engine.Step();
        Assert.Equal(1, timer.ActiveCount);
        engine.StepFrames(3);

        Assert.Same(error, rejection);
        Assert.Equal(2, calls);
        Assert.Equal(0, timer.ActiveCount);
        Assert.True(engine.Logs.Contains(LogLevel.Exception, "wait broke"));
        if (kind == "WaitForAll") Assert.Equal(2, actions.Closed); // the count's enumeration and the running one
    }

    [Fact]
    public void An_OnUpdate_handler_that_throws_every_tick_holds_up_neither_the_other_handlers_nor_the_queued_actions()
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();
        int otherHandler = 0;
        Action throwing = () => throw new InvalidOperationException("handler broke");
        timer.OnUpdate += throwing;
        timer.OnUpdate += () => otherHandler++;

        IPromise mainThread = timer.WaitForMainThread();
        IPromise frame = timer.WaitForNextFrame();
        engine.Step();
        timer.OnUpdate -= throwing;
        engine.Step();

        Assert.Equal(PromiseState.Resolved, mainThread.CurrentState);
        Assert.Equal(PromiseState.Resolved, frame.CurrentState);
        Assert.Equal(2, otherHandler);
        Assert.Equal(1, engine.Logs.Count(LogLevel.Exception));
    }

    [Fact]
    public void WaitForMainThread_from_a_worker_resolves_on_the_main_thread_after_the_actions_posted_before_it()
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();
        int mainThread = Environment.CurrentManagedThreadId;
        var order = new List<string>();
        int resolvedOn = 0;

        var worker = new Thread(() =>
        {
            timer.EnqueueForMainThread(() => order.Add("posted first"));
            timer.WaitForMainThread().Done(() =>
            {
                order.Add("resolved");
                resolvedOn = Environment.CurrentManagedThreadId;
            });
        });
        worker.Start();
        worker.Join();
        Assert.Empty(order);
        engine.Step();

        Assert.Equal(["posted first", "resolved"], order);
        Assert.Equal(mainThread, resolvedOn);
    }

    [Fact]
    public void An_action_of_the_tick_that_asks_for_the_main_thread_gets_it_in_the_same_tick()
    {
        using var engine = new EngineFixture();
        RoutineTimer timer = engine.Spawn<RoutineTimer>();
        IPromise? inner = null;

        timer.EnqueueForMainThread(() => inner = timer.WaitForMainThread());
        engine.Step();

        Assert.Equal(PromiseState.Resolved, inner!.CurrentState);
    }

    /// <summary>A sequence of three copies of one action that counts how often its enumerations are closed.</summary>
    private sealed class ClosingSequence(Action action) : IEnumerable<Action>
    {
        public int Closed { get; private set; }

        public IEnumerator<Action> GetEnumerator()
        {
            try
            {
                for (int i = 0; i < 3; i++) yield return action;
            }
            finally
            {
                Closed++;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
